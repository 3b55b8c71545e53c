/*
 * Checks when the draw list of one frame may share batches with the frame before. The constructor
 * lays out three images and steps the host once, so a test starts with a finished list in
 * LastDrawList. A test then changes something or nothing, steps again and compares the two lists
 * by reference, by vertices and by rendered pixels. The older list has to stay drawable after the
 * change, which is why it is rendered again after the newer one. xUnit makes a new instance for
 * each test case, so the scene is always fresh.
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

/// <summary>A still screen hands out the previous frame's batches; any visible change builds fresh ones.</summary>
public class DrawListReuseTests
{
    private readonly HeadlessHost host = new(100, 100);
    private readonly Image back;
    private readonly Image front;
    private readonly CanvasGroup group;
    private readonly Image tile;

    public DrawListReuseTests()
    {
        // With the reference resolution equal to the host's size, one canvas unit is one pixel,
        // which the pixel coordinates below rely on.
        host.CanvasScaler.ReferenceResolution = new Vector2(100, 100);
        host.Canvas.Refresh();
        back = AddImage("back", new Rect(0, 0, 100, 100), new Color(0, 0, 1, 1));
        front = AddImage("front", new Rect(10, 10, 20, 20), new Color(1, 0, 0, 1));
        // The group is attached before the first frame, so the alpha case later changes a value
        // only and not the set of components.
        group = front.GameObject.AddComponent<CanvasGroup>();
        tile = AddImage("tile", new Rect(60, 60, 20, 20), new Color(1, 1, 1, 1));
        // The texture sets the tile apart from the two plain images: back and front share batch 0,
        // and the tile gets batch 1.
        tile.Texture = GreenTexture();
        host.Step();
    }

    [Fact]
    public void AStillFrameSharesThePreviousBatchesUnderItsOwnFrameCount()
    {
        DrawList first = host.LastDrawList!;
        host.Step();
        DrawList second = host.LastDrawList!;

        // The list object is new because it carries its own frame count; only the batches inside
        // it are shared.
        Assert.NotSame(first, second);
        Assert.Equal(first.FrameCount + 1, second.FrameCount);
        Assert.Same(first.Batches, second.Batches);
        Assert.Equal(first.VertexCount, second.VertexCount);
    }

    [Theory]
    [InlineData("colour")]
    [InlineData("move")]
    [InlineData("alpha group")]
    [InlineData("hide")]
    [InlineData("texture")]
    public void AVisibleChangeBuildsNewBatchesAndLeavesTheOldListAsItWas(string change)
    {
        DrawList before = host.LastDrawList!;
        // These vertices are a copy, so writing into the old batches while building the new frame
        // would show up in the comparison below.
        Vertex[] beforeVertices = AllVertices(before);

        Apply(change);
        host.Step();
        DrawList after = host.LastDrawList!;

        Assert.NotSame(before.Batches, after.Batches);
        Assert.Equal(beforeVertices, AllVertices(before));
        PixelCheck(after, change);
        PixelCheck(before, "none");
    }

    [Fact]
    public void OnlyTheBatchThatChangedIsBuiltAfresh()
    {
        DrawList before = host.LastDrawList!;
        Assert.Equal(2, before.Batches.Count);

        front.Color = new Color(0, 1, 0, 1);
        host.Step();
        DrawList after = host.LastDrawList!;

        // Back and front lie in the same batch, so recolouring front renews the batch for both,
        // while the tile's batch is carried over as the same object.
        Assert.NotSame(before.Batches[0], after.Batches[0]);
        Assert.Same(before.Batches[1], after.Batches[1]);
        // Pixel rows count from the top: the tile's centre at height 70 is row 99 - 70 = 29.
        Assert.Equal(new Color32(0, 255, 0, 255), Render(after).GetPixel(70, 29));
    }

    [Fact]
    public void ChangingBackKeepsBuildingFromTheLatestList()
    {
        front.Color = new Color(0, 1, 0, 1);
        host.Step();
        front.Color = new Color(1, 0, 0, 1);
        host.Step();
        DrawList restored = host.LastDrawList!;
        host.Step();

        // The still frame must share with the list just before it. Sharing with the green one
        // would fail here, and the red pixel confirms the content.
        Assert.Same(restored.Batches, host.LastDrawList!.Batches);
        Assert.Equal(new Color32(255, 0, 0, 255), Render(host.LastDrawList!).GetPixel(20, 79));
    }

    private void Apply(string change)
    {
        switch (change)
        {
            case "colour": front.Color = new Color(0, 1, 0, 1); break;
            // The front image now covers x 60 to 80 and y 10 to 30, so the checked pixel at (20,
            // 20) shows the blue background, as it does for "hide".
            case "move": front.Transform.AnchoredPosition = new Vector2(60, 10); break;
            case "alpha group": group.Alpha = 0.5f; break;
            case "hide": front.GameObject.SetActive(false); break;
            case "texture": front.Texture = GreenTexture(); break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    /// <summary>The pixel at (20, 20) from the bottom-left shows what each change made of the front image.</summary>
    private static void PixelCheck(DrawList list, string change)
    {
        Color32 pixel = Render(list).GetPixel(20, 79);
        Color32 expected = change switch
        {
            "none" => new Color32(255, 0, 0, 255),
            "colour" => new Color32(0, 255, 0, 255),
            "alpha group" => new Color32(128, 0, 127, 255),
            "texture" => new Color32(0, 0, 0, 255),
            _ => new Color32(0, 0, 255, 255),
        };
        Assert.InRange(pixel.R, expected.R - 1, expected.R + 1);
        Assert.InRange(pixel.G, expected.G - 1, expected.G + 1);
        Assert.InRange(pixel.B, expected.B - 1, expected.B + 1);
    }

    /// <summary>Red tint times green texels: the front image turns black when the texture is drawn.</summary>
    private static Texture2D GreenTexture()
    {
        // A single texel gives the same colour at whatever uv is sampled.
        var pixels = new PixelBuffer(1, 1);
        pixels.Fill(new Color32(0, 255, 0, 255));
        return new Texture2D(pixels);
    }

    private static PixelBuffer Render(DrawList list) => new SoftwareRasterizer().Render(list, new Color32(255, 255, 255, 255));

    private static Vertex[] AllVertices(DrawList list) => list.Batches.SelectMany(b => b.Vertices.ToArray()).ToArray();

    private Image AddImage(string name, Rect rect, Color color)
    {
        GameObject go = host.Scene.CreateObject(name, host.Canvas.GameObject);
        // With anchors and pivot at zero, the anchored position is the image's bottom-left corner
        // measured from the canvas's, and the size delta is its full size.
        go.Transform.AnchorMin = Vector2.Zero;
        go.Transform.AnchorMax = Vector2.Zero;
        go.Transform.Pivot = Vector2.Zero;
        go.Transform.AnchoredPosition = rect.Position;
        go.Transform.SizeDelta = rect.Size;
        Image image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }
}
