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
        float step = WIDTH / (digits.Length + 0.5f);
        for (int i = 0; i < digits.Length; i++)
        {
            ink.Color = RandomColor(random, 0, 110);
            ink.StrokeWidth = 5 + (float)random.NextDouble() * 3;
            canvas.Save();
            canvas.Translate(step * (i + 0.35f) + random.Next(-5, 6), HEIGHT * 0.18f + random.Next(-5, 6));
            canvas.RotateDegrees(random.Next(-15, 16));
            canvas.Skew((float)(random.NextDouble() * 0.5 - 0.25), 0);
            DrawDigit(canvas, digits[i] - '0', 28 + random.Next(0, 8), 48 + random.Next(0, 10), random, ink);
            canvas.Restore();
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

    // Segments a..g of a seven-segment figure as (x0, y0, x1, y1) in a unit box, y down.
    private static readonly float[][] segments =
    [
        [0, 0, 1, 0], [1, 0, 1, 0.5f], [1, 0.5f, 1, 1], [0, 1, 1, 1], [0, 0.5f, 0, 1], [0, 0, 0, 0.5f], [0, 0.5f, 1, 0.5f],
    ];

    private static readonly string[] digitSegments = ["abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abcdfg"];

    private static void DrawDigit(SKCanvas canvas, int digit, float width, float height, Random random, SKPaint ink)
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
        foreach (char segment in digitSegments[digit])
        {
            float[] s = segments[segment - 'a'];
            SKPoint from = Corner(s[0], s[1]);
            SKPoint to = Corner(s[2], s[3]);
            using var path = new SKPath();
            path.MoveTo(from);
            var middle = new SKPoint((from.X + to.X) / 2 + random.Next(-3, 4), (from.Y + to.Y) / 2 + random.Next(-3, 4));
            path.QuadTo(middle, to);
            canvas.DrawPath(path, ink);
        }
    }

    private static SKColor RandomColor(Random random, int min, int max) =>
        new((byte)random.Next(min, max), (byte)random.Next(min, max), (byte)random.Next(min, max));
}
