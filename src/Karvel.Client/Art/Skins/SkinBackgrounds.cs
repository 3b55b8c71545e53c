/*
 * Paints one background per skin in code, from nothing but the palette's colour texts and simple
 * shapes. Create fills the canvas with the background colour and passes it to the one pattern
 * method that belongs to the skin, which draws over it in layers, mostly half transparent. Three
 * of the patterns also take a random source, seeded per skin, so a skin looks the same in every
 * run. Shapes may run past the canvas, where they are cut off.
 */
using Karvel.Client.Art.Drawing;
using Karvel.Client.Shell.Skins;
using Karvel.Engine.Imaging;
using SkiaSharp;
using static Karvel.Client.Art.Drawing.ProceduralCanvas;

namespace Karvel.Client.Art.Skins;

/// <summary>
/// The full-colour background picture of every skin, a quarter of the reference screen in size and
/// stretched over it; the patterns stay soft so text on top of them reads well.
/// </summary>
public static class SkinBackgrounds
{
    public const int WIDTH = 270;
    public const int HEIGHT = 480;

    /// <summary>Draws the background of <paramref name="name"/> in the colours of <paramref name="palette"/>.</summary>
    public static PixelBuffer Create(SkinName name, SkinPalette palette) => Draw(WIDTH, HEIGHT, canvas =>
    {
        canvas.Clear(ColorOf(palette.Background));
        // The seed depends only on the skin, which makes the picture repeatable. Adding, removing
        // or reordering a random call inside a pattern shifts every value after it and changes the
        // whole picture.
        var random = new Random(17 + (int)name);
        // A skin name without a case here keeps the plain background colour.
        switch (name)
        {
            case SkinName.DarkCurves: Curves(canvas, palette); break;
            case SkinName.Metal: BrushedMetal(canvas, palette, random); break;
            case SkinName.LightBlue: SoftCircles(canvas, palette, random); break;
            case SkinName.Fandom: FestivePattern(canvas, palette, random); break;
            case SkinName.Fontainebleau: PalaceOrnament(canvas, palette); break;
            case SkinName.Petersburg: CityOrnament(canvas, palette); break;
            case SkinName.Caserta: GardenTiling(canvas, palette); break;
        }
    });

    private static void Curves(SKCanvas canvas, SkinPalette p)
    {
        // Curves 0, 3 and 6 take the accent colour, faintly; the others take the pattern colour.
        // Stroke widths cycle through 2, 5, 8 and 11.
        for (int i = 0; i < 9; i++)
        {
            using var path = new SKPath();
            float y = 40 + (i * 52);
            // Starts at -20 and ends at 300, outside the 270 wide canvas, so the ends of the
            // strokes do not show.
            path.MoveTo(-20, y);
            // The control points pull less with each curve: 90 up and 110 down for the first, 34
            // up and 70 down for the last, so the waves flatten towards the bottom.
            path.CubicTo(80, y - 90 + (i * 7), 170, y + 110 - (i * 5), 300, y - 30);
            using SKPaint paint = Paint(ColorOf(i % 3 == 0 ? p.Accent : p.Pattern, i % 3 == 0 ? 0.35f : 0.8f), SKPaintStyle.Stroke, 2f + (i % 4 * 3));
            canvas.DrawPath(path, paint);
        }
    }

