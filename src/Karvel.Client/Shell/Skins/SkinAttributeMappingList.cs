namespace Karvel.Client.Shell.Skins;

/// <summary>The mappings of one applier, applied in list order.</summary>
public sealed class SkinAttributeMappingList
{
    public List<SkinAttributeMapping> Items { get; } = new();
}
