namespace Karvel.Client.Game;

/// <summary>What the map is for at the moment; the mode buttons choose it.</summary>
public enum MapModes
{
    /// <summary>Walking trips, capturing and attacking; kingdom info on tap; battle reports.</summary>
    Attack = 0,

    /// <summary>Placing and strengthening the own kingdom's defence towers.</summary>
    Towers = 1,

    /// <summary>The own kingdom's trees and the harvest circle.</summary>
    Trees = 2,
}
