using Karvel.Common.Validation;
using Karvel.Engine.Rendering;
using SkiaSharp;
using static Karvel.Client.Art.Drawing.ProceduralCanvas;

namespace Karvel.Client.Art.Achievements;

/// <summary>
/// The level badge (a white rosette the row tints with the level's colour) and the icons drawn in texts in
/// place of the achievement and laurel-and-swords characters.
/// </summary>
public static class AchievementBadges
{
    public const int BADGE_SIZE = 96;
    public const int ICON_SIZE = 64;

    private static readonly Lazy<Sprite> badge = new(() => Make("LevelBadge", BADGE_SIZE, DrawBadge));
    private static readonly Lazy<Sprite> medal = new(() => Make("Medal", ICON_SIZE, DrawMedal));
    private static readonly Lazy<Sprite> laurel = new(() => Make("Laurel", ICON_SIZE, DrawLaurel));

    /// <summary>The white level badge.</summary>
    public static Sprite LevelBadge => badge.Value;

    /// <summary>The medal drawn for the achievement character.</summary>
    public static Sprite Medal => medal.Value;

    /// <summary>
    /// The icon of an icon character in interface text: a medal for the achievement character, laurel and
    /// swords for the battles won; none for every other character (a kingdom symbol keeps its letter).
    /// </summary>
    public static Sprite? ForCharacter(int codepoint) => codepoint switch
    {
        SpecialChars.AchievementChar => medal.Value,
        SpecialChars.SwordsLaurel => laurel.Value,
        _ => null,
    };

    private static Sprite Make(string name, int size, Action<SKCanvas> draw)
    {
        var texture = new Texture2D(Draw(size, size, draw)) { Name = "Badge." + name };
        return Sprite.FromTexture(texture, name: name);
    }

    private static void DrawBadge(SKCanvas c)
    {
        using SKPaint white = Paint(SKColors.White);
        using var star = new SKPath();
        const int POINTS = 12;
        for (int i = 0; i < POINTS * 2; i++)
        {
            float r = i % 2 == 0 ? 46 : 38;
            double a = Math.PI * i / POINTS;
            float x = 48 + (r * (float)Math.Sin(a));
            float y = 48 - (r * (float)Math.Cos(a));
            if (i == 0)
            {
                star.MoveTo(x, y);
            }
            else
            {
                star.LineTo(x, y);
            }
        }
        star.Close();
        c.DrawPath(star, white);
    }

    private static void DrawMedal(SKCanvas c)
    {
        using SKPaint ribbon = Paint(SKColor.Parse("C62828"));
        using var band = new SKPath();
        band.MoveTo(18, 2);
        band.LineTo(30, 2);
        band.LineTo(38, 30);
        band.LineTo(26, 30);
        band.Close();
        band.MoveTo(46, 2);
        band.LineTo(34, 2);
        band.LineTo(26, 30);
        band.LineTo(38, 30);
        band.Close();
        c.DrawPath(band, ribbon);
        using SKPaint gold = Paint(SKColor.Parse("F9A825"));
        using SKPaint rim = Paint(SKColor.Parse("E65100"), SKPaintStyle.Stroke, 3);
        c.DrawCircle(32, 42, 18, gold);
        c.DrawCircle(32, 42, 18, rim);
        c.DrawCircle(32, 42, 9, rim);
    }

    private static void DrawLaurel(SKCanvas c)
    {
        using SKPaint leaf = Paint(SKColor.Parse("558B2F"));
        for (int i = 0; i < 5; i++)
        {
            float y = 52 - (i * 9);
            c.DrawOval(14 + (i * 1.5f), y, 5, 8, leaf);
            c.DrawOval(50 - (i * 1.5f), y, 5, 8, leaf);
        }
        using SKPaint blade = Paint(SKColor.Parse("546E7A"), SKPaintStyle.Stroke, 5);
        blade.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(20, 14, 44, 50, blade);
        c.DrawLine(44, 14, 20, 50, blade);
    }
}
