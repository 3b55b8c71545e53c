using System.Collections.Concurrent;
using Karvel.Engine.Imaging;
using Karvel.Engine.Rendering;
using SkiaSharp;
using static Karvel.Client.Art.Drawing.ProceduralCanvas;

namespace Karvel.Client.Art.Achievements;

/// <summary>
/// The twelve achievement pictures, round medallions with an emblem each, in colour and in grey for
/// achievements not yet completed; a name we do not draw gives the missing-picture sign.
/// </summary>
public static partial class AchievementPictures
{
    /// <summary>Side of every picture in pixels.</summary>
    public const int SIZE = 128;

    /// <summary>The picture names, in the order of the achievement types they belong to.</summary>
    public static readonly IReadOnlyList<string> NAMES =
    [
        "Maximalist", "Wanderer", "Tax", "KingJesus", "Invader", "Gold", "WordFighter", "Fortress2", "Warrior", "Influencer", "CrownHands", "Friends",
    ];

    /// <summary>The name of the missing-picture sign.</summary>
    public const string MISSING = "x";

    private static readonly ConcurrentDictionary<(string Name, bool Grey), Lazy<Sprite>> cache = new();

    /// <summary>The picture of that name (grey when asked), or the missing-picture sign.</summary>
    public static Sprite Get(string? name, bool grey)
    {
        string key = name is not null && NAMES.Contains(name) ? name : MISSING;
        return cache.GetOrAdd((key, grey), k => new Lazy<Sprite>(() => Make(k.Name, k.Grey))).Value;
    }

    /// <summary>The pixels of a picture, for tests and the share picture.</summary>
    public static PixelBuffer Pixels(string name, bool grey)
    {
        PixelBuffer pixels = Draw(SIZE, SIZE, c => DrawPicture(c, name));
        if (grey)
        {
            ToGrey(pixels);
        }
        return pixels;
    }

    private static Sprite Make(string name, bool grey)
    {
        var texture = new Texture2D(Pixels(name, grey)) { Name = "Achievement." + name + (grey ? ".Grey" : string.Empty) };
        return Sprite.FromTexture(texture, name: name);
    }

    private static void ToGrey(PixelBuffer pixels)
    {
        byte[] p = pixels.Pixels;
        for (int i = 0; i < p.Length; i += 4)
        {
            byte y = (byte)Math.Clamp((p[i] * 0.299f) + (p[i + 1] * 0.587f) + (p[i + 2] * 0.114f), 0, 255);
            p[i] = y;
            p[i + 1] = y;
            p[i + 2] = y;
        }
    }

    private static void DrawPicture(SKCanvas c, string name)
    {
        (string Ring, string Face) colours = name switch
        {
            "Maximalist" => ("2E7D32", "81C784"),
            "Wanderer" => ("6D4C41", "BCAAA4"),
            "Tax" => ("F9A825", "FFF59D"),
            "KingJesus" => ("6A1B9A", "CE93D8"),
            "Invader" => ("C62828", "EF9A9A"),
            "Gold" => ("FF8F00", "FFE082"),
            "WordFighter" => ("37474F", "B0BEC5"),
            "Fortress2" => ("455A64", "90A4AE"),
            "Warrior" => ("B71C1C", "FFAB91"),
            "Influencer" => ("1565C0", "90CAF9"),
            "CrownHands" => ("AD1457", "F48FB1"),
            "Friends" => ("00838F", "80DEEA"),
            _ => ("9E9E9E", "EEEEEE"),
        };
        using SKPaint ring = Paint(SKColor.Parse(colours.Ring));
        using SKPaint face = Paint(SKColor.Parse(colours.Face));
        using SKPaint shade = Paint(new SKColor(0, 0, 0, 50));
        c.DrawCircle(64, 67, 60, shade);
        c.DrawCircle(64, 64, 60, ring);
        c.DrawCircle(64, 64, 50, face);
        using SKPaint ink = Paint(SKColor.Parse(colours.Ring));
        using SKPaint line = Paint(SKColor.Parse(colours.Ring), SKPaintStyle.Stroke, 7);
        line.StrokeCap = SKStrokeCap.Round;
        line.StrokeJoin = SKStrokeJoin.Round;
        DrawEmblem(c, name, ink, line);
    }
}
