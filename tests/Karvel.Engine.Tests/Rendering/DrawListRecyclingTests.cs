/*
 * Steps a headless host frame by frame and checks each draw list it hands out twice: against a
 * list built from nothing, and against its own contents one frame later. Snapshot turns a list
 * into plain values before the next Step, so a later look at the same list reveals any
 * overwriting. The random test drives Change and AddImage from one seeded generator, so a failing
 * seed replays the same scene and changes. The other two tests hold on to the batches themselves
 * and compare them by identity, to count how many objects take turns.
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

/// <summary>
/// The builder refills its lists and batches instead of making new ones: every list must still hold exactly what a
/// builder with nothing to reuse makes of the same scene, and the previous list must stay whole while the next is built.
/// </summary>
public sealed class DrawListRecyclingTests
{
    private readonly HeadlessHost host = new(200, 200);
    private readonly Texture2D green = Solid(new Color32(0, 200, 0, 255));
    private readonly Texture2D purple = Solid(new Color32(200, 0, 200, 255));
    private readonly GameObject plain;
    private readonly GameObject layerObject;
    private readonly DrawLayer layer;
    private readonly List<Image> images = [];

    /// <summary>
    /// xUnit creates the class anew for each test case, so every seed starts with empty parents and
    /// an empty image list. One parent sits under a mask and the other carries a layer, which puts
    /// clipped batches and layer batches in the same list.
    /// </summary>
    public DrawListRecyclingTests()
    {
        host.CanvasScaler.ReferenceResolution = new Vector2(200, 200);
        host.Canvas.Refresh();
        plain = Box("plain", host.Canvas.GameObject, new Rect(0, 0, 200, 200));
        plain.AddComponent<RectMask>();
        layerObject = Box("layer", host.Canvas.GameObject, new Rect(0, 0, 200, 200));
        layer = layerObject.AddComponent<DrawLayer>();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ListsBuiltFromRecycledBatchesMatchFreshBuildsWhateverChanges(int seed)
    {
        var random = new Random(seed);
        for (int i = 0; i < 30; i++)
        {
            AddImage(random, random.Next(2) == 0 ? plain : layerObject);
        }
        host.Step();
        for (int frame = 0; frame < 300; frame++)
        {
            DrawList previous = host.LastDrawList!;
            // Taken before the step, while the list is still the current one; taken afterwards it
            // could not tell an overwritten list from an intact one.
            BatchSnapshot[] previousContents = Snapshot(previous);

            Change(random);
            host.Step();

            DrawList now = host.LastDrawList!;
            // Holds even for a frame in which nothing changed: a new list object is expected each
            // time.
            Assert.NotSame(previous, now);
            Assert.Equal(previousContents, Snapshot(previous));
            // The new builder has no earlier lists to reuse, so it gives the reference result.
            // Mesh ids are part of the snapshot, so both builders must also name the same geometry
            // alike.
            Assert.Equal(Snapshot(new DrawListBuilder().Build(host.Canvas, host.FrameCount)), Snapshot(now));
        }
    }

    [Fact]
    public void APannedLayerTakesTurnsWithTwoBatchesAndThePreviousFrameStillDrawsWhereItWas()
    {
        Image picture = Picture(layerObject, new Rect(10, 10, 20, 20), green);
        host.StepFrames(3);

        // Compares by reference, because the question is how many batch objects exist, not how
        // many different contents.
        var seen = new HashSet<DrawBatch>(ReferenceEqualityComparer.Instance);
        for (int frame = 0; frame < 10; frame++)
        {
            layerObject.Transform.AnchoredPosition = new Vector2(frame * 10, 0);
            host.Step();
            seen.Add(Assert.Single(host.LastDrawList!.Batches));
        }
        DrawList previous = host.LastDrawList!;
        layerObject.Transform.AnchoredPosition = new Vector2(150, 0);
        host.Step();

        Assert.Equal(2, seen.Count);
        // The last loop frame panned by 90, so the previous list shows the picture at x 100 to
        // 120, and the new one, panned by 150, at 160 to 180. Its y range of 10 to 30 counts from
        // the bottom, which is why row 180 from the top hits it. Had the pan moved the old batch
        // too, x 110 would be black.
        Assert.Equal(new Color32(0, 200, 0, 255), Render(previous).GetPixel(110, 180));
        Assert.Equal(new Color32(0, 0, 0, 255), Render(previous).GetPixel(170, 180));
        Assert.Equal(new Color32(0, 200, 0, 255), Render(host.LastDrawList!).GetPixel(170, 180));
        Assert.True(picture.IsActiveAndEnabled);
    }

    [Fact]
    public void AChangingBatchIsRefilledFromTheOneTwoFramesBackAndGrowsWhenItMustHoldMore()
    {
        Image picture = Picture(plain, new Rect(10, 10, 20, 20), null);
        host.StepFrames(2);
        var seen = new HashSet<DrawBatch>(ReferenceEqualityComparer.Instance);
        for (int frame = 0; frame < 10; frame++)
        {
            picture.Color = new Color(frame / 10f, 0, 1, 1);
            host.Step();
            seen.Add(Assert.Single(host.LastDrawList!.Batches));
        }
        // One object can never be enough, since the previous frame's batch must stay whole while
        // the next is filled; a third is tolerated.
        Assert.InRange(seen.Count, 2, 3);

        // Far more vertices than the batch held: a tiled picture of many tiles.
        picture.Type = ImageType.Tiled;
        picture.Sprite = new Sprite(green, new Rect(0, 0, 2, 2));
        picture.Transform.SizeDelta = new Vector2(60, 60);
        host.Step();

        DrawBatch grown = Assert.Single(host.LastDrawList!.Batches);
        Assert.True(grown.Vertices.Length > 1000, $"{grown.Vertices.Length} vertices");
        Assert.Equal(Snapshot(new DrawListBuilder().Build(host.Canvas, host.FrameCount)), Snapshot(host.LastDrawList!));
    }

    private void Change(Random random)
    {
        Image image = images[random.Next(images.Count)];
        switch (random.Next(9))
        {
            case 0:
                image.Color = new Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), 1);
                break;
            case 1:
                image.Transform.AnchoredPosition = new Vector2(random.Next(-20, 200), random.Next(-20, 200));
                break;
            case 2:
                image.Transform.SizeDelta = new Vector2(random.Next(1, 120), random.Next(1, 120));
                break;
            case 3:
                image.GameObject.SetActive(!image.GameObject.ActiveSelf);
                break;
            case 4:
                image.Texture = random.Next(3) switch { 0 => null, 1 => green, _ => purple };
                break;
            case 5:
                layerObject.Transform.AnchoredPosition = new Vector2(random.Next(-50, 50), random.Next(-50, 50));
                break;
            case 6:
                AddImage(random, random.Next(2) == 0 ? plain : layerObject);
                break;
            // The guard leaves at least five images, so the pick at the top always has something
            // to choose from. At five or fewer this falls through to the case without a change.
            case 7 when images.Count > 5:
                // Leaves the list before it is destroyed, so no later frame picks a destroyed
                // image.
                images.Remove(image);
                GameObject.Destroy(image.GameObject);
                break;
            default:
                // Nothing changes: the frame hands out what the previous one drew.
                break;
        }
        // Runs after any case, so about one frame in twenty also flips the batching mode, even one
        // whose switch changed nothing.
        layer.BatchByTexture = random.Next(20) == 0 ? !layer.BatchByTexture : layer.BatchByTexture;
    }

    private void AddImage(Random random, GameObject parent)
    {
        // Positions from -20 to 199 let pictures hang over the edges of the 200 by 200 parent, so
        // the mask has something to cut.
        Image image = Picture(parent, new Rect(random.Next(-20, 200), random.Next(-20, 200), random.Next(1, 80), random.Next(1, 80)), random.Next(2) == 0 ? green : purple);
        if (random.Next(4) == 0)
        {
            image.Type = ImageType.Tiled;
            // 8-pixel tiles: a picture of tens to hundreds of vertices, so batches change size as it does.
            image.Sprite = new Sprite(green, new Rect(0, 0, 2, 2), pixelsPerUnit: 25);
        }
        images.Add(image);
    }

    /// <summary>What a batch draws, by value, so a list can be compared with a later look at itself or with another list.</summary>
    private sealed record BatchSnapshot(ITexture? Texture, Rect? Clip, TextureWrap Wrap, Matrix3x2 Transform, long MeshId, string Geometry);

    /// <summary>
    /// Vertices and indices are written out as text, so the result shares no memory with the batch,
    /// and comparing two records compares geometry by value.
    /// </summary>
    private static BatchSnapshot[] Snapshot(DrawList list) =>
        [.. list.Batches.Select(b => new BatchSnapshot(b.Texture, b.ClipRect, b.WrapMode, b.Transform, b.MeshId,
            string.Join(";", b.Vertices.ToArray().Select(v => $"{v.Position.X},{v.Position.Y},{v.Color},{v.Uv.X},{v.Uv.Y}")) + "|" + string.Join(",", b.Indices.ToArray())))];

    /// <summary>
    /// Clears to opaque black, so a black pixel means that nothing was drawn there.
    /// </summary>
    private static PixelBuffer Render(DrawList list) => new SoftwareRasterizer().Render(list, new Color32(0, 0, 0, 255));

    private static Texture2D Solid(Color32 color) => PlacedBoxes.Solid(color);

    private GameObject Box(string name, GameObject parent, Rect rect) => PlacedBoxes.Box(host.Scene, name, parent, rect);

    private Image Picture(GameObject parent, Rect rect, ITexture? texture)
    {
        Image image = Box("picture", parent, rect).AddComponent<Image>();
        image.Texture = texture;
        return image;
    }
}
