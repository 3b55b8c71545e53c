using System.Numerics;
using Karvel.Engine.Hosting;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.Tests.Text;
using Karvel.Engine.Text.Atlas;
using UiText = Karvel.Engine.UI.Text;

namespace Karvel.Engine.Tests.UI.Text;

/// <summary>A small headless screen with labels placed by their bottom-left corner in screen pixels.</summary>
internal sealed class LabelFixture
{
    internal LabelFixture(int screenWidth = 400, int screenHeight = 300)
    {
        Host = new HeadlessHost(screenWidth, screenHeight);
        // One canvas unit per pixel keeps expected positions readable.
        Host.CanvasScaler.ReferenceResolution = new Vector2(screenWidth, screenHeight);
        Host.Canvas.Refresh();
    }

    internal HeadlessHost Host { get; }

    /// <summary>A private atlas, so tests see their own generations and evictions.</summary>
    internal GlyphAtlas Atlas { get; } = new();

    internal UiText AddLabel(string value, Rect screenRect, int fontSize = 40)
    {
        GameObject go = Host.Scene.CreateObject("label", Host.Canvas.GameObject);
        go.Transform.AnchorMin = Vector2.Zero;
        go.Transform.AnchorMax = Vector2.Zero;
        go.Transform.Pivot = Vector2.Zero;
        go.Transform.AnchoredPosition = screenRect.Position;
        go.Transform.SizeDelta = screenRect.Size;
        UiText label = go.AddComponent<UiText>();
        label.Atlas = Atlas;
        label.Font = TestFonts.Regular;
        label.FontSize = fontSize;
        label.Value = value;
        label.Color = Color.Black;
        return label;
    }

    internal PixelBuffer Render()
    {
        Host.Step();
        return new SoftwareRasterizer().Render(Host.BuildDrawListNow(), Color32.White);
    }

    /// <summary>The quads of a label's mesh as rectangles, in local units.</summary>
    internal static List<Rect> Quads(UiText label)
    {
        MeshBuilder mesh = label.GetMesh();
        var quads = new List<Rect>();
        ReadOnlySpan<Vertex> v = mesh.Vertices;
        for (int i = 0; i + 3 < v.Length; i += 4)
            quads.Add(Rect.FromMinMax(Vector2.Min(v[i].Position, v[i + 2].Position), Vector2.Max(v[i].Position, v[i + 2].Position)));
        return quads;
    }

    /// <summary>Pixels darker than mid-grey inside a screen rectangle given from the bottom-left.</summary>
    internal static int InkIn(PixelBuffer picture, Rect screenRect)
    {
        int count = 0;
        for (int y = Math.Max(0, (int)screenRect.YMin); y < Math.Min(picture.Height, (int)screenRect.YMax); y++)
        {
            for (int x = Math.Max(0, (int)screenRect.XMin); x < Math.Min(picture.Width, (int)screenRect.XMax); x++)
            {
                Color32 c = picture.GetPixel(x, picture.Height - 1 - y);
                if (c.R + c.G + c.B < 3 * 128) count++;
            }
        }
        return count;
    }
}
