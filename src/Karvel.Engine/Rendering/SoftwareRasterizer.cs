/*
 * Fills triangles by testing pixel centres against their three edges. Render takes the batches in
 * list order, applies each batch's transform and passes every triangle to DrawTriangle, which
 * mixes the vertex colours, multiplies in a texel from Sample and hands the result to Blend. Blend
 * reads what the target already holds, so drawing order decides the picture. Geometry has y
 * pointing up while picture rows run downwards; pixel rows are flipped where Blend is called.
 */
using System.Numerics;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;

namespace Karvel.Engine.Rendering;

/// <summary>
/// Draws a <see cref="DrawList"/> into a <see cref="PixelBuffer"/> on the processor, for picture tests and
/// screenshots: pixel-centre sampling, nearest-texel textures, straight-alpha blending, scissor clip rectangles.
/// </summary>
public sealed class SoftwareRasterizer
{
    /// <summary>Renders the list over a picture of the list's screen size filled with <paramref name="clearColor"/>.</summary>
    public PixelBuffer Render(DrawList list, Color32 clearColor)
    {
        ArgumentNullException.ThrowIfNull(list);
        var target = new PixelBuffer(list.ScreenWidth, list.ScreenHeight);
        target.Fill(clearColor);
        Render(list, target);
        return target;
    }

    /// <summary>Renders the list over an existing picture (which must have the list's screen size).</summary>
    public void Render(DrawList list, PixelBuffer target)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(target);
        if (target.Width != list.ScreenWidth || target.Height != list.ScreenHeight)
        {
            throw new ArgumentException($"The target is {target.Width} × {target.Height}, the list {list.ScreenWidth} × {list.ScreenHeight}.", nameof(target));
        }

