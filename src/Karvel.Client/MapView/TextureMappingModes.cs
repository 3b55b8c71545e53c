namespace Karvel.Client.MapView;

/// <summary>How a map line lays its texture out.</summary>
public enum TextureMappingModes
{
    /// <summary>Each segment shows the texture once along its length and once across its width.</summary>
    Local = 0,

    /// <summary>The texture is laid out in screen space and repeats as the texture rectangle says.</summary>
    World = 1,
}
