using Karvel.Engine.Mathematics;

namespace Karvel.Client.Widgets.Controls;

/// <summary>Conversions between red-green-blue colours and hue, saturation and value, each in 0..1.</summary>
public static class HsvColor
{
    /// <summary>The hue (0 red, growing through yellow, green, cyan, blue, magenta), saturation and value of <paramref name="color"/>.</summary>
    public static (float H, float S, float V) RGBToHSV(Color color)
    {
        float r = Math.Clamp(color.R, 0f, 1f);
        float g = Math.Clamp(color.G, 0f, 1f);
        float b = Math.Clamp(color.B, 0f, 1f);
        float max = MathF.Max(r, MathF.Max(g, b));
        float min = MathF.Min(r, MathF.Min(g, b));
        float chroma = max - min;
        float v = max;
        float s = max <= 0 ? 0 : chroma / max;
        if (chroma <= 0)
        {
            return (0, s, v);
        }
        float h;
        if (max == r)
        {
            h = (g - b) / chroma;
            if (h < 0)
            {
                h += 6;
            }
        }
        else if (max == g)
        {
            h = (b - r) / chroma + 2;
        }
        else
        {
            h = (r - g) / chroma + 4;
        }
        h /= 6;
        return (h >= 1 ? h - 1 : h, s, v);
    }

    /// <summary>The opaque colour of hue <paramref name="h"/> (wrapped into 0..1), saturation and value (clamped).</summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        s = Math.Clamp(s, 0f, 1f);
        v = Math.Clamp(v, 0f, 1f);
        h = float.IsFinite(h) ? h - MathF.Floor(h) : 0;
        float sector = h * 6;
        int i = Math.Min(5, (int)sector);
        float f = sector - i;
        float p = v * (1 - s);
        float q = v * (1 - s * f);
        float t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
