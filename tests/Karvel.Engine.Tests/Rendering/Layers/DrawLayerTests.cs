/*
 * Uses the plain tree as the measure for the layer. Many tests draw the same objects with and
 * without a DrawLayer, either by adding the component after a first Step or by switching it off at
 * the end, and compare pixels. Others read batch counts, mesh ids and the layer's build count to
 * see when geometry is kept and when it is made again. Picture renders whatever list the last Step
 * produced, so a change shows only after another Step.
 */
using System.Numerics;
using Karvel.Engine.Hosting;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Engine.Tests.Rendering.Layers;

/// <summary>A draw layer keeps its geometry in its own units and may draw per texture; the picture must not change.</summary>
public sealed class DrawLayerTests
{
    private readonly HeadlessHost host = new(200, 200);
    private readonly Texture2D atlas = Solid(new Color32(0, 200, 0, 255));
    private readonly Texture2D other = Solid(new Color32(200, 0, 200, 255));
    /// <summary>
    /// Starts without a DrawLayer; each test adds one when it needs it, which leaves room to draw
    /// the plain tree first.
    /// </summary>
    private readonly GameObject layerObject;

    public DrawLayerTests()
    {
        host.CanvasScaler.ReferenceResolution = new Vector2(200, 200);
        host.Canvas.Refresh();
        layerObject = Box("layer", host.Canvas.GameObject, new Rect(0, 0, 200, 200));
    }

    private static Texture2D Solid(Color32 color) => PlacedBoxes.Solid(color);

    private GameObject Box(string name, GameObject parent, Rect rect) => PlacedBoxes.Box(host.Scene, name, parent, rect);

    private Image Picture(string name, GameObject parent, Rect rect, ITexture? texture, Color? tint = null)
    {
        Image image = Box(name, parent, rect).AddComponent<Image>();
        image.Texture = texture;
        image.Color = tint ?? Color.White;
        return image;
    }

    /// <summary>Territory-like cells: a fill of the atlas, a frame of another texture over part of it, a symbol of the atlas on top.</summary>
    private void Cells()
    {
        for (int i = 0; i < 4; i++)
        {
            GameObject cell = Box($"cell {i}", layerObject, new Rect(i * 50, i * 30, 45, 45));
            // Drawn at 0.8 alpha, so a fill blended twice or in the wrong order changes the pixels
            // instead of going unnoticed.
            Picture("fill", cell, new Rect(0, 0, 45, 45), atlas, new Color(1, 1, 1, 0.8f));
            Picture("frame", cell, new Rect(0, 0, 45, 5), other);
            Picture("symbol", cell, new Rect(15, 15, 10, 10), atlas, new Color(1, 0, 0, 1));
        }
        // A badge over cell 1's symbol and a shine of the atlas on top of the badge: the shine must not join the
        // atlas's first group, which is drawn below the badge.
        Picture("badge", layerObject, new Rect(60, 40, 20, 20), other);
        // Covers x 62 to 68 and y 42 to 48, wholly inside the badge at 60 to 80 and 40 to 60.
        // Drawn too early it would vanish under the badge, and the pixel comparison would fail.
        Picture("shine", layerObject, new Rect(62, 42, 6, 6), atlas, new Color(1, 1, 0, 1));
    }

    private PixelBuffer Picture() => new SoftwareRasterizer().Render(host.LastDrawList!, new Color32(0, 0, 0, 255));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLayerDrawsTheSamePixelsAsThePlainTree(bool batchByTexture)
    {
        Cells();
        host.Step();
        PixelBuffer plain = Picture();
        int plainBatches = host.LastDrawList!.Batches.Count;

        layerObject.AddComponent<DrawLayer>().BatchByTexture = batchByTexture;
        host.Step();

        Assert.Equal(plain.Pixels, Picture().Pixels);
        // Only grouping by texture promises fewer batches; without it the pixels alone have to
        // agree.
        if (batchByTexture)
        {
            Assert.True(host.LastDrawList!.Batches.Count < plainBatches, $"{host.LastDrawList!.Batches.Count} batches, {plainBatches} without the layer");
        }
    }

