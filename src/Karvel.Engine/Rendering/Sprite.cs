using System.Numerics;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;

namespace Karvel.Engine.Rendering;

/// <summary>
/// A region of a texture: <see cref="Rect"/> in texture pixels measured from the bottom-left (as uvs are),
/// a nine-slice <see cref="Border"/> (left, bottom, right, top in pixels) and the pixels per unit.
/// </summary>
public sealed class Sprite
{
    /// <summary>Creates a sprite.</summary>
    public Sprite(ITexture texture, Rect rect, Vector4 border = default, float pixelsPerUnit = 100f, string name = "")
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        if (rect.Width < 0 || rect.Height < 0 || rect.XMin < 0 || rect.YMin < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"The sprite rectangle must lie inside the {texture.Width} × {texture.Height} texture.");
        }

        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > rect.Width || border.Y + border.W > rect.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(border), border, "The borders must be non-negative and fit inside the sprite.");
        }

        if (!(pixelsPerUnit > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be positive.");
        }

        Rect = rect;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
    }

    /// <summary>A sprite covering the whole texture.</summary>
    public static Sprite FromTexture(ITexture texture, Vector4 border = default, float pixelsPerUnit = 100f, string name = "") =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), border, pixelsPerUnit, name);

    /// <summary>The texture the sprite shows a part of.</summary>
    public ITexture Texture { get; }

    /// <summary>The region in texture pixels, origin bottom-left.</summary>
    public Rect Rect { get; }

    /// <summary>Nine-slice borders in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    /// <summary>Texture pixels per unit; 100 makes one sprite pixel one canvas unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>A name for lookups (inline sprites in text) and logs.</summary>
    public string Name { get; }

    /// <summary>True when the sprite has any nine-slice border.</summary>
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>A copy of the sprite's own pixels (rows from the top), cut out of its texture (an atlas page, say).</summary>
    public PixelBuffer CopyPixels()
    {
        PixelBuffer source = Texture.Pixels;
        int x = (int)Rect.XMin, width = (int)Rect.Width, height = (int)Rect.Height;
        int top = source.Height - (int)Rect.YMax;
        var copy = new PixelBuffer(width, height);
        for (int row = 0; row < height; row++)
        {
            source.Pixels.AsSpan(((top + row) * source.Width + x) * PixelBuffer.BYTES_PER_PIXEL, copy.Stride).CopyTo(copy.Pixels.AsSpan(row * copy.Stride));
        }
        return copy;
    }

    /// <summary>The region in uv coordinates.</summary>
    public Rect UvRect => Texture.Width == 0 || Texture.Height == 0
        ? Rect.Zero
        : new Rect(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);
}
