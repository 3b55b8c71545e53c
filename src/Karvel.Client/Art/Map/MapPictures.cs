using System.Collections.Concurrent;
using Karvel.Engine.Rendering;
using SkiaSharp;
using static Karvel.Client.Art.Drawing.ProceduralCanvas;

namespace Karvel.Client.Art.Map;

/// <summary>
/// The map's own pictures: the location mark's circle, arrow and accuracy disc, and the map buttons' icons. The
/// parts meant to be tinted (mark fronts, icons) are white; outlines and shadows carry their own colours.
/// </summary>
public static class MapPictures
{
    /// <summary>Side of the mark pictures in pixels.</summary>
    public const int MARK_SIZE = 128;

    /// <summary>Side of the icons in pixels.</summary>
    public const int ICON_SIZE = 96;

    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> cache = new();

    /// <summary>The arrow's coloured body (white, tinted by the service state).</summary>
    public static Sprite ArrowFront => Get("ArrowFront", MARK_SIZE, c => c.DrawPath(ArrowPath(0), Fill(SKColors.White)));

    /// <summary>The arrow's white rim.</summary>
    public static Sprite ArrowOutline => Get("ArrowOutline", MARK_SIZE, c => c.DrawPath(ArrowPath(0), Stroke(SKColors.White, 9)));

    /// <summary>The arrow's soft shadow.</summary>
    public static Sprite ArrowShadow => Get("ArrowShadow", MARK_SIZE, c =>
    {
        using SKPaint shadow = Fill(new SKColor(0, 0, 0, 90));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        c.DrawPath(ArrowPath(5), shadow);
    });

    /// <summary>The still mark's white rim and shadow.</summary>
    public static Sprite Circle => Get("Circle", MARK_SIZE, c =>
    {
        using SKPaint shadow = Fill(new SKColor(0, 0, 0, 80));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        c.DrawCircle(66, 68, 40, shadow);
        c.DrawCircle(64, 64, 40, Fill(SKColors.White));
    });

    /// <summary>The still mark's coloured centre (white, tinted).</summary>
    public static Sprite CircleFront => Get("CircleFront", MARK_SIZE, c => c.DrawCircle(64, 64, 30, Fill(SKColors.White)));

    /// <summary>The accuracy disc: a pale fill with a thin rim (white, tinted and faded by the mark).</summary>
    public static Sprite AccuracyDisc => Get("AccuracyDisc", 256, c =>
    {
        c.DrawCircle(128, 128, 126, Fill(new SKColor(255, 255, 255, 70)));
        c.DrawCircle(128, 128, 125, Stroke(new SKColor(255, 255, 255, 200), 3));
    });

    /// <summary>A plus sign.</summary>
    public static Sprite ZoomIn => Get("ZoomIn", ICON_SIZE, c => PlusMinus(c, plus: true));

    /// <summary>A minus sign.</summary>
    public static Sprite ZoomOut => Get("ZoomOut", ICON_SIZE, c => PlusMinus(c, plus: false));

    /// <summary>Cross hairs over a dot: back to my position.</summary>
    public static Sprite JumpToMe => Get("JumpToMe", ICON_SIZE, c =>
    {
        using SKPaint pen = Stroke(SKColors.White, 7);
        c.DrawCircle(48, 48, 26, pen);
        c.DrawCircle(48, 48, 10, Fill(SKColors.White));
        foreach ((float x0, float y0, float x1, float y1) in new[] { (48f, 6f, 48f, 22f), (48f, 74f, 48f, 90f), (6f, 48f, 22f, 48f), (74f, 48f, 90f, 48f) })
        {
            c.DrawLine(x0, y0, x1, y1, pen);
        }
    });

    /// <summary>A folded map with a pin: the map without game.</summary>
    public static Sprite MapSign => Get("MapSign", ICON_SIZE, c =>
    {
        using var map = new SKPath();
        map.MoveTo(8, 26);
        map.LineTo(34, 16);
        map.LineTo(62, 26);
        map.LineTo(88, 16);
        map.LineTo(88, 76);
        map.LineTo(62, 86);
        map.LineTo(34, 76);
        map.LineTo(8, 86);
        map.Close();
        c.DrawPath(map, Stroke(SKColors.White, 6));
        c.DrawLine(34, 16, 34, 76, Stroke(SKColors.White, 4));
        c.DrawLine(62, 26, 62, 86, Stroke(SKColors.White, 4));
        using var pin = new SKPath();
        pin.AddCircle(48, 40, 12);
        c.DrawPath(pin, Fill(SKColors.White));
        using var tip = new SKPath();
        tip.MoveTo(38, 46);
        tip.LineTo(48, 66);
        tip.LineTo(58, 46);
        tip.Close();
        c.DrawPath(tip, Fill(SKColors.White));
    });

    /// <summary>A left-pointing chevron: back.</summary>
    public static Sprite Back => Get("Back", ICON_SIZE, c =>
    {
        using SKPaint pen = Stroke(SKColors.White, 10);
        pen.StrokeCap = SKStrokeCap.Round;
        pen.StrokeJoin = SKStrokeJoin.Round;
        using var path = new SKPath();
        path.MoveTo(60, 16);
        path.LineTo(28, 48);
        path.LineTo(60, 80);
        c.DrawPath(path, pen);
    });

    /// <summary>A battery outline (the fill is a separate filled image).</summary>
    public static Sprite Battery => Get("Battery", ICON_SIZE, c =>
    {
        c.DrawRoundRect(6, 26, 76, 44, 6, 6, Stroke(SKColors.White, 5));
        c.DrawRect(84, 38, 8, 20, Fill(SKColors.White));
    });

    /// <summary>A plain white square for fills and bars.</summary>
    public static Sprite White => Get("White", 8, c => c.Clear(SKColors.White));

    private static Sprite Get(string name, int size, Action<SKCanvas> draw) =>
        cache.GetOrAdd(name, n => new Lazy<Sprite>(() => Sprite.FromTexture(new Texture2D(Draw(size, size, draw)) { Name = "Map." + n }, name: n))).Value;

    private static SKPath ArrowPath(float offset)
    {
        var path = new SKPath();
        path.MoveTo(64 + offset, 12 + offset);
        path.LineTo(104 + offset, 112 + offset);
        path.LineTo(64 + offset, 90 + offset);
        path.LineTo(24 + offset, 112 + offset);
        path.Close();
        return path;
    }

    private static void PlusMinus(SKCanvas c, bool plus)
    {
        using SKPaint pen = Stroke(SKColors.White, 12);
        pen.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(20, 48, 76, 48, pen);
        if (plus)
        {
            c.DrawLine(48, 20, 48, 76, pen);
        }
    }

    private static SKPaint Fill(SKColor colour) => Paint(colour);

    private static SKPaint Stroke(SKColor colour, float width) => Paint(colour, SKPaintStyle.Stroke, width);
}
