namespace Karvel.Engine.Rendering;

/// <summary>How texture coordinates outside 0..1 are treated.</summary>
public enum TextureWrap
{
    /// <summary>Coordinates are clamped to the edge pixels.</summary>
    Clamp,
    /// <summary>The texture repeats (trip lines and borders scroll their textures this way).</summary>
    Repeat,
}
