using Karvel.Engine.Hosting;
using Karvel.Engine.Imaging;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using SkiaSharp;
using static Karvel.Desktop.Scenes.StartSceneLayout;
using Texture2D = Karvel.Engine.Rendering.Texture2D;

namespace Karvel.Desktop.Scenes;

/// <summary>
/// The start scene's title: its lines drawn once with the interface font into a picture the size of
/// the title band (one pixel per canvas unit), shown tinted in the title colour.
/// </summary>
internal static class StartSceneTitle
{
    private const float FIRST_LINE_SIZE = 96;
    private const float OTHER_LINE_SIZE = 64;
    private const float MARGIN = 20;

    public static void Build(GameObject root, string text, IEngineLog log)
    {
        var image = root.CreateChild("Title").AddComponent<RawImage>();
        StartScene.Place(image.GameObject, TITLE);
        image.RaycastTarget = false;
        image.Color = TITLE_COLOR;
        image.Texture = new Texture2D(Draw(text, LoadTypeface(log))) { Name = "start title" };
    }

    /// <summary>
    /// The bold interface face; a missing or broken font file is logged and the system's default face
    /// draws the title instead, so the scene still starts.
    /// </summary>
    private static SKTypeface LoadTypeface(IEngineLog log)
    {
        var path = Path.Combine(FontLibrary.Shared.FontsFolder, FontLibrary.DEFAULT_BOLD_FONT_FILE);
        var typeface = File.Exists(path) ? SKTypeface.FromFile(path) : null;
        if (typeface is null)
        {
            log.Write(EngineLogLevel.Error, $"Font file \"{path}\" is missing or not a font; the title uses the system's default face.");
            return SKTypeface.Default;
        }
        return typeface;
    }

    /// <summary>White lines on transparency, centred, each shrunk to fit the band's width.</summary>
    internal static PixelBuffer Draw(string text, SKTypeface typeface)
    {
        int width = (int)TITLE.Width, height = (int)TITLE.Height;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(new SKColor(255, 255, 255, 0));
            var lines = text.Split('\n');
            float lineHeight = height / (float)lines.Length;
            for (int i = 0; i < lines.Length; i++)
            {
                using var font = new SKFont(typeface, i == 0 ? FIRST_LINE_SIZE : OTHER_LINE_SIZE) { Edging = SKFontEdging.Antialias };
                float measured = font.MeasureText(lines[i]);
                if (measured > width - 2 * MARGIN)
                {
                    font.Size *= (width - 2 * MARGIN) / measured;
                    measured = font.MeasureText(lines[i]);
                }
                var metrics = font.Metrics;
                float baseline = lineHeight * i + (lineHeight - metrics.Descent - metrics.Ascent) / 2;
                canvas.DrawText(lines[i], (width - measured) / 2, baseline, SKTextAlign.Left, font, paint);
            }
        }
        var rgba = new byte[width * height * PixelBuffer.BYTES_PER_PIXEL];
        var pixels = bitmap.GetPixelSpan();
        for (int y = 0; y < height; y++)
        {
            pixels.Slice(y * bitmap.RowBytes, width * 4).CopyTo(rgba.AsSpan(y * width * 4));
        }
        return new PixelBuffer(width, height, rgba);
    }
}