    [Fact]
    public void GraphicsOfOneTextureThatOverlapNothingElseDrawAsOneBatch()
    {
        for (int i = 0; i < 50; i++)
        {
            // Ten columns and five rows at a pitch of 20, with boxes of 18, leave gaps of 2, so
            // cells never touch.
            GameObject cell = Box($"cell {i}", layerObject, new Rect(i % 10 * 20, i / 10 * 20, 18, 18));
            Picture("fill", cell, new Rect(0, 0, 18, 18), atlas);
            Picture("symbol", cell, new Rect(5, 5, 8, 8), atlas, new Color(1, 0, 0, 1));
        }
        layerObject.AddComponent<DrawLayer>().BatchByTexture = true;
        host.Step();
        DrawBatch batch = Assert.Single(host.LastDrawList!.Batches);
        // 50 cells with two pictures each make 100 quads of two triangles.
        Assert.Equal(100 * 2, batch.TriangleCount);
    }

    [Theory]
    [InlineData(false, 8)]
    [InlineData(true, 2)]
    public void OneBatchPerTextureStacksTheLayerByTextureInTheOrderTexturesFirstAppear(bool oneBatchPerTexture, int batches)
    {
        // Each cell's fill reaches over the frame of the cell before it, as neighbouring territories do.
        for (int i = 0; i < 4; i++)
        {
            GameObject cell = Box($"cell {i}", layerObject, new Rect(i * 40, 0, 50, 50));
            Picture("fill", cell, new Rect(0, 0, 50, 50), atlas);
            // Spans 40 to 50 within its cell, just where the next cell's fill begins. That overlap
            // forbids merging in tree order and leaves 4 fills and 4 frames as 8 batches; stacking
            // by texture makes 2.
            Picture("frame", cell, new Rect(40, 0, 10, 50), other);
        }
        DrawLayer layer = layerObject.AddComponent<DrawLayer>();
        layer.BatchByTexture = true;
        layer.OneBatchPerTexture = oneBatchPerTexture;
        host.Step();

        Assert.Equal(batches, host.LastDrawList!.Batches.Count);
        Assert.Same(atlas, host.LastDrawList.Batches[0].Texture);
        // Where cell 1's fill covers cell 0's frame: the tree order draws the fill on top, the stacking by texture the frame.
        PixelBuffer picture = Picture();
        // Converts a height of 25 from the bottom into a row from the top: 200 - 1 - 25 = 174.
        // With x at 45 the sample lies in the overlap of cell 0's frame and cell 1's fill.
        int top = picture.Height - 1 - 25;
        Color32 expected = oneBatchPerTexture ? new Color32(200, 0, 200, 255) : new Color32(0, 200, 0, 255);
        Assert.Equal(expected, picture.GetPixel(45, top));
    }

    [Fact]
    public void PanningAndZoomingTheLayerKeepsItsGeometryAndOnlyMovesItsMatrix()
    {
        Cells();
        var layer = layerObject.AddComponent<DrawLayer>();
        host.Step();
        // Copies the collection but not the batches, whose ids are read only after the next step.
        // Exactly one step may lie between, as a batch is sure to stay whole only while its list
        // is the previous one.
        DrawBatch[] before = [.. host.LastDrawList!.Batches];
        int builds = layer.GeometryBuildCount;

        layerObject.Transform.AnchoredPosition = new Vector2(-30, 12);
        layerObject.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        host.Step();
        DrawBatch[] after = [.. host.LastDrawList!.Batches];

        Assert.Equal(builds, layer.GeometryBuildCount);
        Assert.Equal(before.Select(b => b.MeshId), after.Select(b => b.MeshId));
        // The geometry is in the layer's own units, so the pan and the zoom must appear in the
        // batch matrix and nowhere else.
        Assert.All(after, b => Assert.Equal(layerObject.Transform.LocalToWorldMatrix, b.Transform));
        Assert.Equal(0, host.LastDrawListStats.MeshesRebuilt);

        // The same picture as a tree without a layer moved the same way.
        PixelBuffer moved = Picture();
        // With the layer off, the same moved tree is drawn the plain way and serves as the
        // reference.
        SwitchOff(layerObject.GetComponent<DrawLayer>()!);
        host.Step();
        Assert.Equal(Picture().Pixels, moved.Pixels);
    }

