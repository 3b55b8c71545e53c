/*
 * Turns small drawing routines into sprites on demand. A property passes its key and routine to
 * Get, which on the first read runs the routine on a transparent canvas, wraps the pixels in a
 * texture and keeps the sprite in the shared cache; later reads return that same sprite. The
 * routines hold no state and use fixed coordinates for a 128 pixel square centred on 64, so SIZE
 * cannot change without redrawing them. Within a routine the order of calls is the layering, later
 * shapes covering earlier ones.
 */
using System.Collections.Concurrent;
using Karvel.Engine.Rendering;
using SkiaSharp;
using static Karvel.Client.Art.Drawing.ProceduralCanvas;

namespace Karvel.Client.Art.Marks;

/// <summary>
/// The map window's pictures: the button icons (white, tinted by the skin), the marks drawn on the map
/// (towers, trees, coins, the user's position, the aim sign, the harvest ring) and the speed limit sign.
/// </summary>
public static class GamePictures
{
    /// <summary>Side of every picture in pixels.</summary>
    public const int SIZE = 128;

    /// <summary>
    /// Racing first readers may each build a Lazy, but only the stored one is asked for its value,
    /// so a picture is drawn once. A drawing that throws is remembered too, and later reads throw
    /// again.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> cache = new();

    public static Sprite Plus => Get("plus", DrawPlus);

    public static Sprite Cross => Get("cross", DrawCross);

    public static Sprite Target => Get("target", DrawTarget);

    public static Sprite Swords => Get("swords", DrawSwords);

    public static Sprite Tower => Get("tower", DrawTower);

    public static Sprite Tree => Get("tree", DrawTree);

    public static Sprite Coin => Get("coin", DrawCoin);

    public static Sprite UserMark => Get("user", DrawUserMark);

    public static Sprite Aim => Get("aim", DrawAim);

    public static Sprite HarvestRing => Get("ring", DrawRing);

    public static Sprite SpeedSign => Get("speed", DrawSpeedSign);

    public static Sprite Arrow => Get("arrow", DrawArrow);

    /// <summary>The arrow pointing left (the previous item).</summary>
    public static Sprite ArrowBack => Get("arrowback", c =>
    {
        // Mirrors about the vertical centre line, x becoming 128 - x, so the tip at 96 lands on
        // 32. It must come before the drawing, since a canvas transform affects only later calls.
        c.Scale(-1, 1, SIZE / 2f, SIZE / 2f);
        DrawArrow(c);
    });

    /// <summary>A battle report's tower whose defence held: whole, with a green banner.</summary>
    public static Sprite ReportTowerHeld => Get("reportheld", c => DrawReportTower(c, held: true));

    /// <summary>A battle report's tower whose defence fell: its top broken off, with a red banner.</summary>
    public static Sprite ReportTowerDefeated => Get("reportlost", c => DrawReportTower(c, held: false));

    /// <summary>
    /// The key alone decides what is returned: draw is ignored once the name is cached, so two
    /// properties sharing a name would both show whichever was read first.
    /// </summary>
    private static Sprite Get(string name, Action<SKCanvas> draw) =>
        cache.GetOrAdd(name, n => new Lazy<Sprite>(() =>
            Sprite.FromTexture(new Texture2D(Draw(SIZE, SIZE, draw)) { Name = "Game." + n }, name: n))).Value;

    /// <summary>
    /// Round caps lengthen a line by half its width at both ends: the plus sign's bar from 24 to
    /// 104 at width 16 covers 16 to 112. Leave that margin inside the canvas. The caller disposes
    /// the paint.
    /// </summary>
    private static SKPaint Stroke(SKColor colour, float width)
    {
        SKPaint p = Paint(colour, SKPaintStyle.Stroke, width);
        p.StrokeCap = SKStrokeCap.Round;
        p.StrokeJoin = SKStrokeJoin.Round;
        return p;
    }

    private static void DrawPlus(SKCanvas c)
    {
        using SKPaint bar = Stroke(SKColors.White, 16);
        c.DrawLine(64, 24, 64, 104, bar);
        c.DrawLine(24, 64, 104, 64, bar);
    }

    private static void DrawCross(SKCanvas c)
    {
        using SKPaint bar = Stroke(SKColors.White, 14);
        c.DrawLine(34, 34, 94, 94, bar);
        c.DrawLine(94, 34, 34, 94, bar);
    }

