namespace Karvel.Client.Game;

/// <summary>What the map window shows and lets the player do.</summary>
public enum MapModes
{
    /// <summary>Capturing land and attacking.</summary>
    Attack = 0,

    /// <summary>Placing and editing defence towers.</summary>
    Towers = 1,

    /// <summary>Harvesting coin trees.</summary>
    Trees = 2,
}
