/*
 * Checks that a layer which writes into arrays it already owns draws the same as one that starts
 * over. LayerScene turns numbers into pictures and changes, so two instances fed alike stay alike;
 * the random test forces one of them to gather afresh before each step and compares the lists as
 * text. The remaining tests look at the reuse itself: which arrays come back after builds of
 * unchanged size, and whether rewritten geometry gets a new mesh id.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Karvel.Engine.Hosting;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Engine.Tests.Rendering.Layers;

/// <summary>
/// A layer writes its geometry over the arrays it kept, and only the ranges of the graphics that changed where the
/// rest stays put: whatever changes, its batches must hold what gathering everything afresh makes of the same scene.
/// </summary>
public sealed class DrawLayerRewriteTests
{
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    [InlineData(4, true, true)]
    [InlineData(5, false, false)]
    public void AfterAnySequenceOfChangesTheLayerDrawsWhatAFreshGatheringDraws(int seed, bool byTexture, bool oneBatchPerTexture)
    {
        // Two copies of one scene take the same changes; the second gathers everything again every frame.
        var kept = new LayerScene(byTexture, oneBatchPerTexture);
        var fresh = new LayerScene(byTexture, oneBatchPerTexture);
        var random = new Random(seed);
        for (int i = 0; i < 24; i++)
        {
            int pick = random.Next(1000);
            kept.Add(pick);
            fresh.Add(pick);
        }
        // Gives the kept scene a list for the loop to read as its previous one; the fresh scene is
        // first stepped inside the loop.
        kept.Host.Step();
        for (int frame = 0; frame < 250; frame++)
        {
            DrawList previous = kept.Host.LastDrawList!;
            string[] previousContents = LayerPictures.Contents(previous);
            // Numbers 0 to 8 select a change and 9 selects none. They are drawn once, so that both
            // scenes receive the same ones.
            int change = random.Next(10), which = random.Next(1000), value = random.Next(1000);
            kept.Change(change, which, value);
            fresh.Change(change, which, value);
            // Two flips restore the option but make the layer drop its geometry. This has to
            // happen before the step, and only to the fresh scene.
            fresh.Layer.BatchByTexture = !fresh.Layer.BatchByTexture;
            fresh.Layer.BatchByTexture = !fresh.Layer.BatchByTexture;

            kept.Host.Step();
            fresh.Host.Step();

            // Guards against writing into arrays that the previous frame's list still shows.
            Assert.Equal(previousContents, LayerPictures.Contents(previous));
            Assert.Equal(LayerPictures.Contents(fresh.Host.LastDrawList!), LayerPictures.Contents(kept.Host.LastDrawList!));
        }
    }

    [Fact]
    public void AChangeThatKeepsEveryCountWritesOverTheArraysOfTwoBuildsBack()
    {
        var scene = new LayerScene(byTexture: true, oneBatchPerTexture: true);
        for (int i = 0; i < 40; i++)
        {
            scene.Add(i);
        }
        scene.Host.StepFrames(2);
        var arrays = new List<Vertex[]>();
        for (int frame = 0; frame < 6; frame++)
        {
            // Only colours change here, and they stay opaque, so no picture joins or leaves the
            // layer and the vertex counts hold. A change of size or number would defeat the test.
            scene.Change(0, frame, frame * 97);
            scene.Host.Step();
            DrawBatch batch = scene.Host.LastDrawList!.Batches[0];
            // Reaches the array behind the memory, because identity is what is being tested; equal
            // contents would say nothing about reuse.
            Assert.True(MemoryMarshal.TryGetArray(batch.Vertices, out ArraySegment<Vertex> segment));
            arrays.Add(segment.Array!);
        }

        Assert.Equal(2, arrays.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.NotSame(arrays[^1], arrays[^2]);
        // The last and third last builds share an array and the one between uses the other, so the
        // array of the frame before is never the one written to.
        Assert.Same(arrays[^1], arrays[^3]);
    }

    [Fact]
    public void EveryRewriteNamesItsGeometryAnewSoBackendsUploadIt()
    {
        var scene = new LayerScene(byTexture: true, oneBatchPerTexture: true);
        for (int i = 0; i < 10; i++)
        {
            scene.Add(i);
        }
        scene.Host.Step();
        var ids = new HashSet<long>(scene.Host.LastDrawList!.Batches.Select(b => b.MeshId));
        for (int frame = 0; frame < 4; frame++)
        {
            scene.Change(1, frame, frame * 31 + 7);
            scene.Host.Step();
            foreach (DrawBatch batch in scene.Host.LastDrawList!.Batches)
            {
                // Add returns false for an id already in the set, so this catches a repeat from
                // any earlier frame as well as two batches sharing an id within one frame. It
                // covers every batch in the list, not only the one holding the moved picture.
                Assert.True(ids.Add(batch.MeshId), $"mesh {batch.MeshId} handed out again after a change");
            }
        }
    }

    /// <summary>A layer of pictures, some in cells under an alpha group, changed by numbers so two copies change alike.</summary>
    private sealed class LayerScene
    {
        private readonly List<Image> images = [];
        private readonly List<CanvasGroup> groups = [];
        private readonly GameObject layerObject;

        public LayerScene(bool byTexture, bool oneBatchPerTexture)
        {
            Host.CanvasScaler.ReferenceResolution = new Vector2(200, 200);
            Host.Canvas.Refresh();
            layerObject = PlacedBoxes.Box(Host.Scene, "layer", Host.Canvas.GameObject, new Rect(0, 0, 200, 200));
            Layer = layerObject.AddComponent<DrawLayer>();
            Layer.BatchByTexture = byTexture;
            Layer.OneBatchPerTexture = oneBatchPerTexture;
            for (int i = 0; i < 3; i++)
            {
                GameObject cell = PlacedBoxes.Box(Host.Scene, $"cell {i}", layerObject, new Rect(i * 60, 10, 60, 60));
                groups.Add(cell.AddComponent<CanvasGroup>());
            }
        }

        public HeadlessHost Host { get; } = new(200, 200);

        public DrawLayer Layer { get; }

        public void Add(int pick)
        {
            // One pick in four goes straight under the layer, the others into a cell: pick 7 lands
            // in the layer, pick 8 in cell 2.
            GameObject parent = pick % 4 == 3 ? layerObject : groups[pick % 3].GameObject;
            Image image = LayerPictures.Add(Host.Scene, parent, pick);
            images.Add(image);
        }

        public void Change(int change, int which, int value)
        {
            // Needs at least one image, or the remainder by zero throws; case 7 never leaves fewer
            // than four.
            Image image = images[which % images.Count];
            switch (change)
            {
                case 0:
                    // Alpha is fixed at 1, which the array test depends on: a recoloured picture
                    // must go on being drawn.
                    image.Color = new Color(value / 1000f, 1 - value / 1000f, 0.5f, 1);
                    break;
                case 1:
                    image.Transform.AnchoredPosition = new Vector2(value % 190, value / 5 % 190);
                    break;
                case 2:
                    // The added 2 keeps both sides between 2 and 71, so a resized picture never
                    // loses its area.
                    image.Transform.SizeDelta = new Vector2(2 + value % 70, 2 + value / 11 % 70);
                    break;
                case 3:
                    groups[value % groups.Count].Alpha = value % 4 / 3f;
                    break;
                case 4:
                    image.GameObject.SetActive(!image.GameObject.ActiveSelf);
                    break;
                case 5:
                    image.Texture = (value % 3) switch { 0 => null, 1 => LayerPictures.Green, _ => LayerPictures.Purple };
                    break;
                case 6:
                    Add(value);
                    break;
                case 7 when images.Count > 4:
                    images.Remove(image);
                    // Taken off the list first, so a later change cannot pick the destroyed
                    // object.
                    GameObject.Destroy(image.GameObject);
                    break;
                case 8:
                    groups[value % groups.Count].Transform.AnchoredPosition = new Vector2(value % 120, value / 9 % 120);
                    break;
                default:
                    // A frame where nothing changes.
                    break;
            }
        }
    }
}
