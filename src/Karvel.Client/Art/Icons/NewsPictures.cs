using System.Collections.Concurrent;
using Karvel.Client.Art.Achievements;
using Karvel.Engine.Rendering;
using SkiaSharp;
using static Karvel.Client.Art.Drawing.ProceduralCanvas;

namespace Karvel.Client.Art.Icons;

/// <summary>
/// The pictures a news item may name: "info", the achievement pictures, and the missing-picture sign "x"
/// for any other name, so a name from the server never leaves the icon empty.
/// </summary>
public static class NewsPictures
{
    public const int SIZE = 128;

    private static readonly Lazy<Sprite> info = new(() => Make("info", DrawInfo));
    private static readonly Lazy<Sprite> missing = new(() => Make("x", DrawMissing));
    private static readonly ConcurrentDictionary<string, Sprite> known = new(StringComparer.Ordinal);

    /// <summary>Whether a picture of that name exists.</summary>
    public static bool Exists(string? name) => name == "info" || name == "x" || (name is not null && AchievementPictures.NAMES.Contains(name));

    /// <summary>The picture of that name, or the missing-picture sign.</summary>
    public static Sprite Get(string? name) => name switch
    {
        "info" => info.Value,
        _ when name is not null && AchievementPictures.NAMES.Contains(name) => known.GetOrAdd(name, n => AchievementPictures.Get(n, grey: false)),
        _ => missing.Value,
    };

    private static Sprite Make(string name, Action<SKCanvas> draw)
    {
        var texture = new Texture2D(Draw(SIZE, SIZE, draw)) { Name = "News." + name };
        return Sprite.FromTexture(texture, name: name);
    }

    private static void DrawInfo(SKCanvas c)
    {
        using SKPaint disc = Paint(SKColor.Parse("1E88E5"));
        using SKPaint white = Paint(SKColors.White);
        c.DrawCircle(64, 64, 60, disc);
        c.DrawCircle(64, 36, 9, white);
        c.DrawRoundRect(55, 54, 18, 46, 6, 6, white);
    }

    private static void DrawMissing(SKCanvas c)
    {
        using SKPaint disc = Paint(SKColor.Parse("9E9E9E"));
        using SKPaint cross = Paint(SKColors.White, SKPaintStyle.Stroke, 14);
        cross.StrokeCap = SKStrokeCap.Round;
        c.DrawCircle(64, 64, 60, disc);
        c.DrawLine(40, 40, 88, 88, cross);
        c.DrawLine(88, 40, 40, 88, cross);
    }
}
