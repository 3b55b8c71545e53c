using System.Numerics;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Client.Game;

public sealed partial class MapWindow
{
    private Vector2 kingdomInfoAnchor;

    /// <summary>Opens (or updates in place) the kingdom popup on a territory, the step walk standing at that territory.</summary>
    public void ShowKingdomInfoPopupWindow(Kingdom? kingdom, Territory? territory, Vector2 anchor)
    {
        if (kingdom is null || territory is null || KingdomInfoPopupWindow is not { } popup || Store is not { } store)
        {
            return;
        }
        kingdomInfoAnchor = anchor;
        store.CurrentTerritoryIndex = store.GetKingdomTerritoryIndexFromDicTerritory(territory);
        popup.ShowPopup(this, kingdom, store.GetKingdomTerritoryCountFromDicTerritory(kingdom.ID), store.CurrentTerritoryIndex, territory, anchor,
            positionAutomatic: !popup.GameObject.ActiveSelf);
    }

    /// <summary>The popup's previous (-1) and next (+1) buttons: the map moves to the kingdom's territory that far on.</summary>
    public void ButtonJumpToNextTerritoryOfKingdomInfoPopupWindow_Clicked(int deltaIndex)
    {
        if (KingdomInfoPopupWindow?.Kingdom is not { } kingdom)
        {
            return;
        }
        PlaySound(Art.Sounds.SoundName.ButtonClick);
        // A kingdom only partly on screen may have territories not yet fetched; the walk covers what is stored.
        Queries?.EnsureAllTerritoriesOfKingdomDownloadedFromServer(kingdom.ID, null);
        Store?.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        JumpToNextTerritoryOfKingdom(kingdom, deltaIndex);
    }

    /// <summary>Steps the walk through the kingdom's territories, moves the map there and shows that territory in the popup.</summary>
    public void JumpToNextTerritoryOfKingdom(Kingdom kingdom, int deltaIndex)
    {
        ArgumentNullException.ThrowIfNull(kingdom);
        if (Store is not { } store || KingdomInfoPopupWindow is not { } popup)
        {
            return;
        }
        Territory? next = store.GetNextTerritoryOfKingdomFromDicTerritory(kingdom.ID, deltaIndex);
        JumpToTerritory(next, autoZoom: false);
        popup.ShowPopup(this, kingdom, store.GetKingdomTerritoryCountFromDicTerritory(kingdom.ID), store.CurrentTerritoryIndex, next, kingdomInfoAnchor,
            positionAutomatic: !popup.GameObject.ActiveSelf);
    }

    /// <summary>Centres the map on the territory's label point, at the current zoom or one that fits its area.</summary>
    public void JumpToTerritory(Territory? territory, bool autoZoom)
    {
        StopAutoScrollNowForALittleBit();
        if (territory is null || TileScroller is not { } map)
        {
            return;
        }
        var target = new Vector2d(territory.LabelX, territory.LabelY);
        if (autoZoom)
        {
            map.JumpTo(target, Math.Min(map.Calculator.GetZoomForArea(territory.Area), 16));
        }
        else
        {
            map.JumpTo(target);
        }
    }
}
