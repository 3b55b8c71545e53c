using System.Collections.Concurrent;
using Karvel.Engine.Rendering;
using SkiaSharp;
using static Karvel.Client.Art.Drawing.ProceduralCanvas;

namespace Karvel.Client.Art.Icons;

/// <summary>
/// The white inline icons of the how-to-play text (the append button, a captured flag, a tower); the
/// text tints them with its own colour, so they follow the skin.
/// </summary>
public static class HowToPlayIcons
{
    /// <summary>Side of every icon in pixels.</summary>
    public const int SIZE = 64;

    private static readonly ConcurrentDictionary<string, Lazy<Sprite?>> cache = new();

    /// <summary>The icon of a sprite tag name, or none for a name that is not one of ours.</summary>
    public static Sprite? Find(string name) => cache.GetOrAdd(name, n => new Lazy<Sprite?>(() => DrawIcon(n))).Value;

    private static Sprite? DrawIcon(string name)
    {
        Action<SKCanvas>? draw = name switch
        {
            "plus" => Plus,
            "flag" => Flag,
            "tower" => Tower,
            _ => null,
        };
        if (draw is null)
        {
            return null;
        }

        return ClientPictures.Atlas.Add(Draw(SIZE, SIZE, draw), name);
    }

    private static void Plus(SKCanvas c)
    {
        using SKPaint ring = Paint(SKColors.White, SKPaintStyle.Stroke, 6);
        c.DrawCircle(32, 32, 27, ring);
        using SKPaint bar = Paint(SKColors.White, SKPaintStyle.Stroke, 8);
        bar.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(32, 18, 32, 46, bar);
        c.DrawLine(18, 32, 46, 32, bar);
    }

    private static void Flag(SKCanvas c)
    {
        using SKPaint pole = Paint(SKColors.White, SKPaintStyle.Stroke, 6);
        pole.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(16, 8, 16, 58, pole);
        using var cloth = new SKPath();
        cloth.MoveTo(19, 9);
        cloth.CubicTo(30, 4, 40, 16, 54, 10);
        cloth.LineTo(54, 34);
        cloth.CubicTo(40, 40, 30, 28, 19, 33);
        cloth.Close();
        using SKPaint fill = Paint(SKColors.White);
        c.DrawPath(cloth, fill);
    }

    private static void Tower(SKCanvas c)
    {
        using SKPaint fill = Paint(SKColors.White);
        using var body = new SKPath();
        body.MoveTo(14, 58);
        body.LineTo(20, 24);
        body.LineTo(44, 24);
        body.LineTo(50, 58);
        body.Close();
        c.DrawPath(body, fill);
        for (int i = 0; i < 3; i++)
        {
            c.DrawRect(14 + (i * 15), 8, 10, 14, fill);
        }

        c.DrawRect(14, 18, 36, 7, fill);
        using SKPaint door = Paint(SKColors.Transparent);
        door.BlendMode = SKBlendMode.Clear;
        c.DrawRoundRect(new SKRect(27, 42, 37, 58), 5, 5, door);
    }
}
