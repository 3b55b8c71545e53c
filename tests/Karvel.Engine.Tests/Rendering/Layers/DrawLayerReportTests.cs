/*
 * Compares a layer that relies on change reports with a twin made to gather everything again.
 * ReportScene builds the tree and turns plain numbers into changes, so feeding the same numbers to
 * two instances keeps them alike. In the random test each frame applies the changes to both
 * scenes, calls ForgetGeometry on the walked one, steps both hosts and compares their lists as
 * text. The other tests pin down single cases: one changed mesh among many, a label that begins to
 * draw as the atlas grows, and a graphic that asks for a rebuild while it is being built.
 */
using System.Numerics;
using Karvel.Engine.Hosting;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.Tests.Text;
using Karvel.Engine.Text.Atlas;
using Karvel.Engine.UI;
using Xunit;
using UiText = Karvel.Engine.UI.Text;

namespace Karvel.Engine.Tests.Rendering.Layers;

/// <summary>
/// While a layer's subtree keeps its shape, the layer looks only at the graphics and objects reported changed: any
/// sequence of changes must draw exactly what a walk of the whole subtree draws, frame after frame.
/// </summary>
public sealed class DrawLayerReportTests
{
    /// <summary>
    /// Each row is a seed, then BatchByTexture, then OneBatchPerTexture. No row sets the last
    /// without the one before it.
    /// </summary>
    public static TheoryData<int, bool, bool> Seeds => new()
    {
        { 11, false, false },
        { 12, true, false },
        { 13, true, true },
        { 14, true, true },
        { 15, false, false },
        { 16, true, true },
    };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void AnySequenceOfChangesDrawsWhatAWalkOfTheWholeSubtreeDraws(int seed, bool byTexture, bool oneBatchPerTexture)
    {
        // Two copies of one scene take the same changes; the second forgets its layers' geometry every frame. Their
        // labels share one atlas, so both draw with the same texture.
        var atlas = new GlyphAtlas(width: 64, initialHeight: 16);
        var kept = new ReportScene(byTexture, oneBatchPerTexture, atlas);
        var walked = new ReportScene(byTexture, oneBatchPerTexture, atlas);
        var random = new Random(seed);
        for (int i = 0; i < 30; i++)
        {
            // Drawn once and handed to both scenes; a separate draw for each would make the trees
            // differ from the start.
            int pick = random.Next(1000);
            kept.Add(pick);
            walked.Add(pick);
        }
        // Only the kept scene needs a list before the loop, which opens by reading its previous
        // one. The walked scene takes its first step inside the loop.
        kept.Host.Step();
        for (int frame = 0; frame < 300; frame++)
        {
            DrawList previous = kept.Host.LastDrawList!;
            string[] previousContents = LayerPictures.Contents(previous);
            // Most frames change a few meshes or placements only, as a map frame does; some change the tree.
            int changes = 1 + random.Next(3);
            for (int c = 0; c < changes; c++)
            {
                // Two times in three the change is one of cases 0 to 3, which touch colour,
                // placement, size or the nest; otherwise it is any of the numbers below CHANGES,
                // including the one that does nothing.
                int change = random.Next(3) == 0 ? random.Next(ReportScene.CHANGES) : random.Next(4);
                int which = random.Next(1000), value = random.Next(1000);
                kept.Change(change, which, value);
                walked.Change(change, which, value);
            }
            // Must come after the changes and before the step, so that the walked layers gather
            // the final state of this frame. The kept scene is never told to forget.
            walked.ForgetGeometry();

            kept.Host.Step();
            walked.Host.Step();

            Assert.Equal(previousContents, LayerPictures.Contents(previous));
            Assert.Equal(LayerPictures.Contents(walked.Host.LastDrawList!), LayerPictures.Contents(kept.Host.LastDrawList!));
        }
    }

    [Fact]
    public void AFrameThatChangesOneMeshOfMany_WritesOnlyThatMesh()
    {
        var scene = new ReportScene(byTexture: true, oneBatchPerTexture: true, new GlyphAtlas());
        for (int i = 0; i < 60; i++)
        {
            // Odd picks from 1 to 119 spread the images over all seven parents, with some shadows
            // and labels among them.
            scene.Add(i * 2 + 1);
        }
        scene.Host.StepFrames(3);
        int builds = scene.Layer.GeometryBuildCount;
        // Read before the change, because the next step replaces the statistics. It must be zero,
        // or the count of one below could include leftovers from setting up.
        int before = scene.Host.LastDrawListStats.MeshesRebuilt;

        // Image 7 came from pick 15: it sits in cell 0 and has no shadow. Value 500 gives an
        // opaque grey, since 500 % 6 is 2, so the image stays drawn and one mesh is all there is
        // to write.
        scene.Change(0, 7, 500);
        scene.Host.Step();

        Assert.Equal(builds + 1, scene.Layer.GeometryBuildCount);
        Assert.Equal(1, scene.Host.LastDrawListStats.MeshesRebuilt);
        Assert.Equal(0, before);
    }

