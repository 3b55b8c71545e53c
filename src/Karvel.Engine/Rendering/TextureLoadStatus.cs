namespace Karvel.Engine.Rendering;

/// <summary>Where a <see cref="PendingTexture"/> is in its life.</summary>
public enum TextureLoadStatus
{
    /// <summary>The picture is being read or decoded off the main thread.</summary>
    Decoding,
    /// <summary>The texture exists and can be drawn.</summary>
    Ready,
    /// <summary>The bytes were not a picture (or the file could not be read); <see cref="PendingTexture.Error"/> says why.</summary>
    Failed,
    /// <summary>Disposed before the picture arrived; no texture will be made.</summary>
    Cancelled,
}
