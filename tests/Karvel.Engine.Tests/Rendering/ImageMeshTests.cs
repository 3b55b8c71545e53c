/*
 * Checks the vertices that image components hand to the draw list, mostly through the bounds or
 * distinct coordinates of their positions and uvs. A test places one object on a canvas of 200 by
 * 200, sets up its component and calls Draw, which runs a frame and flattens the batches into one
 * vertex array. Radial fills are judged by triangle area instead, and the wrap mode by rendered
 * pixels. Render reads the list left by the latest Draw, so Draw has to come first.
 */
using System.Numerics;
using Karvel.Engine.Hosting;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Engine.Tests.Rendering;

/// <summary>The meshes images build: simple, nine-sliced, filled; raw images with a uv rectangle; a shadow.</summary>
public class ImageMeshTests
{
    /// <summary>
    /// Its 40 by 40 size is what turns sprite pixels into uvs: pixel 10 is uv 0.25. The texels are
    /// never looked at, so the tests can share it.
    /// </summary>
    private static readonly Texture2D TEXTURE = new(new PixelBuffer(40, 40));

    private readonly HeadlessHost host = new(200, 200);

    public ImageMeshTests()
    {
        host.CanvasScaler.ReferenceResolution = new Vector2(200, 200);
        host.Canvas.Refresh();
    }

    [Fact]
    public void ASimpleImageCoversItsRectangleWithItsSpritesPartOfTheTexture()
    {
        Image image = AddImage(new Rect(10, 20, 100, 50));
        image.Sprite = new Sprite(TEXTURE, new Rect(10, 20, 20, 10));

        Vertex[] v = Draw();

        Assert.Equal(4, v.Length);
        Assert.Equal(Rect.FromMinMax(10, 20, 110, 70), Bounds(v.Select(x => x.Position)));
        // The sprite's x runs from 10 to 30 of 40, giving 0.25 to 0.75, and its y from 20 to 30 of
        // 40, giving 0.5 to 0.75.
        Assert.Equal(Rect.FromMinMax(0.25f, 0.5f, 0.75f, 0.75f), Bounds(v.Select(x => x.Uv)));
    }

    /// <summary>
    /// Nine cells of four vertices make 36; leaving out the centre cell makes 32.
    /// </summary>
    [Theory]
    [InlineData(true, 36)]
    [InlineData(false, 32)]
    public void ASlicedImageKeepsItsCornersAtTheirPixelSizeAndStretchesTheMiddle(bool fillCenter, int vertices)
    {
        Image image = AddImage(new Rect(0, 0, 100, 60));
        // The border runs left, bottom, right, top. On 100 by 60 the cuts fall at x 10 and 90 and
        // at y 5 and 60 - 15 = 45; in the texture they fall at 10 and 30 of 40 across, and at 5
        // and 25 of 40 up.
        image.Sprite = Sprite.FromTexture(TEXTURE, border: new Vector4(10, 5, 10, 15));
        image.Type = ImageType.Sliced;
        image.FillCenter = fillCenter;

        Vertex[] v = Draw();

        Assert.Equal(vertices, v.Length);
        Assert.Equal(new[] { 0f, 10f, 90f, 100f }, v.Select(x => x.Position.X).Distinct().Order());
        Assert.Equal(new[] { 0f, 5f, 45f, 60f }, v.Select(x => x.Position.Y).Distinct().Order());
        Assert.Equal(new[] { 0f, 0.25f, 0.75f, 1f }, v.Select(x => x.Uv.X).Distinct().Order());
        Assert.Equal(new[] { 0f, 0.125f, 0.625f, 1f }, v.Select(x => x.Uv.Y).Distinct().Order());
    }

    [Fact]
    public void SlicedBordersWiderThanTheRectangleShrinkSoTheCornersMeet()
    {
        Image image = AddImage(new Rect(0, 0, 10, 100));
        image.Sprite = Sprite.FromTexture(TEXTURE, border: new Vector4(10, 10, 10, 10));
        image.Type = ImageType.Sliced;

        Vertex[] v = Draw();

        // Borders of 10 + 10 do not fit a width of 10, so both are halved to 5. The middle column
        // has no width left, and its two edges fall together at x = 5.
        Assert.Equal(new[] { 0f, 5f, 10f }, v.Select(x => x.Position.X).Distinct().Order());
    }

    /// <summary>
    /// Origin 0 fills from the left or bottom and origin 1 from the right or top: 0.3 from the
    /// right of a width of 100 covers x 70 to 100.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 0f, 30f, 0f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, 70f, 100f, 0f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.6f, 0f, 100f, 0f, 60f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f, 0f, 100f, 40f, 100f)]
    public void ALinearFillCoversItsShareFromItsOriginWithTheUvsFollowing(
        FillMethod method, int origin, float amount, float xMin, float xMax, float yMin, float yMax)
    {
        Image image = AddImage(new Rect(0, 0, 100, 100));
        image.Sprite = Sprite.FromTexture(TEXTURE);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        Vertex[] v = Draw();

        AssertNear(Rect.FromMinMax(xMin, yMin, xMax, yMax), Bounds(v.Select(x => x.Position)), 0.001f);
        // The sprite spans the whole texture and the image is 100 units wide and high, so a
        // position divided by 100 is its uv. An image squeezed into the filled part would fail
        // here.
        AssertNear(Rect.FromMinMax(xMin / 100, yMin / 100, xMax / 100, yMax / 100), Bounds(v.Select(x => x.Uv)), 0.00001f);
    }

