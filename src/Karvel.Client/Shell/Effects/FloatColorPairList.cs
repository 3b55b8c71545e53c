namespace Karvel.Client.Shell.Effects;

/// <summary>The points of a colour curve.</summary>
public sealed class FloatColorPairList
{
    public List<FloatColorPair> Items { get; } = new();
}
