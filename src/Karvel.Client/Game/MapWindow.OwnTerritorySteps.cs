using Karvel.Client.Net.State;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Client.Game;

/// <summary>Towers and trees modes: the previous and next buttons walk the map through the own kingdom's territories.</summary>
public sealed partial class MapWindow
{
    /// <summary>The previous (-1) or next (+1) own territory: the map moves there and its dot lights.</summary>
    public void ButtonJumpToMyNextTerritory_Clicked(int deltaIndex)
    {
        if (Store is not { } store)
        {
            return;
        }
        Territory? next = store.GetNextTerritoryOfKingdomFromDicTerritory(Session.UserProfile.Kingdom?.ID, deltaIndex);
        JumpToTerritory(next, autoZoom: false);
        if (MyKingdomTerritoriesFooterDots is { } dots && next is not null)
        {
            dots.Value = store.CurrentTerritoryIndex + 1;
        }
    }

    /// <summary>
    /// A kingdom with a single territory has nothing to step through: entering towers or trees mode while that
    /// territory is off screen brings it into view instead.
    /// </summary>
    public void JumpToFirstTerritoryWhenThereIsOnlyOneTerritory()
    {
        if (MapMode == MapModes.Attack || Store is not { } store || TileScroller is not { } map)
        {
            return;
        }
        int? own = Session.UserProfile.Kingdom?.ID;
        if (store.GetKingdomTerritoryCountFromDicTerritory(own) != 1 || store.GetKingdomFirstTerritoriesFromDicTerritory(own) is not { } only)
        {
            return;
        }
        if (!Overlap(Geometry.GetBoundingBox(only.Coordinates), map.GetCoordinatesOfScreenRect()))
        {
            JumpToTerritory(only, autoZoom: true);
        }
    }

    /// <summary>The own territories' walk buttons and dots, every frame: only with more than one to walk through.</summary>
    private void RefreshOwnTerritoryStepButtons()
    {
        int count = MapMode == MapModes.Attack ? 0 : OwnTerritoryCount();
        bool show = count > 1;
        ButtonPrevTerritory?.GameObject.SetActive(show);
        ButtonNextTerritory?.GameObject.SetActive(show);
        if (MyKingdomTerritoriesFooterDots is { } dots)
        {
            dots.GameObject.SetActive(show);
            if (show)
            {
                dots.DotCount = count;
            }
        }
    }

    private static bool Overlap(Rectd a, Rectd b) => a.xMin <= b.xMax && b.xMin <= a.xMax && a.yMin <= b.yMax && b.yMin <= a.yMax;
}
