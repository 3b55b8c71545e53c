using System.Security.Cryptography;
using SkiaSharp;

namespace Karvel.Server.Accounts;

/// <summary>Draws the registration puzzle: four distorted digits over noise, as a JPEG.</summary>
public static class PuzzlePicture
{
    public const int WIDTH = 240;
    public const int HEIGHT = 90;

    /// <summary>Four random digits.</summary>
    public static string NewAnswer() => RandomNumberGenerator.GetInt32(10000).ToString("D4", System.Globalization.CultureInfo.InvariantCulture);

    public static byte[] Draw(string digits)
    {
        var random = new Random(RandomNumberGenerator.GetInt32(int.MaxValue));
        var info = new SKImageInfo(WIDTH, HEIGHT, SKColorType.Rgba8888, SKAlphaType.Premul);
        using SKSurface surface = SKSurface.Create(info);
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(new SKColor((byte)random.Next(200, 256), (byte)random.Next(200, 256), (byte)random.Next(200, 256)));
        using (var noise = new SKPaint { IsAntialias = true, StrokeWidth = 1 })
        {
            for (int i = 0; i < 350; i++)
            {
                noise.Color = RandomColor(random, 90, 200);
                canvas.DrawCircle(random.Next(WIDTH), random.Next(HEIGHT), (float)(random.NextDouble() * 2 + 0.5), noise);
            }
        }
        using var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        foreach (DigitStroke digit in LayOutDigits(digits, random))
        {
            using (digit.Path)
            {
                ink.Color = RandomColor(random, 0, 110);
                ink.StrokeWidth = digit.StrokeWidth;
                canvas.DrawPath(digit.Path, ink);
            }
        }
        using (var lines = new SKPaint { IsAntialias = true, StrokeWidth = 2, Style = SKPaintStyle.Stroke })
        {
            for (int i = 0; i < 5; i++)
            {
                lines.Color = RandomColor(random, 40, 160);
                using var path = new SKPath();
                path.MoveTo(0, random.Next(HEIGHT));
                path.CubicTo(random.Next(WIDTH), random.Next(HEIGHT), random.Next(WIDTH), random.Next(HEIGHT), WIDTH, random.Next(HEIGHT));
                canvas.DrawPath(path, lines);
            }
        }
        using SKImage image = surface.Snapshot();
        using SKData data = image.Encode(SKEncodedImageFormat.Jpeg, 80);
        return data.ToArray();
    }

    /// <summary>The least room left between a digit's ink and the picture's edge.</summary>
    internal const float EDGE_MARGIN = 3;

    /// <summary>
    /// The digits' outlines in picture coordinates, each turned and slanted about its own centre and then
    /// moved back inside the picture, so a wobble never cuts a figure at the edge where a player must read it.
    /// </summary>
    internal static IReadOnlyList<DigitStroke> LayOutDigits(string digits, Random random)
    {
        var strokes = new List<DigitStroke>(digits.Length);
        float cell = WIDTH / (float)digits.Length;
        for (int i = 0; i < digits.Length; i++)
        {
            float strokeWidth = 5 + (float)random.NextDouble() * 3;
            float width = 28 + random.Next(0, 8);
            float height = 48 + random.Next(0, 10);
            SKPath path = DigitPath(digits[i] - '0', width, height, random);
            SKMatrix turn = SKMatrix.CreateTranslation(-width / 2, -height / 2)
                .PostConcat(SKMatrix.CreateSkew((float)(random.NextDouble() * 0.5 - 0.25), 0))
                .PostConcat(SKMatrix.CreateRotationDegrees(random.Next(-15, 16)))
                .PostConcat(SKMatrix.CreateTranslation(cell * (i + 0.5f) + random.Next(-5, 6), HEIGHT / 2f + random.Next(-5, 6)));
            path.Transform(turn);
            SKRect ink = path.TightBounds;
            float reach = strokeWidth / 2 + EDGE_MARGIN;
            path.Offset(IntoRange(ink.Left - reach, ink.Right + reach, WIDTH), IntoRange(ink.Top - reach, ink.Bottom + reach, HEIGHT));
            strokes.Add(new DigitStroke(path, strokeWidth));
        }
        return strokes;
    }

    // How far to move [from, to] so that it lies inside [0, size] (centred when it is larger).
    private static float IntoRange(float from, float to, float size) =>
        to - from >= size ? (size - from - to) / 2 : from < 0 ? -from : to > size ? size - to : 0;

    // Segments a..g of a seven-segment figure as (x0, y0, x1, y1) in a unit box, y down.
    private static readonly float[][] segments =
    [
        [0, 0, 1, 0], [1, 0, 1, 0.5f], [1, 0.5f, 1, 1], [0, 1, 1, 1], [0, 0.5f, 0, 1], [0, 0, 0, 0.5f], [0, 0.5f, 1, 0.5f],
    ];

    private static readonly string[] digitSegments = ["abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abcdfg"];

    private static SKPath DigitPath(int digit, float width, float height, Random random)
    {
        // Each corner of the figure wobbles a little so that no two pictures of a digit are alike.
        var corners = new Dictionary<(float, float), SKPoint>();
        SKPoint Corner(float x, float y)
        {
            if (!corners.TryGetValue((x, y), out SKPoint point))
            {
                point = new SKPoint(x * width + random.Next(-4, 5), y * height + random.Next(-4, 5));
                corners[(x, y)] = point;
            }
            return point;
        }
        var path = new SKPath();
        foreach (char segment in digitSegments[digit])
        {
            float[] s = segments[segment - 'a'];
            SKPoint from = Corner(s[0], s[1]);
            SKPoint to = Corner(s[2], s[3]);
            path.MoveTo(from);
            var middle = new SKPoint((from.X + to.X) / 2 + random.Next(-3, 4), (from.Y + to.Y) / 2 + random.Next(-3, 4));
            path.QuadTo(middle, to);
        }
        return path;
    }

    private static SKColor RandomColor(Random random, int min, int max) =>
        new((byte)random.Next(min, max), (byte)random.Next(min, max), (byte)random.Next(min, max));
}
