namespace Karvel.Client.Shell.Skins;

/// <summary>One line of an applier: read <see cref="Source"/> of the skin, write it to <see cref="Target"/> of the element.</summary>
public sealed class SkinAttributeMapping
{
    public SkinAttributeMapping(Source source, Target target, bool alpha = true)
    {
        Source = source;
        Target = target;
        Alpha = alpha;
    }

    public Source Source { get; set; }

    public Target Target { get; set; }

    /// <summary>True: the alpha comes from the skin; false: the element keeps its own alpha.</summary>
    public bool Alpha { get; set; }
}
