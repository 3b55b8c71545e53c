using Karvel.Client.MapView;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Logging;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Helpers;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using TextFont = Karvel.Engine.Text.Font;

namespace Karvel.Client.Game;

/// <summary>
/// Every territory and kingdom the map has heard of in this login, and a drawn view for each territory that is
/// visible in the current view and big enough to be seen at its zoom. Released views are parked and reused.
/// </summary>
/// <remarks>
/// A received point text that cannot be read fails its whole answer before anything reaches the store; a territory
/// without its values, or whose points cannot be moved into the client's space, is logged and left out while the
/// rest of its pack applies. One with fewer than three points, a polygon of no area, a point off the earth or more
/// than <see cref="MAX_DRAWN_POINTS"/> points is stored (its owner's counts and the hashes sent to the server stay
/// true) but gets no view, with one warning when it first comes into view, so it never draws a broken shape.
/// </remarks>
public sealed partial class TerritoryStore
{
    /// <summary>Territories with more points than this are stored but not drawn.</summary>
    public const int MAX_DRAWN_POINTS = 20_000;

    /// <summary>Screen area (width × height) per unit of the point-thinning threshold.</summary>
    public const double SCREEN_AREA_PER_THRESHOLD_PIXEL = 90_000;

    private readonly TerritoryDictionary dicTerritory = new();
    private readonly Dictionary<int, TerritoryUI> dicTerritoryUI = [];
    private readonly Dictionary<int, Kingdom> dicKingdom = [];
    // Whether a stored territory can be drawn, worked out when it first comes into view: its points are decoded then,
    // not when it arrives (most territories of an answer are never drawn).
    private readonly Dictionary<int, bool> drawableTerritoryIDs = [];
    private readonly HashSet<int> requestedKingdomIDs = [];
    private readonly IMapViewport tileScroller;
    private readonly Func<int, bool> isKingdomKnown;
    private readonly TerritoryFolderAnchor folderAnchor;
    private int currentTerritoryIndex;

    /// <summary>Creates an empty store whose views live under <paramref name="territoryUIFolder"/>.</summary>
    /// <param name="tileScroller">The map the views are drawn on.</param>
    /// <param name="territoryUIFolder">Parent of the active views (the map's territory layer).</param>
    /// <param name="screenWidth">Screen width in pixels, for the point-thinning threshold.</param>
    /// <param name="screenHeight">Screen height in pixels.</param>
    public TerritoryStore(IMapViewport tileScroller, GameObject territoryUIFolder, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(tileScroller);
        ArgumentNullException.ThrowIfNull(territoryUIFolder);
        this.tileScroller = tileScroller;
        TerritoryUIFolder = territoryUIFolder;
        ReusableTerritoryUIsFolder = territoryUIFolder.Scene.CreateObject("ReusableTerritoryUIs", territoryUIFolder.Parent);
        ReusableTerritoryUIsFolder.SetActive(false);
        TooSmallTriangleAreaPixels = (double)screenWidth * screenHeight / SCREEN_AREA_PER_THRESHOLD_PIXEL;
        isKingdomKnown = IsKingdomKnown;
        folderAnchor = new TerritoryFolderAnchor(territoryUIFolder);
    }

    /// <summary>Every territory received in this login, by ID, in the order first stored.</summary>
    public IReadOnlyDictionary<int, Territory> DicTerritory => dicTerritory;

    /// <summary>The views that draw a territory now, by territory ID; every key is also a key of <see cref="DicTerritory"/>.</summary>
    public IReadOnlyDictionary<int, TerritoryUI> DicTerritoryUI => dicTerritoryUI;

    /// <summary>Kingdoms received, by ID.</summary>
    public IReadOnlyDictionary<int, Kingdom> DicKingdom => dicKingdom;

    /// <summary>Parent of the active views.</summary>
    public GameObject TerritoryUIFolder { get; }

    /// <summary>Parking place of released views (never drawn); reused last parked first.</summary>
    public GameObject ReusableTerritoryUIsFolder { get; }

    /// <summary>Screen width × height / 90000: views skip triangles smaller than this.</summary>
    public double TooSmallTriangleAreaPixels { get; }

    /// <summary>The map mode the symbol alpha follows.</summary>
    public MapModes MapMode { get; set; }

    /// <summary>The user's own kingdom; by default the session's.</summary>
    public Func<Kingdom?> GetMyKingdom { get; set; } = () => Session.UserProfile.Kingdom;

    /// <summary>Asked once for every kingdom a stored territory names that the store does not hold.</summary>
    public Action<int>? FetchUnknownKingdom { get; set; }

    /// <summary>Border picture of the views.</summary>
    public ITexture? TerritoryBorderTexture { get; set; }

