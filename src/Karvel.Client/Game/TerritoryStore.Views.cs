using Karvel.Client.MapView;
using Karvel.Common.Codecs;
using Karvel.Common.Domain;
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Helpers;
using Karvel.Engine.Scene;

namespace Karvel.Client.Game;

public sealed partial class TerritoryStore
{
    /// <summary>Symbol alpha of foreign and ownerless territories, and of own ones in attack mode.</summary>
    public const float SYMBOL_ALPHA_NORMAL = 0.25f;

    /// <summary>Symbol alpha of own territories in the towers and trees modes, where their symbols would hide the map's pins.</summary>
    public const float SYMBOL_ALPHA_FADED = 0.0625f;

    /// <summary>Clusters whose alpha multiplier is this or less are hidden.</summary>
    public const float MIN_CLUSTER_ALPHA = 0.01f;

    /// <summary>Name of every view object.</summary>
    public const string TERRITORY_UI_NAME = "TerritoryUI";

    /// <summary>How many view objects were ever made (parked ones are reused before a new one is made).</summary>
    public int CreatedTerritoryUICount { get; private set; }

    /// <summary>The smallest area (ha) a territory needs to get a view in the current view: 0 at the deepest zoom.</summary>
    public double GetMinVisibleArea(Rectd viewBounds) =>
        tileScroller.Zoom >= tileScroller.MaxZoom ? 0 : DistanceCalculator.GetMinTerritoryAreaWhichIsStillVisibleAtView(viewBounds);

    /// <summary>A view for the territory: a parked one when there is one, else a new one; stored under the ID.</summary>
    public TerritoryUI CreateNewTerritoryUI(int territoryID)
    {
        TerritoryUI? view = TryToRestoreADeletedTerritoryUI();
        if (view is null)
        {
            GameObject viewObject = TerritoryUIFolder.CreateChild(TERRITORY_UI_NAME);
            viewObject.AddComponent<MapPolygonFilled>();
            view = viewObject.AddComponent<TerritoryUI>();
            CreatedTerritoryUICount++;
        }
        view.IsKingdomKnown = isKingdomKnown;
        view.TextureAnchor = folderAnchor.TextureAnchor;
        view.Init(dicTerritory, territoryID, tileScroller, TerritoryBorderTexture, ShowTerritoryBorderShadow, TerritoryFillTexture,
            ShowTerritoryPoleTexture ? TerritoryPoleTexture : null, SymbolFontAsset, GetTerritorySymbolAlpha(territoryID, MapMode),
            TooSmallTriangleAreaPixels);
        dicTerritoryUI[territoryID] = view;
        return view;
    }

    /// <summary>The last parked view, moved back under <see cref="TerritoryUIFolder"/>; null when none is parked.</summary>
    public TerritoryUI? TryToRestoreADeletedTerritoryUI()
    {
        IReadOnlyList<GameObject> parked = ReusableTerritoryUIsFolder.Children;
        if (parked.Count == 0)
        {
            return null;
        }
        GameObject last = parked[^1];
        last.SetParent(TerritoryUIFolder);
        return last.GetComponent<TerritoryUI>();
    }

    /// <summary>Parks the view and forgets which territory it drew.</summary>
    public void DeleteTerritoryUI(TerritoryUI view)
    {
        ArgumentNullException.ThrowIfNull(view);
        Park(view);
        if (dicTerritoryUI.TryGetValue(view.TerritoryID, out TerritoryUI? held) && ReferenceEquals(held, view))
        {
            dicTerritoryUI.Remove(view.TerritoryID);
        }
    }

    /// <summary>
    /// After every view move and change pack: releases the views whose territory left the view or became too small,
    /// refreshes the remaining ones, makes views for the territories that came into sight, and fades the clusters.
    /// When the map only moved since the last refresh (same zoom and tile size), the views' folder is moved by as
    /// much and the views whose territory, colour and placement are unchanged keep their meshes.
    /// </summary>
    public void RefreshVisibleTerritoryUIsInCurrentViewEarthBounds()
    {
        Rectd bounds = tileScroller.CurrentViewEarthBounds;
        double minArea = GetMinVisibleArea(bounds);
        if (!TryToIntBounds(bounds, out int minx, out int maxx, out int miny, out int maxy))
        {
            return;
        }
        bool onlyMoved = folderAnchor.Follow(tileScroller, out MapPixelFrame frame);
        List<TerritoryUI> released = ListPool<TerritoryUI>.Get();
        try
        {
            foreach (TerritoryUI view in dicTerritoryUI.Values)
            {
                Territory? territory = view.GetTerritory();
                if (territory is null || minArea > territory.Area || !territory.IsBoundingBoxOverlaping(minx, maxx, miny, maxy))
                {
                    released.Add(view);
                }
                else if (territory.IsCluster)
                {
                    view.GameObject.SetActive(true);
                }
            }
            foreach (TerritoryUI view in released)
            {
                DeleteTerritoryUI(view);
            }
        }
        finally
        {
            ListPool<TerritoryUI>.Release(released);
        }
        foreach (Territory territory in dicTerritory)
        {
            int id = territory.ID;
            if (dicTerritoryUI.TryGetValue(id, out TerritoryUI? view))
            {
                RefreshView(view, onlyMoved, frame);
            }
            else if (territory.Area >= minArea && territory.IsBoundingBoxOverlaping(minx, maxx, miny, maxy) && IsDrawable(territory))
            {
                CreateNewTerritoryUI(id);
            }
        }
        RefreshClusterTerritoryUIsAlpha(minArea, onlyMoved, frame);
    }