    [Fact]
    public void ALabelThatStartsDrawingIsWatchedForGoingStaleLikeEveryOther()
    {
        // The label shown first builds its mesh; the other then needs new glyphs, and the small atlas grows under it.
        static string[] Frames(ReportScene scene, bool walkAtTheEnd)
        {
            // Each run has an atlas of its own, small enough that the 36 different characters set
            // below do not fit its first height.
            var atlas = new GlyphAtlas(width: 64, initialHeight: 16);
            UiText hidden = scene.AddLabel(atlas, "ab", new Color(0, 0, 0, 0));
            UiText growing = scene.AddLabel(atlas, "a", Color.Black);
            scene.Host.StepFrames(2);
            // Both changes land in the same frame: the hidden label begins to draw just when the
            // other one's text makes the atlas grow.
            hidden.Color = Color.Black;
            growing.Value = "QWERTYUIOPASDFGHJKLZXCVBNM0123456789";
            if (walkAtTheEnd)
            {
                scene.ForgetGeometry();
            }
            scene.Host.Step();
            return LayerPictures.Contents(scene.Host.LastDrawList!);
        }
        string[] keptContents = Frames(new ReportScene(byTexture: true, oneBatchPerTexture: true, new GlyphAtlas()), walkAtTheEnd: false);
        string[] walkedContents = Frames(new ReportScene(byTexture: true, oneBatchPerTexture: true, new GlyphAtlas()), walkAtTheEnd: true);

        // The two runs draw from different atlases, so the textures can never match and only the
        // rest is compared.
        Assert.Equal(walkedContents.Select(WithoutTexture), keptContents.Select(WithoutTexture));
    }

    /// <summary>
    /// Drops everything before the first space, which is where the texture stands. An entry without
    /// a space would throw.
    /// </summary>
    private static string WithoutTexture(string contents) => contents[contents.IndexOf(' ')..];

    [Fact]
    public void AGraphicThatAsksForAnotherRebuildAsItIsBuiltIsBuiltAgainNextFrame()
    {
        var kept = new ReportScene(byTexture: true, oneBatchPerTexture: true, new GlyphAtlas());
        var walked = new ReportScene(byTexture: true, oneBatchPerTexture: true, new GlyphAtlas());
        Restless keptRestless = kept.AddRestless(), walkedRestless = walked.AddRestless();
        kept.Host.Step();
        walked.Host.Step();
        keptRestless.Color = walkedRestless.Color = new Color(1, 0.5f, 0, 1);
        keptRestless.Changed();
        walkedRestless.Changed();
        // Changed allows two more requests, so builds in the first two frames ask again, the third
        // build does not, and the fourth frame checks that things have come to rest.
        for (int frame = 0; frame < 4; frame++)
        {
            walked.ForgetGeometry();
            kept.Host.Step();
            walked.Host.Step();

            Assert.Equal(LayerPictures.Contents(walked.Host.LastDrawList!), LayerPictures.Contents(kept.Host.LastDrawList!));
        }
        // Equal pictures are not enough: a kept layer that built the graphic more often than the
        // walk would show up here.
        Assert.Equal(walkedRestless.MeshBuildCount, keptRestless.MeshBuildCount);
    }

    /// <summary>A quad that moves right at every build and, for its first builds after a change, asks for one more.</summary>
    private sealed class Restless : Graphic
    {
        private int builds;
        private int asksLeft;

        public void Changed() => asksLeft = 2;

        protected override void OnPopulateMesh(MeshBuilder mesh)
        {
            builds++;
            // The build count is the x position, so a build that was skipped or done twice shows
            // in the geometry.
            mesh.AddQuad(new Rect(builds, 0, 10, 10), new Rect(0, 0, 1, 1), Color);
            // Goes below zero on builds after the requests are used up, and stays there without
            // asking until Changed sets it again.
            if (asksLeft-- > 0)
            {
                SetVerticesDirty();
            }
        }
    }