    /// <summary>
    /// The ring covers radii 31 to 41, and the four ticks cross it, reaching from near the
    /// picture's edge to just inside the ring, clear of the centre dot.
    /// </summary>
    private static void DrawTarget(SKCanvas c)
    {
        using SKPaint ring = Stroke(SKColors.White, 10);
        c.DrawCircle(64, 64, 36, ring);
        c.DrawLine(64, 10, 64, 34, ring);
        c.DrawLine(64, 94, 64, 118, ring);
        c.DrawLine(10, 64, 34, 64, ring);
        c.DrawLine(94, 64, 118, 64, ring);
        using SKPaint dot = Paint(SKColors.White);
        c.DrawCircle(64, 64, 12, dot);
    }

    private static void DrawSwords(SKCanvas c)
    {
        using SKPaint blade = Stroke(SKColors.White, 12);
        c.DrawLine(24, 24, 100, 100, blade);
        c.DrawLine(104, 24, 28, 100, blade);
        using SKPaint guard = Stroke(SKColors.White, 10);
        // The guards cross the blades at right angles, at (83, 83) and (45, 83), which makes the
        // lower ends the hilts.
        c.DrawLine(70, 96, 96, 70, guard);
        c.DrawLine(32, 70, 58, 96, guard);
    }

    private static void DrawTower(SKCanvas c)
    {
        using SKPaint fill = Paint(SKColors.White);
        using var body = new SKPath();
        body.MoveTo(30, 116);
        body.LineTo(40, 48);
        body.LineTo(88, 48);
        body.LineTo(98, 116);
        body.Close();
        c.DrawPath(body, fill);
        for (int i = 0; i < 3; i++)
        {
            c.DrawRect(30 + (i * 26), 14, 16, 26, fill);
        }
        // This band overlaps the battlements by 4 pixels and the body by 2, so no seam shows
        // between them.
        c.DrawRect(30, 36, 68, 14, fill);
        using SKPaint door = Paint(SKColors.Transparent);
        // Clear erases what lies beneath, cutting a real hole for the door. With normal blending a
        // transparent paint would leave the white body unchanged, and the body must already be
        // drawn.
        door.BlendMode = SKBlendMode.Clear;
        c.DrawRoundRect(new SKRect(54, 84, 74, 116), 10, 10, door);
    }

    private static void DrawTree(SKCanvas c)
    {
        using SKPaint trunk = Paint(new SKColor(0x8B, 0x5A, 0x2B));
        c.DrawRect(56, 80, 16, 40, trunk);
        using SKPaint crown = Paint(new SKColor(0x2E, 0x8B, 0x3E));
        // Covers the trunk's top 18 pixels, so the two join without a gap.
        c.DrawCircle(64, 56, 42, crown);
        using SKPaint shine = Paint(new SKColor(0x5C, 0xB8, 0x5C));
        c.DrawCircle(50, 42, 14, shine);
    }

    private static void DrawCoin(SKCanvas c)
    {
        using SKPaint gold = Paint(new SKColor(0xF2, 0xC1, 0x2E));
        c.DrawCircle(64, 64, 54, gold);
        using SKPaint rim = Paint(new SKColor(0xB8, 0x86, 0x0B), SKPaintStyle.Stroke, 8);
        // The stroke spans radii 40 to 48, leaving a 6 pixel gold band outside it.
        c.DrawCircle(64, 64, 44, rim);
    }

    private static void DrawUserMark(SKCanvas c)
    {
        using SKPaint halo = Paint(new SKColor(0x1E, 0x6F, 0xD9, 0x55));
        // Alpha 0x55 is a third of full, so the map shows through the halo. The white disc and
        // smaller blue dot then leave an 8 pixel white rim.
        c.DrawCircle(64, 64, 60, halo);
        using SKPaint edge = Paint(SKColors.White);
        c.DrawCircle(64, 64, 30, edge);
        using SKPaint dot = Paint(new SKColor(0x1E, 0x6F, 0xD9));
        c.DrawCircle(64, 64, 22, dot);
    }

    private static void DrawAim(SKCanvas c)
    {
        using SKPaint line = Stroke(new SKColor(0x20, 0x20, 0x20), 8);
        c.DrawLine(64, 20, 64, 108, line);
        c.DrawLine(20, 64, 108, 64, line);
        using SKPaint ring = Stroke(new SKColor(0x20, 0x20, 0x20), 6);
        c.DrawCircle(64, 64, 30, ring);
    }

