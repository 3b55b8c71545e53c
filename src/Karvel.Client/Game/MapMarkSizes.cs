using Karvel.Client.Shell.Effects;

namespace Karvel.Client.Game;

/// <summary>How big towers and trees are drawn by their value and the map's zoom, and from which zoom on.</summary>
public static class MapMarkSizes
{
    public const int MIN_ZOOM_TOWER_VISIBLE = 12;

    public const int MIN_ZOOM_TOWER_VALUE_VISIBLE = 14;

    public const int MIN_ZOOM_TREE_VISIBLE = 12;

    public const int MIN_ZOOM_TREE_VALUE_VISIBLE = 14;

    /// <summary>Battle report towers show from this zoom on.</summary>
    public const int MIN_ZOOM_BATTLE_REPORT_VISIBLE = 13;

    private static readonly FunctionFloat funcTowerUISizeZoom18 = new(0, 90, 25, 160);
    private static readonly FunctionFloat funcTowerUISizeFactorForAllZooms = new(0, 0, 11, 0, 18, 1);
    private static readonly FunctionFloat funcTreeUISizeFromCoinsAtZoom18 = new(0, 90, 25, 180);
    private static readonly FunctionFloat funcTreeUISizeFactorForAllZooms = new(0, 0, 11, 0, 12, 0.1f, 18, 1);

    /// <summary>Pixels of a tower of <paramref name="strength"/> at <paramref name="zoom"/>; 0 where towers are hidden.</summary>
    public static float TowerSize(int strength, int zoom) =>
        zoom < MIN_ZOOM_TOWER_VISIBLE ? 0 : funcTowerUISizeZoom18.Get(strength) * funcTowerUISizeFactorForAllZooms.Get(zoom);

    /// <summary>Pixels of a tree holding <paramref name="coins"/> at <paramref name="zoom"/>; 0 where trees are hidden.</summary>
    public static float TreeSize(int coins, int zoom) =>
        zoom < MIN_ZOOM_TREE_VISIBLE ? 0 : funcTreeUISizeFromCoinsAtZoom18.Get(coins) * funcTreeUISizeFactorForAllZooms.Get(zoom);
}
