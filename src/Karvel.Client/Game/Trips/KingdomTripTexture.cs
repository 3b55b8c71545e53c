using Karvel.Client.Shell.Utilities;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Client.Game.Trips;

/// <summary>The trip picture recoloured for a kingdom: its light parts in the kingdom's colour, the rest in a contrast shade.</summary>
public static class KingdomTripTexture
{
    /// <summary>Above this sum of red, green and blue a colour counts as light and gets a dark shade, else white.</summary>
    public const float LIGHT_COLOR_SUM = 1.89f;

    /// <summary>
    /// Paints <paramref name="source"/> in the colour of <paramref name="colorHexa3"/> into <paramref name="target"/>,
    /// or into a new texture when the target is missing or of another size; answers the painted texture.
    /// </summary>
    public static Texture2D Create(Texture2D source, string? colorHexa3, Texture2D? target)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.PixelsReleased)
        {
            throw new InvalidOperationException("ERROR-5008: the trip picture cannot be read");
        }
        Color k = new ColorX(colorHexa3);
        Color dark = k.R + k.G + k.B > LIGHT_COLOR_SUM ? new Color(k.R * 0.25f, k.G * 0.25f, k.B * 0.25f, 1) : Color.White;
        PixelBuffer from = source.Pixels;
        var to = new PixelBuffer(from.Width, from.Height);
        for (int y = 0; y < from.Height; y++)
        {
            for (int x = 0; x < from.Width; x++)
            {
                Color32 p = from.GetPixel(x, y);
                Color c = (p.R + p.G + p.B) / 255f > 1.5f ? k : dark;
                to.SetPixel(x, y, new Color32(ToByte(c.R), ToByte(c.G), ToByte(c.B), p.A));
            }
        }
        if (target is null || target.Width != from.Width || target.Height != from.Height)
        {
            return new Texture2D(to) { Name = "KingdomTrip" };
        }
        target.Replace(to);
        return target;
    }

    private static byte ToByte(float channel) => (byte)Math.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.ToEven);
}
