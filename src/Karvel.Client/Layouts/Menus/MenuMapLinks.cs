using Karvel.Client.Game;
using Karvel.Client.Menus;
using Karvel.Client.Menus.Ranking;
using Karvel.Client.Menus.SettingsWindows;
using Karvel.Client.Shell.Root;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Client.Layouts.Menus;

/// <summary>
/// What the menu windows ask of the map once both exist: its store of territories and kingdoms, the jump to a
/// kingdom's land, the battle reports deleted at logout, the own territories redrawn after a symbol change, and the
/// tree popup's harvest minimum sent to the server.
/// </summary>
public static class MenuMapLinks
{
    public static void Connect(ProgramGlobal root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.MapWindow is not MapWindow map)
        {
            return;
        }
        if (root.RankingWindow is RankingWindow ranking)
        {
            ranking.AddKingdomsToDicKingdom = kingdoms => map.Store?.AddKingdomsToDicKingdom(kingdoms);
            ranking.JumpToKingdomOnMap = (caller, kingdom, home) => JumpToKingdom(map, caller, kingdom, home);
        }
        if (root.MainMenu is MainMenu menu)
        {
            menu.ClearAllTerritoryAndKingdomsAndFullyDiscoveredMapAreas = () => map.Queries?.ClearAllTerritoryAndKingdomsAndFullyDiscoveredMapAreas();
            menu.DeleteAllBattleReports = then => map.DeleteAllBattleReports(then);
        }
        if (root.SettingsWindow is SettingsWindow settings)
        {
            settings.RefreshMyKingdomTerritoriesSymbol = () => map.Store?.RefreshMyKingdomTerritoriesSymbol();
            // The tree popup's minimum goes to the server the way the behaviour tab sends it.
            map.SaveUserToServer = settings.SaveUserToServer2;
        }
    }

    /// <summary>
    /// Makes sure the map holds all of the kingdom's land, then opens it at the biggest territory, zoomed to show it
    /// whole, or at the kingdom's home when the map knows none of its land.
    /// </summary>
    private static void JumpToKingdom(MapWindow map, RankingWindow caller, Kingdom kingdom, Vector2d home)
    {
        void Open()
        {
            if (caller.IsDestroyed || !caller.IsShown)
            {
                return;
            }
            map.Show(caller);
            if (map.TileScroller is not { } scroller)
            {
                return;
            }
            if (map.Store?.GetBiggestTerritoryOfKingdom(kingdom.ID) is { Coordinates: { Count: > 0 } points })
            {
                Rectd box = Geometry.GetBoundingBox(points);
                scroller.JumpTo(box.center, Math.Min(scroller.Calculator.GetZoomForArea(box), MapWindow.DEFAULT_ZOOM));
            }
            else
            {
                scroller.JumpTo(home, MapWindow.DEFAULT_ZOOM);
            }
        }
        if (map.Queries is { } queries)
        {
            queries.EnsureAllTerritoriesOfKingdomDownloadedFromServer(kingdom.ID, Open);
        }
        else
        {
            Open();
        }
    }
}