    private static void BrushedMetal(SKCanvas canvas, SkinPalette p, Random random)
    {
        // Three evenly spaced stops: a tint of the accent at the top, nothing in the middle, the
        // pattern colour at the bottom.
        using var gradient = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, HEIGHT), new[] { ColorOf(p.Accent, 0.25f), SKColors.Transparent, ColorOf(p.Pattern, 0.5f) }, SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, WIDTH, HEIGHT, gradient);
        // One faint streak per pixel row, white or black at an opacity below 0.08, gives the
        // brushed look.
        for (int y = 0; y < HEIGHT; y++)
        {
            bool light = random.Next(2) == 0;
            using SKPaint streak = Paint(ColorOf(light ? "FFFFFF" : "000000", (float)(random.NextDouble() * 0.08)), SKPaintStyle.Stroke, 1f);
            float start = (float)(random.NextDouble() * WIDTH * 0.6);
            // The half pixel centres the 1 pixel stroke on its row; at a whole y, anti-aliasing
            // would spread it over two rows. Streaks are 60 to 330 long and start in the left 162
            // pixels, so many run off the right edge.
            canvas.DrawLine(start, y + 0.5f, start + 60 + (float)(random.NextDouble() * WIDTH), y + 0.5f, streak);
        }
    }

    private static void SoftCircles(SKCanvas canvas, SkinPalette p, Random random)
    {
        using var gradient = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, HEIGHT), new[] { ColorOf("FFFFFF", 0.5f), SKColors.Transparent }, SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, WIDTH, HEIGHT, gradient);
        for (int i = 0; i < 14; i++)
        {
            using SKPaint bubble = Paint(ColorOf(i % 2 == 0 ? p.Accent : p.Pattern, 0.35f));
            // Centres lie within the canvas and radii run from 12 to 58, so bubbles near an edge
            // are cut by it.
            canvas.DrawCircle((float)(random.NextDouble() * WIDTH), (float)(random.NextDouble() * HEIGHT), 12 + (float)(random.NextDouble() * 46), bubble);
        }
    }

    private static void FestivePattern(SKCanvas canvas, SkinPalette p, Random random)
    {
        const float STEP = 45f;
        for (int row = 0; row * STEP < HEIGHT + STEP; row++)
        {
            // Goes one step past the width, because column 6 of an unshifted row sits exactly on
            // the right edge, at x = 270, and shows its left half.
            for (int col = 0; col * STEP < WIDTH + STEP; col++)
            {
                // Odd rows move right by 22.5, half a step, so the diamonds are staggered.
                float x = (col * STEP) + (row % 2 == 0 ? 0 : STEP / 2);
                float y = row * STEP;
                using var diamond = new SKPath();
                diamond.MoveTo(x, y - 9);
                diamond.LineTo(x + 6, y);
                diamond.LineTo(x, y + 9);
                diamond.LineTo(x - 6, y);
                diamond.Close();
                using SKPaint fill = Paint(ColorOf((row + col) % 2 == 0 ? p.Accent : p.Pattern, 0.28f));
                canvas.DrawPath(diamond, fill);
            }
        }

        // Drawn after the diamonds so the dots lie on top of them; two of three take the accent
        // colour. Radii run from 1.5 to 3.5.
        for (int i = 0; i < 60; i++)
        {
            using SKPaint dot = Paint(ColorOf(i % 3 == 0 ? p.Pattern : p.Accent, 0.35f));
            canvas.DrawCircle((float)(random.NextDouble() * WIDTH), (float)(random.NextDouble() * HEIGHT), 1.5f + (float)(random.NextDouble() * 2), dot);
        }
    }

    private static void PalaceOrnament(SKCanvas canvas, SkinPalette p)
    {
        using SKPaint lattice = Paint(ColorOf(p.Pattern), SKPaintStyle.Stroke, 2f);
        const float STEP = 54f;
        // Each pass draws one falling and one rising diagonal, both HEIGHT wide. Starting at
        // -HEIGHT is needed to cover the lower left and upper left corners, which lines starting
        // at x = 0 would miss.
        for (float d = -HEIGHT; d < WIDTH + HEIGHT; d += STEP)
        {
            canvas.DrawLine(d, 0, d + HEIGHT, HEIGHT, lattice);
            canvas.DrawLine(d, HEIGHT, d + HEIGHT, 0, lattice);
        }

        using SKPaint gold = Paint(ColorOf(p.Accent, 0.45f));
        for (float y = 0; y <= HEIGHT; y += STEP / 2)
        {
            // Rows are 27 apart and every other one starts at 27 instead of 0. Multiples of 27 are
            // exact in a float, so the test for even rows is reliable.
            for (float x = (y / (STEP / 2)) % 2 == 0 ? 0 : STEP / 2; x <= WIDTH; x += STEP)
            {
                canvas.DrawCircle(x, y, 3f, gold);
            }
        }

        using SKPaint frame = Paint(ColorOf(p.Accent, 0.6f), SKPaintStyle.Stroke, 2f);
        // Each frame's width and height shrink by twice its inset, 8 and then 13, which keeps the
        // margins equal on all sides.
        canvas.DrawRect(8, 8, WIDTH - 16, HEIGHT - 16, frame);
        canvas.DrawRect(13, 13, WIDTH - 26, HEIGHT - 26, frame);
    }

    private static void CityOrnament(SKCanvas canvas, SkinPalette p)
    {
        using SKPaint arch = Paint(ColorOf(p.Pattern), SKPaintStyle.Stroke, 3f);
        using SKPaint white = Paint(ColorOf(p.Accent, 0.45f), SKPaintStyle.Stroke, 1.5f);
        const float WIDTH_OF_ARCH = 45f;
        for (float y = 30; y < HEIGHT + 40; y += 60)
        {
            // Arches stand edge to edge, so each draws only its left pillar and the next one
            // supplies the right. The extra arch past the width gives the last visible one its
            // pillar at x = 247.5.
            for (float x = 0; x < WIDTH + WIDTH_OF_ARCH; x += WIDTH_OF_ARCH)
            {
                var box = new SKRect(x - (WIDTH_OF_ARCH / 2), y - 20, x + (WIDTH_OF_ARCH / 2), y + 20);
                // From 180 degrees over 180 more is the upper half of the oval, left to right over
                // the top; it ends at height y, where the pillars begin.
                canvas.DrawArc(box, 180, 180, false, arch);
                canvas.DrawLine(box.Left, y, box.Left, y + 28, arch);
                canvas.DrawArc(new SKRect(box.Left + 8, box.Top + 8, box.Right - 8, box.Bottom - 8), 180, 180, false, white);
            }
        }
    }

    private static void GardenTiling(SKCanvas canvas, SkinPalette p)
    {
        const float TILE = 45f;
        for (int row = 0; row * TILE < HEIGHT; row++)
        {
            // Six columns fit the width exactly; the eleventh row begins at 450 and is cut off at
            // 480.
            for (int col = 0; col * TILE < WIDTH; col++)
            {
                bool dark = (row + col) % 2 == 0;
                using SKPaint tile = Paint(ColorOf(dark ? p.Pattern : p.Accent, dark ? 0.16f : 0.1f));
                // Pulling each side in by 2 leaves a gap of 4 between neighbouring tiles.
                canvas.DrawRoundRect(new SKRect((col * TILE) + 2, (row * TILE) + 2, ((col + 1) * TILE) - 2, ((row + 1) * TILE) - 2), 8, 8, tile);
            }
        }

        using SKPaint stud = Paint(ColorOf(p.Pattern, 0.4f));
        // The studs sit on the grid points where tile corners meet. The bounds include the edges,
        // so the last column at x = 270 is drawn as half circles.
        for (float y = 0; y <= HEIGHT; y += TILE)
        {
            for (float x = 0; x <= WIDTH; x += TILE)
            {
                canvas.DrawCircle(x, y, 4f, stud);
            }
        }
    }
}
