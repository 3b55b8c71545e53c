/*
 * Draws a bordered sprite as up to nine quads, so that corners keep their size while edges and
 * centre stretch. Each axis has four cuts, held once for the rectangle (xs, ys) and once for the
 * texture (us, vs). A cell takes its quad from neighbouring cuts in both.
 */
using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI;

public sealed partial class Image
{
    private void PopulateSliced(MeshBuilder mb, Rect rect, Color32 vertexColor)
    {
        Sprite s = sprite!;
        float scale = PixelsPerUnitScale();
        Vector4 border = s.Border / scale;
        ShrinkBorders(ref border.X, ref border.Z, rect.Width);
        ShrinkBorders(ref border.Y, ref border.W, rect.Height);

        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + border.X, rect.XMax - border.Z, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + border.Y, rect.YMax - border.W, rect.YMax };
        float tw = s.Texture.Width, th = s.Texture.Height;
        Rect sr = s.Rect;
        // The UV cuts use the unscaled pixel borders, so a shrunk border still shows its whole
        // corner art, only smaller.
        Span<float> us = stackalloc float[] { sr.XMin / tw, (sr.XMin + s.Border.X) / tw, (sr.XMax - s.Border.Z) / tw, sr.XMax / tw };
        Span<float> vs = stackalloc float[] { sr.YMin / th, (sr.YMin + s.Border.Y) / th, (sr.YMax - s.Border.W) / th, sr.YMax / th };

        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                if (x == 1 && y == 1 && !fillCenter)
                {
                    continue;
                }

                // A zero border, or borders that meet, leaves an empty row or column.
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0)
                {
                    continue;
                }

                mb.AddQuad(
                    Rect.FromMinMax(xs[x], ys[y], xs[x + 1], ys[y + 1]),
                    Rect.FromMinMax(us[x], vs[y], us[x + 1], vs[y + 1]),
                    vertexColor);
            }
        }
    }

    /// <summary>Borders wider than the rectangle shrink in proportion so the corners meet instead of overlapping.</summary>
    private static void ShrinkBorders(ref float low, ref float high, float size)
    {
        float combined = low + high;
        if (combined <= size || combined <= 0)
        {
            return;
        }

        // Low 30 and high 10 in a size of 20 give 0.5, so they become 15 and 5.
        float ratio = size / combined;
        low *= ratio;
        high *= ratio;
    }
}