    /// <summary>Fill pattern of the views.</summary>
    public ITexture? TerritoryFillTexture { get; set; }

    /// <summary>Pole picture of the views, drawn when <see cref="ShowTerritoryPoleTexture"/> is set.</summary>
    public ITexture? TerritoryPoleTexture { get; set; }

    /// <summary>Whether borders carry poles at their corners.</summary>
    public bool ShowTerritoryPoleTexture { get; set; } = true;

    /// <summary>Whether borders cast a shadow.</summary>
    public bool ShowTerritoryBorderShadow { get; set; } = true;

    /// <summary>The font of the kingdoms' symbols.</summary>
    public TextFont? SymbolFontAsset { get; set; }

    /// <summary>Stores each territory under its ID (insert or replace); a missing list does nothing.</summary>
    public void AddTerritoriesToDicTerritory(IEnumerable<Territory?>? territories)
    {
        if (territories is null)
        {
            return;
        }
        foreach (Territory? territory in territories)
        {
            StoreTerritory(territory, default);
        }
    }

    /// <summary>Stores each kingdom under its ID; a missing list does nothing.</summary>
    public void AddKingdomsToDicKingdom(IEnumerable<Kingdom?>? kingdoms)
    {
        if (kingdoms is null)
        {
            return;
        }
        foreach (Kingdom? kingdom in kingdoms)
        {
            AddKingdom(kingdom);
        }
    }

    /// <summary>Stores one kingdom under its ID.</summary>
    public void AddKingdom(Kingdom? kingdom)
    {
        if (kingdom?.va?.Values is null || kingdom.va.Values.Length < Kingdom.VALUE_ARRAY_SIZE)
        {
            return;
        }
        dicKingdom[kingdom.ID] = kingdom;
    }

    /// <summary>Stores a fetched kingdom under the ID it was asked for.</summary>
    public void StoreKingdomAs(int kingdomID, Kingdom kingdom)
    {
        ArgumentNullException.ThrowIfNull(kingdom);
        dicKingdom[kingdomID] = kingdom;
    }

    /// <summary>
    /// Applies a change pack in order: all clusters dropped when it says so, then its deleted IDs, then its territories
    /// stored, replacing older copies. Views are not refreshed here.
    /// </summary>
    public void ApplyTerritoryChangesPack(TerritoryChangesPack? changes) => ApplyTerritoryChangesPack(changes, default);

    /// <summary>
    /// As <see cref="ApplyTerritoryChangesPack(TerritoryChangesPack?)"/> for a pack still in the server's space: each
    /// territory is checked and then moved by <paramref name="shiftToClient"/> on its way into the store, so one whose
    /// points cannot be read is logged and left out while the rest apply.
    /// </summary>
    public void ApplyTerritoryChangesPack(TerritoryChangesPack? changes, Vector2d shiftToClient)
    {
        if (changes is null || !changes.HasData)
        {
            return;
        }
        if (changes.DeleteAllClusterTerritoriesFlag)
        {
            DeleteAllClusterTerritoriesAndTerritoryUIs();
        }
        foreach (int id in changes.DeletedTerritoryIDs)
        {
            DeleteTerritoryAndTerritoryUI(id);
        }
        foreach (Territory territory in changes.Territories)
        {
            StoreTerritory(territory, shiftToClient);
        }
    }

    /// <summary>Parks the view of <paramref name="territoryID"/> (if any) and forgets the territory; a missing ID is no error.</summary>
    public void DeleteTerritoryAndTerritoryUI(int territoryID)
    {
        if (dicTerritoryUI.TryGetValue(territoryID, out TerritoryUI? view))
        {
            Park(view);
        }
        dicTerritoryUI.Remove(territoryID);
        dicTerritory.Remove(territoryID);
        drawableTerritoryIDs.Remove(territoryID);
    }

    /// <summary>Parks the views of every cluster territory, then forgets every cluster territory.</summary>
    public void DeleteAllClusterTerritoriesAndTerritoryUIs()
    {
        List<int> clusterViews = ListPool<int>.Get();
        List<int> clusters = ListPool<int>.Get();
        try
        {
            foreach (KeyValuePair<int, TerritoryUI> pair in dicTerritoryUI)
            {
                if (pair.Value.GetTerritory() is { IsCluster: true })
                {
                    clusterViews.Add(pair.Key);
                }
            }
            foreach (Territory territory in dicTerritory)
            {
                if (territory.IsCluster)
                {
                    clusters.Add(territory.ID);
                }
            }
            foreach (int id in clusterViews)
            {
                Park(dicTerritoryUI[id]);
                dicTerritoryUI.Remove(id);
            }
            foreach (int id in clusters)
            {
                dicTerritory.Remove(id);
                drawableTerritoryIDs.Remove(id);
            }
        }
        finally
        {
            ListPool<int>.Release(clusterViews);
            ListPool<int>.Release(clusters);
        }
    }