    /// <summary>
    /// These amounts are ones where the share of the angle equals the share of the area, such as 45
    /// of 90 degrees halving the square. A sweep of 36 of 360 degrees from the centre would cover
    /// about 908 of 10,000 units, not 1,000.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial360, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.75f)]
    [InlineData(FillMethod.Radial180, 0.5f)]
    [InlineData(FillMethod.Radial90, 0.5f)]
    [InlineData(FillMethod.Radial360, 1f)]
    public void ARadialFillCoversItsShareOfTheRectangle(FillMethod method, float amount)
    {
        Image image = AddImage(new Rect(0, 0, 100, 100));
        image.Sprite = Sprite.FromTexture(TEXTURE);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = amount;

        Draw();

        Assert.Equal(10_000f * amount, host.LastDrawList!.Batches.Sum(MeshClippingTests.Area), 0);
    }

    [Fact]
    public void AnEmptyFillDrawsNothing()
    {
        Image image = AddImage(new Rect(0, 0, 100, 100));
        image.Sprite = Sprite.FromTexture(TEXTURE);
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;

        Assert.Empty(Draw());
    }

    [Fact]
    public void ARawImageTakesItsUvRectangle()
    {
        GameObject go = Place(new Rect(0, 0, 50, 50));
        RawImage raw = go.AddComponent<RawImage>();
        raw.Texture = TEXTURE;
        raw.UvRect = new Rect(0.5f, 0.25f, 0.5f, 0.5f);

        Vertex[] v = Draw();

        // The uv rectangle is given as position and size, so x runs from 0.5 to 0.5 + 0.5 = 1 and
        // y from 0.25 to 0.75.
        Assert.Equal(Rect.FromMinMax(0.5f, 0.25f, 1f, 0.75f), Bounds(v.Select(x => x.Uv)));
    }

    [Fact]
    public void TheWrapModeTravelsWithTheBatchAndAChangeOfItAloneIsDrawn()
    {
        var texels = new PixelBuffer(2, 1);
        texels.SetPixel(0, 0, new Color32(255, 0, 0, 255));
        texels.SetPixel(1, 0, new Color32(0, 0, 255, 255));
        GameObject go = Place(new Rect(0, 0, 100, 10));
        RawImage raw = go.AddComponent<RawImage>();
        raw.Texture = new Texture2D(texels);
        // Two texture widths are spread over 100 units, so the middle of pixel 60 samples u = 60.5
        // / 100 * 2 = 1.21. Clamping takes the last texel, blue; repeating wraps to 0.21, the
        // first texel, red.
        raw.UvRect = new Rect(0, 0, 2, 1);
        Draw();
        // This has to be rendered before the wrap mode changes, because Render always uses the
        // latest list. Row 195 is height 4, inside the strip of 10.
        Color32 clamped = Render().GetPixel(60, 195);

        // Only the wrap mode differs from the previous frame, so batches reused on the strength of
        // equal vertices alone would still draw blue.
        raw.WrapMode = TextureWrap.Repeat;
        Draw();

        Assert.Equal(TextureWrap.Repeat, Assert.Single(host.LastDrawList!.Batches).WrapMode);
        Assert.Equal(new Color32(0, 0, 255, 255), clamped);
        Assert.Equal(new Color32(255, 0, 0, 255), Render().GetPixel(60, 195));
    }

    [Fact]
    public void AShadowDrawsACopyBehindOffsetInItsColour()
    {
        Image image = AddImage(new Rect(50, 50, 20, 20));
        image.Color = new Color(1, 0, 0, 1);
        Shadow shadow = image.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 0.5f);
        shadow.EffectDistance = new Vector2(3, -4);

        Vertex[] v = Draw();

        Assert.Equal(8, v.Length);
        // Triangles are painted in order, so the shadow's four vertices must come first to lie
        // behind the image. The offset (3, -4) takes its corner from (50, 50) to (53, 46).
        Vertex[] behind = v[..4];
        Assert.All(behind, x => Assert.Equal(new Color32(0, 0, 0, 128), x.Color));
        Assert.Equal(Rect.FromMinMax(53, 46, 73, 66), Bounds(behind.Select(x => x.Position)));
        Assert.Equal(Rect.FromMinMax(50, 50, 70, 70), Bounds(v[4..].Select(x => x.Position)));
    }

    private Vertex[] Draw()
    {
        host.Step();
        return host.LastDrawList!.Batches.SelectMany(b => b.Vertices.ToArray()).ToArray();
    }

    private PixelBuffer Render() => new SoftwareRasterizer().Render(host.LastDrawList!, new Color32(255, 255, 255, 255));

    private Image AddImage(Rect rect) => Place(rect).AddComponent<Image>();

    /// <summary>
    /// Anchors and pivot at zero make the rectangle's position the object's bottom-left corner on
    /// the canvas, so expected bounds can be read straight from it.
    /// </summary>
    private GameObject Place(Rect rect)
    {
        GameObject go = host.Scene.CreateObject("picture", host.Canvas.GameObject);
        go.Transform.AnchorMin = Vector2.Zero;
        go.Transform.AnchorMax = Vector2.Zero;
        go.Transform.Pivot = Vector2.Zero;
        go.Transform.AnchoredPosition = rect.Position;
        go.Transform.SizeDelta = rect.Size;
        return go;
    }

    private static void AssertNear(Rect expected, Rect actual, float tolerance)
    {
        Assert.True(
            MathF.Abs(expected.XMin - actual.XMin) <= tolerance && MathF.Abs(expected.XMax - actual.XMax) <= tolerance &&
            MathF.Abs(expected.YMin - actual.YMin) <= tolerance && MathF.Abs(expected.YMax - actual.YMax) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    private static Rect Bounds(IEnumerable<Vector2> points)
    {
        // The extremes start reversed so that the first point replaces both. An empty sequence
        // would leave them reversed, so callers pass at least one point.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector2 p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }
}