        IReadOnlyList<DrawBatch> batches = list.Batches;
        for (int n = 0; n < batches.Count; n++)
        {
            DrawBatch batch = batches[n];
            ReadOnlySpan<Vertex> v = batch.Vertices.Span;
            ReadOnlySpan<int> idx = batch.Indices.Span;
            Matrix3x2 m = batch.Transform;
            bool moved = !m.IsIdentity;
            // Three indices make one triangle, so the count must be a multiple of three; a
            // leftover index makes the span access throw after earlier triangles were drawn.
            for (int i = 0; i < idx.Length; i += 3)
            {
                Vertex a = v[idx[i]], b = v[idx[i + 1]], c = v[idx[i + 2]];
                if (moved)
                {
                    a = a with { Position = Vector2.Transform(a.Position, m) };
                    b = b with { Position = Vector2.Transform(b.Position, m) };
                    c = c with { Position = Vector2.Transform(c.Position, m) };
                }
                DrawTriangle(target, batch, a, b, c);
            }
        }
    }

    private static void DrawTriangle(PixelBuffer target, DrawBatch batch, Vertex a, Vertex b, Vertex c)
    {
        float area = Edge(a.Position, b.Position, c.Position);
        // Edge gives twice the signed area; a value this close to zero covers practically nothing
        // and would spoil the division into weights below.
        if (MathF.Abs(area) < 1e-9f)
        {
            return;
        }

        // Swapping two vertices turns a clockwise triangle counter-clockwise, so both windings are
        // drawn and inside means positive edge values.
        if (area < 0)
        {
            (b, c) = (c, b);
        }

        area = MathF.Abs(area);
        // A disposed texture draws as plain white, as on the GPU backend; its pixels may already serve another picture.
        PixelBuffer? texels = batch.Texture is { IsDisposed: false } texture ? texture.Pixels : null;
        int h = target.Height;
        float minX = MathF.Min(a.Position.X, MathF.Min(b.Position.X, c.Position.X));
        float maxX = MathF.Max(a.Position.X, MathF.Max(b.Position.X, c.Position.X));
        float minY = MathF.Min(a.Position.Y, MathF.Min(b.Position.Y, c.Position.Y));
        float maxY = MathF.Max(a.Position.Y, MathF.Max(b.Position.Y, c.Position.Y));
        if (batch.ClipRect is Rect clip)
        {
            minX = MathF.Max(minX, clip.XMin);
            maxX = MathF.Min(maxX, clip.XMax);
            minY = MathF.Max(minY, clip.YMin);
            maxY = MathF.Min(maxY, clip.YMax);
        }
        // The centre of pixel sx lies at sx + 0.5, hence the shift. Rounding outwards can add a
        // pixel per side: x from 2 to 4 gives pixels 1 to 4, and the edge test then drops 1 and 4.
        // The limits keep writes inside the target.
        int x0 = Math.Max(0, (int)MathF.Floor(minX - 0.5f)), x1 = Math.Min(target.Width - 1, (int)MathF.Ceiling(maxX - 0.5f));
        int y0 = Math.Max(0, (int)MathF.Floor(minY - 0.5f)), y1 = Math.Min(h - 1, (int)MathF.Ceiling(maxY - 0.5f));
        bool topLeftA = IsTopLeft(b.Position, c.Position), topLeftB = IsTopLeft(c.Position, a.Position), topLeftC = IsTopLeft(a.Position, b.Position);
        for (int sy = y0; sy <= y1; sy++)
        {
            float py = sy + 0.5f;
            for (int sx = x0; sx <= x1; sx++)
            {
                var p = new Vector2(sx + 0.5f, py);
                // The box above is only exact to whole pixels, so each centre is tested again. The
                // clip rectangle is not moved by the batch transform.
                if (batch.ClipRect is Rect r && !r.Contains(p))
                {
                    continue;
                }

                float wa = Edge(b.Position, c.Position, p), wb = Edge(c.Position, a.Position, p), wc = Edge(a.Position, b.Position, p);
                if (!Inside(wa, topLeftA) || !Inside(wb, topLeftB) || !Inside(wc, topLeftC))
                {
                    continue;
                }

                // The three values add up to the area, so the weights sum to 1. For (0,0), (4,0),
                // (0,4) the area is 16, and the centre (0.5, 0.5) gives 12, 2 and 2, so 0.75,
                // 0.125 and 0.125.
                wa /= area;
                wb /= area;
                wc /= area;
                Vector4 color = ToVector(a.Color) * wa + ToVector(b.Color) * wb + ToVector(c.Color) * wc;
                if (texels is not null)
                {
                    Vector2 uv = a.Uv * wa + b.Uv * wb + c.Uv * wc;
                    color *= Sample(texels, uv, batch.WrapMode);
                }
                Blend(target, sx, h - 1 - sy, color);
            }
        }
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>Pixels exactly on a shared edge belong to one of the two triangles only, so seams are not blended twice.</summary>
    private static bool IsTopLeft(Vector2 from, Vector2 to)
    {
        // Counter-clockwise neighbours walk a shared edge in opposite directions, so just one of
        // them passes. With y up, that is the edge running down (a left side) or horizontally to
        // the right (a bottom side).
        Vector2 d = to - from;
        return d.Y < 0 || (d.Y == 0 && d.X > 0);
    }

    private static bool Inside(float w, bool topLeft) => w > 0 || (w == 0 && topLeft);

    private static Vector4 ToVector(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    private static Vector4 Sample(PixelBuffer pixels, Vector2 uv, TextureWrap wrap)
    {
        if (pixels.Width == 0 || pixels.Height == 0)
        {
            // White leaves the vertex colour unchanged when multiplied in.
            return Vector4.One;
        }

        int x = (int)MathF.Floor(uv.X * pixels.Width);
        int y = (int)MathF.Floor((1f - uv.Y) * pixels.Height);
        if (wrap == TextureWrap.Repeat)
        {
            // The remainder keeps the sign of x, so the width is added before a second one: -1 in
            // a width of 4 becomes -1, then 3, and stays 3.
            x = ((x % pixels.Width) + pixels.Width) % pixels.Width;
            y = ((y % pixels.Height) + pixels.Height) % pixels.Height;
        }
        else
        {
            x = Math.Clamp(x, 0, pixels.Width - 1);
            y = Math.Clamp(y, 0, pixels.Height - 1);
        }
        return ToVector(pixels.GetPixel(x, y));
    }

    private static void Blend(PixelBuffer target, int x, int row, Vector4 src)
    {
        Vector4 dst = ToVector(target.GetPixel(x, row));
        float a = Math.Clamp(src.W, 0f, 1f);
        var rgb = new Vector3(src.X, src.Y, src.Z) * a + new Vector3(dst.X, dst.Y, dst.Z) * (1 - a);
        // Alpha 0.5 over an opaque pixel gives 0.5 + 1 * 0.5 = 1, so an opaque target stays
        // opaque.
        float outA = a + dst.W * (1 - a);
        target.SetPixel(x, row, new Color(rgb.X, rgb.Y, rgb.Z, outA));
    }
}