    /// <summary>
    /// Fades every drawn cluster by how much of its children's area is drawn itself (children bigger than
    /// <paramref name="minArea"/>); a cluster whose children are nearly all drawn is hidden.
    /// </summary>
    public void RefreshClusterTerritoryUIsAlpha(double minArea) => RefreshClusterTerritoryUIsAlpha(minArea, false, default);

    private static void RefreshView(TerritoryUI view, bool onlyMoved, in MapPixelFrame frame)
    {
        if (onlyMoved)
        {
            view.RefreshUnlessOnlyMoved(frame);
        }
        else
        {
            view.Refresh();
        }
    }

    private void RefreshClusterTerritoryUIsAlpha(double minArea, bool onlyMoved, in MapPixelFrame frame)
    {
        Dictionary<int, ClusterTerritoryInfo> clusters = DictionaryPool<int, ClusterTerritoryInfo>.Get();
        try
        {
            foreach (Territory territory in dicTerritory)
            {
                if (territory.IsCluster || territory.ParentClusterID is not { } parent)
                {
                    continue;
                }
                clusters.TryGetValue(parent, out ClusterTerritoryInfo info);
                info.AllChildrenSumArea += territory.Area;
                if (territory.Area > minArea)
                {
                    info.VisibleChildrenSumArea += territory.Area;
                }
                clusters[parent] = info;
            }
            foreach (KeyValuePair<int, ClusterTerritoryInfo> pair in clusters)
            {
                if (!dicTerritoryUI.TryGetValue(pair.Key, out TerritoryUI? view))
                {
                    continue;
                }
                float multiplier = (float)pair.Value.GetAlphaMultiplier();
                view.AlphaMultiplier = multiplier;
                bool active = multiplier > MIN_CLUSTER_ALPHA;
                view.GameObject.SetActive(active);
                if (active)
                {
                    RefreshView(view, onlyMoved, frame);
                }
            }
        }
        finally
        {
            DictionaryPool<int, ClusterTerritoryInfo>.Release(clusters);
        }
    }

    /// <summary>Gives every view the symbol alpha of its territory in the current <see cref="MapMode"/>.</summary>
    public void RefreshTerritoryUIsAlpha()
    {
        foreach (KeyValuePair<int, TerritoryUI> pair in dicTerritoryUI)
        {
            pair.Value.RefreshSymbolAlpha(GetTerritorySymbolAlpha(pair.Key, MapMode));
        }
    }

    /// <summary>
    /// 0.25 for a stored territory of no kingdom or another kingdom than the user's; otherwise (own territory, or an
    /// ID not in the store) 0.0625 in the towers and trees modes and 0.25 in attack mode.
    /// </summary>
    public float GetTerritorySymbolAlpha(int territoryID, MapModes mapMode)
    {
        if (dicTerritory.TryGetValue(territoryID, out Territory? territory) && !IsOwn(territory))
        {
            return SYMBOL_ALPHA_NORMAL;
        }
        return mapMode is MapModes.Towers or MapModes.Trees ? SYMBOL_ALPHA_FADED : SYMBOL_ALPHA_NORMAL;
    }

    private bool IsOwn(Territory territory)
    {
        int? mine = GetMyKingdom() is { va.Values.Length: >= Kingdom.VALUE_ARRAY_SIZE } kingdom ? kingdom.ID : null;
        return territory.KingdomID is { } id && mine == id;
    }

    private void Park(TerritoryUI view) => view.GameObject.SetParent(ReusableTerritoryUIsFolder);

    private static bool TryToIntBounds(Rectd bounds, out int minx, out int maxx, out int miny, out int maxy)
    {
        return CoordinatesStringCodec.TryToInt(bounds.x, out minx) & CoordinatesStringCodec.TryToInt(bounds.x + bounds.width, out maxx)
            & CoordinatesStringCodec.TryToInt(bounds.y, out miny) & CoordinatesStringCodec.TryToInt(bounds.y + bounds.height, out maxy);
    }
}