    private static void DrawRing(SKCanvas c)
    {
        using SKPaint ring = Stroke(new SKColor(0xF2, 0xC1, 0x2E, 0xCC), 6);
        // Radius 60 with width 6 ends at 63, one pixel inside the canvas. The faint fill reaches
        // 58 and so runs under the ring's inner edge at 57 without a gap.
        c.DrawCircle(64, 64, 60, ring);
        using SKPaint fill = Paint(new SKColor(0xF2, 0xC1, 0x2E, 0x22));
        c.DrawCircle(64, 64, 58, fill);
    }

    private static void DrawSpeedSign(SKCanvas c)
    {
        using SKPaint face = Paint(SKColors.White);
        c.DrawCircle(64, 64, 58, face);
        using SKPaint rim = Paint(new SKColor(0xD0, 0x1C, 0x1C), SKPaintStyle.Stroke, 14);
        // Covers radii 43 to 57, leaving the white face blank inside for a radius of 43.
        c.DrawCircle(64, 64, 50, rim);
    }

    /// <summary>
    /// Both outcomes share the walls, door and pole; held chooses the top edge, battlements, banner
    /// colour and height, and cracks.
    /// </summary>
    private static void DrawReportTower(SKCanvas c, bool held)
    {
        using SKPaint stone = Paint(new SKColor(0x9A, 0x94, 0x8C));
        using SKPaint shade = Paint(new SKColor(0x6E, 0x69, 0x63));
        using SKPaint outline = Stroke(new SKColor(0x3A, 0x36, 0x33), 4);
        using var body = new SKPath();
        body.MoveTo(32, 120);
        body.LineTo(40, 56);
        if (held)
        {
            body.LineTo(88, 56);
        }
        else
        {
            // The broken top: a jagged edge instead of the battlements.
            body.LineTo(52, 70);
            body.LineTo(62, 60);
            body.LineTo(74, 76);
            body.LineTo(88, 64);
        }
        body.LineTo(96, 120);
        body.Close();
        c.DrawPath(body, stone);
        c.DrawRect(64, 56, 32, 64, shade);
        c.DrawPath(body, outline);
        if (held)
        {
            for (int i = 0; i < 3; i++)
            {
                // Battlements start at x 36, 58 and 80 and reach 2 pixels below the wall's top at
                // 56, hiding the outline there before getting their own.
                c.DrawRect(36 + (i * 22), 40, 14, 18, stone);
                c.DrawRect(36 + (i * 22), 40, 14, 18, outline);
            }
        }
        using SKPaint door = Paint(new SKColor(0x3A, 0x36, 0x33));
        c.DrawRoundRect(new SKRect(54, 92, 74, 120), 9, 9, door);
        using SKPaint pole = Stroke(new SKColor(0x3A, 0x36, 0x33), 4);
        float top = held ? 8 : 30;
        // The foot rests on the middle battlement's top at 40, or at 66 just below the broken
        // edge, which is near 63 at this x, so the pole never floats.
        float foot = held ? 40 : 66;
        c.DrawLine(64, foot, 64, top, pole);
        using SKPaint banner = Paint(held ? new SKColor(0x2E, 0x73, 0x2E) : new SKColor(0x8B, 0x2B, 0x42));
        using var flag = new SKPath();
        flag.MoveTo(66, top);
        flag.LineTo(100, top + 9);
        flag.LineTo(66, top + 18);
        flag.Close();
        c.DrawPath(flag, banner);
        if (!held)
        {
            using SKPaint crack = Stroke(new SKColor(0x3A, 0x36, 0x33), 3);
            c.DrawLine(46, 78, 54, 90, crack);
            c.DrawLine(82, 84, 76, 100, crack);
        }
    }

    /// <summary>
    /// Points right; ArrowBack mirrors this same shape, so a change here alters both arrows.
    /// </summary>
    private static void DrawArrow(SKCanvas c)
    {
        using SKPaint fill = Paint(SKColors.White);
        using var path = new SKPath();
        path.MoveTo(40, 20);
        path.LineTo(96, 64);
        path.LineTo(40, 108);
        path.Close();
        c.DrawPath(path, fill);
    }
}