    /// <summary>
    /// A layer under a mask, with cells under alpha groups, a rotating nest inside a cell, a layer of its own inside
    /// the layer and a mask inside it, changed by numbers so two copies change alike.
    /// </summary>
    private sealed class ReportScene
    {
        /// <summary>
        /// One more than the highest case in Change, so that 20 is a frame's do-nothing choice. A
        /// new case needs this raised, or the random test never reaches it.
        /// </summary>
        public const int CHANGES = 21;

        private readonly GlyphAtlas atlas;
        private readonly List<Image> images = [];
        private readonly List<UiText> labels = [];
        /// <summary>
        /// Filled only by the constructor, in a fixed order: the layer, cells 0 to 2, the nest, the
        /// inner layer, the masked box. Picks index into it, so a different order gives every seed
        /// a different scene.
        /// </summary>
        private readonly List<GameObject> parents = [];
        private readonly List<CanvasGroup> groups = [];
        private readonly GameObject layerObject;
        private readonly GameObject nest;
        private readonly DrawLayer inner;
        private readonly RectMask innerMask;
        private readonly GameObject outerMask;

        public ReportScene(bool byTexture, bool oneBatchPerTexture, GlyphAtlas atlas)
        {
            this.atlas = atlas;
            Host.CanvasScaler.ReferenceResolution = new Vector2(200, 200);
            Host.Canvas.Refresh();
            // The view is 190 by 190 around a layer of 200 by 200, so the mask cuts the layer's
            // right and top edges.
            outerMask = PlacedBoxes.Box(Host.Scene, "view", Host.Canvas.GameObject, new Rect(5, 5, 190, 190));
            outerMask.AddComponent<RectMask>();
            layerObject = PlacedBoxes.Box(Host.Scene, "layer", outerMask, new Rect(0, 0, 200, 200));
            Layer = layerObject.AddComponent<DrawLayer>();
            Layer.BatchByTexture = byTexture;
            Layer.OneBatchPerTexture = oneBatchPerTexture;
            parents.Add(layerObject);
            for (int i = 0; i < 3; i++)
            {
                GameObject cell = PlacedBoxes.Box(Host.Scene, $"cell {i}", layerObject, new Rect(i * 60, 10, 60, 60));
                groups.Add(cell.AddComponent<CanvasGroup>());
                parents.Add(cell);
            }
            nest = PlacedBoxes.Box(Host.Scene, "nest", parents[1], new Rect(10, 10, 30, 30));
            parents.Add(nest);
            GameObject innerObject = PlacedBoxes.Box(Host.Scene, "inner layer", layerObject, new Rect(100, 100, 80, 80));
            inner = innerObject.AddComponent<DrawLayer>();
            inner.BatchByTexture = byTexture;
            parents.Add(innerObject);
            GameObject masked = PlacedBoxes.Box(Host.Scene, "masked", layerObject, new Rect(20, 120, 50, 50));
            innerMask = masked.AddComponent<RectMask>();
            // Starts switched off, so that case 14 can bring a clip into the layer in the middle
            // of a run.
            innerMask.Enabled = false;
            parents.Add(masked);
        }

        public HeadlessHost Host { get; } = new(200, 200);

        public DrawLayer Layer { get; }

        /// <summary>
        /// Derives everything from the one number. Pick 63, for example, is a multiple of 7 and 9:
        /// its image goes directly under the layer with a shadow, and a label "L63" of size 20 is
        /// placed at (63, 5) beside it.
        /// </summary>
        public void Add(int pick)
        {
            GameObject parent = parents[pick % parents.Count];
            Image image = LayerPictures.Add(Host.Scene, parent, pick);
            if (pick % 7 == 0)
            {
                image.GameObject.AddComponent<Shadow>();
            }
            images.Add(image);
            if (pick % 9 == 0)
            {
                UiText label = PlacedBoxes.Box(Host.Scene, "label", parent, new Rect(pick % 150, pick / 11 % 150, 50, 20)).AddComponent<UiText>();
                label.Atlas = atlas;
                label.Font = TestFonts.Regular;
                label.FontSize = 8 + pick % 17;
                label.Value = $"L{pick}";
                labels.Add(label);
            }
        }

        public UiText AddLabel(GlyphAtlas labelAtlas, string value, Color color)
        {
            // Each label sits 30 units above the one before and is 24 high, so labels added this
            // way do not overlap.
            UiText label = PlacedBoxes.Box(Host.Scene, "label", layerObject, new Rect(10, 10 + 30 * labels.Count, 180, 24)).AddComponent<UiText>();
            label.Atlas = labelAtlas;
            label.Font = TestFonts.Regular;
            label.FontSize = 18;
            label.Value = value;
            label.Color = color;
            labels.Add(label);
            return label;
        }

