namespace Karvel.Client.Game.Views;

/// <summary>What a mark on the map stands for.</summary>
public enum MapMarkKind
{
    Tower,
    Tree,
}
