using Karvel.Client.Game;
using Karvel.Client.Menus;
using Karvel.Client.Menus.Ranking;
using Karvel.Client.Menus.SettingsWindows;
using Karvel.Client.Shell.Root;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Client.Layouts.Menus;

/// <summary>
/// What the menu windows ask of the map: its store of territories and kingdoms, the jump to a kingdom's land, the
/// battle reports deleted at logout, the own territories redrawn after a symbol change, and the tree popup's harvest
/// minimum sent to the server. Each window is connected as it is built and finds the other when it first needs it
/// (building it then), so neither is built for the other's sake. Without a map window nothing is connected.
/// </summary>
public static class MenuMapLinks
{
    public static RankingWindow ConnectRanking(ProgramGlobal root, RankingWindow ranking)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(ranking);
        if (root.Slots.MapWindow.IsFilled)
        {
            ranking.AddKingdomsToDicKingdom = kingdoms => MapOf(root)?.Store?.AddKingdomsToDicKingdom(kingdoms);
            ranking.JumpToKingdomOnMap = (caller, kingdom, home) =>
            {
                if (MapOf(root) is { } map)
                {
                    JumpToKingdom(map, caller, kingdom, home);
                }
            };
        }
        return ranking;
    }

    public static MainMenu ConnectMenu(ProgramGlobal root, MainMenu menu)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(menu);
        if (root.Slots.MapWindow.IsFilled)
        {
            menu.ClearAllTerritoryAndKingdomsAndFullyDiscoveredMapAreas = () => MapOf(root)?.Queries?.ClearAllTerritoryAndKingdomsAndFullyDiscoveredMapAreas();
            menu.DeleteAllBattleReports = then => MapOf(root)?.DeleteAllBattleReports(then);
        }
        return menu;
    }

    public static SettingsWindow ConnectSettings(ProgramGlobal root, SettingsWindow settings)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(settings);
        if (root.Slots.MapWindow.IsFilled)
        {
            settings.RefreshMyKingdomTerritoriesSymbol = () => MapOf(root)?.Store?.RefreshMyKingdomTerritoriesSymbol();
        }
        return settings;
    }

    public static void ConnectMap(ProgramGlobal root, MapWindow map)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(map);
        if (root.Slots.SettingsWindow.IsFilled)
        {
            // The tree popup's minimum goes to the server the way the behaviour tab sends it.
            map.SaveUserToServer = () => (root.SettingsWindow as SettingsWindow)?.SaveUserToServer2();
        }
    }

    private static MapWindow? MapOf(ProgramGlobal root) => root.MapWindow as MapWindow;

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