        public Restless AddRestless()
        {
            Restless restless = PlacedBoxes.Box(Host.Scene, "restless", layerObject, new Rect(0, 150, 40, 10)).AddComponent<Restless>();
            // Called before the first build, so the very first mesh already asks for another.
            restless.Changed();
            return restless;
        }

        /// <summary>Makes both layers gather everything again at the next frame.</summary>
        public void ForgetGeometry()
        {
            // Flipping the option twice leaves it as it was; what remains is that the layer drops
            // what it had gathered. The inner layer keeps geometry of its own, so it needs the
            // same treatment.
            foreach (DrawLayer layer in new[] { Layer, inner })
            {
                layer.BatchByTexture = !layer.BatchByTexture;
                layer.BatchByTexture = !layer.BatchByTexture;
            }
        }

        public void Change(int change, int which, int value)
        {
            // Expects at least one image, since the remainder by zero would throw. Case 8 keeps
            // that true by never going below four.
            Image image = images[which % images.Count];
            switch (change)
            {
                case 0:
                    // Now and then see-through: the layer leaves it out, and must take it in again.
                    image.Color = new Color(value / 1000f, 1 - value / 1000f, 0.5f, value % 6 == 0 ? 0 : 1);
                    break;
                case 1:
                    image.Transform.AnchoredPosition = new Vector2(value % 190, value / 5 % 190);
                    break;
                case 2:
                    // Either side can come out as zero: value 70 gives a size of (0, 6), a picture
                    // with no area.
                    image.Transform.SizeDelta = new Vector2(value % 70, value / 11 % 70);
                    break;
                case 3:
                    nest.Transform.LocalRotationZ = value % 360;
                    nest.Transform.LocalScale = new Vector3(0.5f + value % 3 * 0.5f, 1, 1);
                    break;
                case 4:
                    // Steps through 0, 1/3, 2/3 and 1, so a whole cell can vanish and come back.
                    groups[value % groups.Count].Alpha = value % 4 / 3f;
                    break;
                case 5:
                    image.GameObject.SetActive(!image.GameObject.ActiveSelf);
                    break;
                case 6:
                    image.Texture = (value % 3) switch { 0 => null, 1 => LayerPictures.Green, _ => LayerPictures.Purple };
                    break;
                case 7:
                    Add(value);
                    break;
                case 8 when images.Count > 4:
                    // Only the image goes. A label added along with it is its sibling, not its
                    // child, and stays in the scene and in the list of labels.
                    images.Remove(image);
                    GameObject.Destroy(image.GameObject);
                    break;
                case 9:
                    groups[value % groups.Count].Transform.AnchoredPosition = new Vector2(value % 120, value / 9 % 120);
                    break;
                case 10:
                    image.GameObject.SetParent(image.GameObject.Parent, value % 5);
                    break;
                case 11:
                    // Can carry an image into or out of the inner layer, the nest or the masked
                    // box, so what draws it and how it is placed may both change.
                    image.GameObject.SetParent(parents[value % parents.Count]);
                    break;
                case 12:
                    inner.Enabled = !inner.Enabled;
                    break;
                case 13:
                    Layer.Enabled = !Layer.Enabled;
                    break;
                case 14:
                    innerMask.Enabled = !innerMask.Enabled;
                    break;
                case 15:
                    // Moves the mask together with the layer inside it, so the clip and the
                    // layer's placement change while nothing under the layer does.
                    outerMask.Transform.AnchoredPosition = new Vector2(value % 20, value / 20 % 20);
                    break;
                case 16:
                    if (image.GameObject.GetComponent<Shadow>() is { } shadow)
                    {
                        shadow.EffectDistance = new Vector2(value % 5, -(value % 3));
                    }
                    break;
                case 17:
                    image.Enabled = !image.Enabled;
                    break;
                case 18:
                    image.Transform.LocalScale = new Vector3(1 + value % 3, 1, 1);
                    break;
                // Without a label the guard sends this to the default case and avoids a remainder
                // by zero. With one, value 27 writes "B27" and makes it see-through, because 27 is
                // a multiple of 3.
                case 19 when labels.Count > 0:
                    // New glyphs grow the atlas under every label drawn before; a see-through label starts or stops drawing.
                    UiText label = labels[which % labels.Count];
                    label.Value = $"{(char)('A' + value % 26)}{value}";
                    label.Color = new Color(0, 0, 0, value % 3 == 0 ? 0 : 1);
                    break;
                default:
                    // A frame where nothing changes.
                    break;
            }
        }
    }
}