    /// <summary>Gives every territory of the own kingdom the kingdom's current symbol and colour; views show it at their next refresh.</summary>
    public void RefreshMyKingdomTerritoriesSymbol()
    {
        if (GetMyKingdom() is not { } mine || mine.va?.Values is not { Length: >= Kingdom.VALUE_ARRAY_SIZE })
        {
            return;
        }
        int myID = mine.ID;
        foreach (Territory territory in dicTerritory)
        {
            if (territory.KingdomID == myID)
            {
                territory.Symbol = mine.Symbol;
                territory.ColorHexa3 = mine.ColorHexa3;
            }
        }
    }

    /// <summary>
    /// Empties the store: every view parked, every territory and kingdom forgotten. Fully discovered areas belong to
    /// the queries, which clear theirs beside this.
    /// </summary>
    public void Clear()
    {
        List<int> ids = ListPool<int>.Get();
        try
        {
            foreach (Territory territory in dicTerritory)
            {
                ids.Add(territory.ID);
            }
            ids.AddRange(dicTerritoryUI.Keys);
            foreach (int id in ids)
            {
                DeleteTerritoryAndTerritoryUI(id);
            }
        }
        finally
        {
            ListPool<int>.Release(ids);
        }
        dicKingdom.Clear();
        requestedKingdomIDs.Clear();
        currentTerritoryIndex = 0;
    }

    /// <summary>Whether the territory is held but never drawn (too few points, no area, off the earth or too many points).</summary>
    public bool IsUndrawable(int territoryID) =>
        dicTerritory.TryGetValue(territoryID, out Territory? territory) && !IsDrawable(territory);

    /// <summary>Whether the stored territory can be drawn; the first answer for a copy is kept (and a refusal logged once).</summary>
    private bool IsDrawable(Territory territory)
    {
        int id = territory.ID;
        if (drawableTerritoryIDs.TryGetValue(id, out bool drawable))
        {
            return drawable;
        }
        drawable = IsDrawable(territory.Coordinates, out string? reason);
        if (!drawable)
        {
            Mydebug.LogWarning(this, $"Territory {id} is kept but not drawn: {reason}.");
        }
        drawableTerritoryIDs[id] = drawable;
        return drawable;
    }

    private bool IsKingdomKnown(int kingdomID)
    {
        if (dicKingdom.ContainsKey(kingdomID))
        {
            return true;
        }
        Kingdom? mine = GetMyKingdom();
        return mine?.va?.Values is { Length: >= Kingdom.VALUE_ARRAY_SIZE } && mine.ID == kingdomID;
    }

    private void StoreTerritory(Territory? territory, Vector2d shiftToClient)
    {
        if (territory is null || !territory.HasSlots(Territory.VALUE_ARRAY_SIZE))
        {
            Mydebug.LogWarning(this, "A territory without its values was left out of the store.");
            return;
        }
        int id = territory.ID;
        try
        {
            // A received point text was checked when it was read; moving the points is what may still fail here.
            if (shiftToClient != default)
            {
                territory.ShiftCoordinates2D(shiftToClient);
            }
        }
        catch (Exception failure) when (failure is FormatException or OverflowException or ArgumentException)
        {
            Mydebug.LogWarning(this, $"Territory {id} was left out of the store: its points cannot be read or moved ({failure.Message}).");
            return;
        }
        dicTerritory.Set(id, territory);
        drawableTerritoryIDs.Remove(id);
        if (territory.KingdomID is { } kingdomID && !IsKingdomKnown(kingdomID) && requestedKingdomIDs.Add(kingdomID))
        {
            FetchUnknownKingdom?.Invoke(kingdomID);
        }
    }

    private static bool IsDrawable(IList<Vector2d>? points, out string? reason)
    {
        int n = points?.Count ?? 0;
        if (n < 3)
        {
            reason = $"it has {n} points";
            return false;
        }
        if (n > MAX_DRAWN_POINTS)
        {
            reason = $"it has {n} points, more than {MAX_DRAWN_POINTS}";
            return false;
        }
        double twiceArea = 0;
        Vector2d previous = points![n - 1];
        for (int i = 0; i < n; i++)
        {
            Vector2d point = points[i];
            if (!(Math.Abs(point.x) <= 180 && Math.Abs(point.y) <= 90))
            {
                reason = $"its point {i} lies off the earth";
                return false;
            }
            twiceArea += (previous.x * point.y) - (point.x * previous.y);
            previous = point;
        }
        if (twiceArea == 0)
        {
            reason = "its polygon has no area";
            return false;
        }
        reason = null;
        return true;
    }
}
