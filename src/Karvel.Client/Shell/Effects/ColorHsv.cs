/*
 * Converts colours to hue, saturation and brightness and back, with hue as a fraction of the full
 * circle: red 0, green 1/3, blue 2/3. ToHsv drops alpha, so callers pass it to FromHsv themselves.
 */
using Karvel.Engine.Mathematics;

namespace Karvel.Client.Shell.Effects;

/// <summary>Hue, saturation and brightness of colours (all 0..1).</summary>
public static class ColorHsv
{
    public static (float H, float S, float V) ToHsv(Color c)
    {
        float max = Math.Max(c.R, Math.Max(c.G, c.B));
        float min = Math.Min(c.R, Math.Min(c.G, c.B));
        float delta = max - min;
        float h = 0;
        if (delta > 0)
        {
            if (max == c.R)
            {
                h = ((c.G - c.B) / delta) % 6;
            }
            else if (max == c.G)
            {
                h = ((c.B - c.R) / delta) + 2;
            }
            else
            {
                h = ((c.R - c.G) / delta) + 4;
            }

            h /= 6;
            // Reds leaning to blue come out negative: (1, 0, 0.5) gives -0.5 / 6, about -0.083,
            // which wraps to 0.917.
            if (h < 0)
            {
                h += 1;
            }
        }

        // Black has no maximum to divide by and gets saturation 0; greys keep hue 0.
        return (h, max > 0 ? delta / max : 0, max);
    }

    public static Color FromHsv(float h, float s, float v, float alpha = 1f)
    {
        // Wraps any hue into one turn, then scales it to six sectors: 1.25 becomes 1.5, sector 1
        // with f = 0.5.
        h = (h - MathF.Floor(h)) * 6;
        int sector = (int)h % 6;
        float f = h - MathF.Floor(h);
        float p = v * (1 - s), q = v * (1 - (s * f)), t = v * (1 - (s * (1 - f)));
        return sector switch
        {
            0 => new Color(v, t, p, alpha),
            1 => new Color(q, v, p, alpha),
            2 => new Color(p, v, t, alpha),
            3 => new Color(p, q, v, alpha),
            4 => new Color(t, p, v, alpha),
            _ => new Color(v, p, q, alpha),
        };
    }
}