    [Theory]
    [InlineData("colour")]
    [InlineData("move inside")]
    [InlineData("hide")]
    [InlineData("texture")]
    [InlineData("alpha")]
    [InlineData("alpha group changed")]
    [InlineData("destroy")]
    [InlineData("add picture")]
    [InlineData("reorder")]
    [InlineData("disable graphic")]
    [InlineData("move out")]
    [InlineData("scale inside")]
    public void AChangeUnderTheLayerBuildsItsGeometryAgain(string change)
    {
        Cells();
        var layer = layerObject.AddComponent<DrawLayer>();
        host.Step();
        int builds = layer.GeometryBuildCount;
        long[] ids = host.LastDrawList!.Batches.Select(b => b.MeshId).ToArray();
        GameObject cell = layerObject.Children[2];
        Image fill = cell.Children[0].GetComponent<Image>()!;
        // Added for every case and absorbed by the step below, so "alpha group changed" tests a
        // group that already existed, while "alpha" tests one newly added.
        CanvasGroup fadeGroup = layerObject.Children[3].AddComponent<CanvasGroup>();
        host.Step();
        // Read after that step, so the build caused by adding the group is not counted against the
        // change under test.
        builds = layer.GeometryBuildCount;
        ids = host.LastDrawList!.Batches.Select(b => b.MeshId).ToArray();
        // A name without a matching case changes nothing, and the build count below then fails the
        // test.
        switch (change)
        {
            case "colour": fill.Color = new Color(0, 0, 1, 1); break;
            case "move inside": cell.Transform.AnchoredPosition += new Vector2(3, 0); break;
            case "hide": cell.SetActive(false); break;
            case "texture": fill.Texture = other; break;
            case "alpha": cell.AddComponent<CanvasGroup>().Alpha = 0.5f; break;
            case "alpha group changed": fadeGroup.Alpha = 0.25f; break;
            case "destroy": GameObject.Destroy(cell); break;
            case "add picture": Picture("new", cell, new Rect(1, 1, 5, 5), other); break;
            // The cells do not overlap, so their new order leaves the picture as it was; the layer
            // is still expected to build again.
            case "reorder": cell.SetAsFirstSibling(); break;
            case "disable graphic": fill.Enabled = false; break;
            case "move out": cell.SetParent(host.Canvas.GameObject, keepWorldPosition: true); break;
            case "scale inside": cell.Transform.LocalScale = new Vector3(0.5f, 1, 1); break;
        }
        host.Step();
        PixelBuffer layered = Picture();

        // Exactly one more: zero would mean the change was missed, two that it was handled twice.
        Assert.Equal(builds + 1, layer.GeometryBuildCount);
        // A batch that kept its old id would claim that its geometry had not changed.
        Assert.DoesNotContain(host.LastDrawList!.Batches, b => ids.Contains(b.MeshId));
        SwitchOff(layer);
        host.Step();
        Assert.Equal(Picture().Pixels, layered.Pixels);
    }

    [Fact]
    public void AMaskAroundTheLayerClipsItsBatchesByScissor()
    {
        Cells();
        host.Canvas.GameObject.AddComponent<RectMask>();
        GameObject viewport = Box("viewport", host.Canvas.GameObject, new Rect(20, 20, 100, 100));
        viewport.AddComponent<RectMask>();
        // Keeps the layer where it was on the canvas, so the viewport at (20, 20) cuts into the
        // cells instead of carrying them along.
        layerObject.SetParent(viewport, keepWorldPosition: true);
        host.Step();
        // Drawn with both masks in place but no layer yet, so the comparison below isolates what
        // the layer does.
        PixelBuffer plain = Picture();

        layerObject.AddComponent<DrawLayer>().BatchByTexture = true;
        host.Step();

        Assert.All(host.LastDrawList!.Batches, b => Assert.NotNull(b.ClipRect));
        Assert.Equal(plain.Pixels, Picture().Pixels);
    }

    /// <summary>
    /// Disables the component instead of removing it, so the objects under it keep their places and
    /// order for the comparison.
    /// </summary>
    private static void SwitchOff(DrawLayer layer) => layer.Enabled = false;
}
