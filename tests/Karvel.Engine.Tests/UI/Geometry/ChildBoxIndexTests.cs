using System.Numerics;
using Karvel.Engine.Hosting;
using Karvel.Engine.Input;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.Tests.Rendering;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Engine.Tests.UI.Geometry;

/// <summary>
/// An object with many children keeps their boxes so the draw list and the raycast visit only the children that
/// reach into the mask or hold the pointer. Each scene is built twice: once with the children under one object (the
/// index is used) and once split into small groups of children under plain holders (every child is walked), and both
/// must draw the same vertices and find the same hits at the same depths whatever changes.
/// </summary>
public sealed class ChildBoxIndexTests
{
    private const int SIZE = 400;
    private const int GROUP = 20;

    private sealed class World
    {
        public readonly HeadlessHost Host = new(SIZE, SIZE);
        public readonly GameObject Content;
        public readonly List<GameObject> Holders = [];
        public readonly bool Grouped;

        public World(bool grouped)
        {
            Grouped = grouped;
            Host.CanvasScaler.ReferenceResolution = new Vector2(SIZE, SIZE);
            Host.Canvas.Refresh();
            GameObject viewport = Box("viewport", Host.Canvas.GameObject, new Rect(20, 30, 340, 330));
            viewport.AddComponent<RectMask>();
            Content = Box("content", viewport, new Rect(0, 0, 340, 330));
        }

        /// <summary>Where the next item goes: the content itself, or the last plain holder (a new one every few items).</summary>
        public GameObject NextParent()
        {
            if (!Grouped)
            {
                return Content;
            }
            if (Holders.Count == 0 || Holders[^1].Children.Count == GROUP)
            {
                // An empty holder at the content's origin: its matrix is the identity, so what lies under it ends up
                // at exactly the same screen positions.
                Holders.Add(Box($"holder {Holders.Count}", Content, new Rect(0, 0, 0, 0)));
            }
            return Holders[^1];
        }

        public GameObject Box(string name, GameObject parent, Rect rect) => PlacedBoxes.Box(Host.Scene, name, parent, rect);
    }

    /// <summary>Both worlds and the items in them, item i of one matching item i of the other.</summary>
    private readonly World indexed = new(grouped: false);
    private readonly World walked = new(grouped: true);
    private readonly List<(GameObject Indexed, GameObject Walked)> items = [];
    private int itemsMade;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void DrawListsAndHitsMatchTheFullWalkOnRandomScenesWhateverChanges(int seed)
    {
        var random = new Random(seed);
        for (int i = 0; i < 240; i++)
        {
            AddItem(random);
        }
        for (int step = 0; step < 120; step++)
        {
            Change(random);
            indexed.Host.Step();
            walked.Host.Step();

            AssertSameGeometry(walked.Host.LastDrawList!, indexed.Host.LastDrawList!);
            for (int p = 0; p < 25; p++)
            {
                Vector2 point = new(random.Next(-10, SIZE + 10) + 0.5f, random.Next(-10, SIZE + 10) + 0.5f);
                Assert.Equal(Hits(walked, point), Hits(indexed, point));
            }
        }
    }

    [Fact]
    public void APointerOverFiveThousandPolygonsTestsOnlyThoseWhoseBoxesHoldIt()
    {
        var tested = new List<string>();
        for (int i = 0; i < 5000; i++)
        {
            GameObject cell = indexed.Box($"cell {i}", indexed.Content, new Rect(i % 100 * 4, i / 100 * 6, 4, 6));
            cell.AddComponent<CountingTarget>().Tested = tested;
            cell.GetComponent<CountingTarget>()!.RaycastPolygon = new HitPolygon(new Vector2(0, 0), new Vector2(4, 0), new Vector2(0, 6));
        }
        indexed.Host.Step();

        var hits = new List<RaycastResult>();
        GraphicRaycaster.RaycastAll(indexed.Host.Scene, new Vector2(20 + 41, 30 + 43), hits);
        Assert.Equal("cell 710", Assert.Single(hits).GameObject!.Name);
        Assert.Equal(["cell 710"], tested);

        // Moved, the cells are found at their new places.
        tested.Clear();
        indexed.Content.Transform.AnchoredPosition = new Vector2(-8, -12);
        GraphicRaycaster.RaycastAll(indexed.Host.Scene, new Vector2(20 + 41, 30 + 43), hits);
        Assert.Equal("cell 912", Assert.Single(hits).GameObject!.Name);
        Assert.Equal(["cell 912"], tested);
    }

    /// <summary>A hit target that notes every time the raycast asks it.</summary>
    private sealed class CountingTarget : MeshGraphic
    {
        public List<string> Tested { get; set; } = [];

        public override bool Raycast(Vector2 screenPoint)
        {
            Tested.Add(GameObject.Name);
            return base.Raycast(screenPoint);
        }
    }

    private void AddItem(Random random)
    {
        int n = itemsMade++;
        var plan = new ItemPlan(
            new Rect(random.Next(-60, 360), random.Next(-60, 360), random.Next(0, 70), random.Next(0, 70)),
            Kind: random.Next(6),
            // Some items are see-through: never drawn, still hit.
            Color: new Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), random.Next(6) == 0 ? 0 : 1),
            RaycastTarget: random.Next(4) != 0,
            Seed: random.Next());
        items.Add((Build(indexed, plan, n), Build(walked, plan, n)));
    }

    private sealed record ItemPlan(Rect Rect, int Kind, Color Color, bool RaycastTarget, int Seed);

    /// <summary>
    /// Items of several shapes: a plain square; one whose mesh reaches beyond its rectangle (a shadow); a triangle
    /// hit shape; one with a masked child reaching outside; one that blocks no raycasts; a nested object with many
    /// children of its own.
    /// </summary>
    private static GameObject Build(World world, ItemPlan plan, int number)
    {
        GameObject go = world.Box($"item {number}", world.NextParent(), plan.Rect);
        Image image = go.AddComponent<Image>();
        image.Color = plan.Color;
        image.RaycastTarget = plan.RaycastTarget;
        switch (plan.Kind)
        {
            case 1:
                go.AddComponent<Shadow>().EffectDistance = new Vector2(25, -25);
                break;
            case 2:
                image.RaycastPolygon = new HitPolygon(new Vector2(-20, -20), new Vector2(plan.Rect.Width + 20, 0), new Vector2(0, plan.Rect.Height + 20));
                break;
            case 3:
                go.AddComponent<RectMask>();
                world.Box($"item {number} inner", go, new Rect(-30, -30, plan.Rect.Width + 60, 20)).AddComponent<Image>().Color = new Color(1, 1, 0, 1);
                break;
            case 4:
                go.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                world.Box($"item {number} inner", go, new Rect(5, 5, 10, 10)).AddComponent<Image>();
                break;
            case 5:
                var random = new Random(plan.Seed);
                for (int i = 0; i < 40; i++)
                {
                    GameObject parent = go;
                    if (world.Grouped)
                    {
                        parent = i % GROUP == 0 ? world.Box($"item {number} holder {i / GROUP}", go, new Rect(0, 0, 0, 0)) : go.Children[^1];
                    }
                    world.Box($"item {number} dot {i}", parent, new Rect(random.Next(-40, 100), random.Next(-40, 100), 6, 6)).AddComponent<Image>().Color = new Color(0, 1, 1, 1);
                }
                break;
        }
        return go;
    }

    private void Change(Random random)
    {
        int kind = random.Next(11);
        var (a, b) = items[random.Next(items.Count)];
        switch (kind)
        {
            case 0:
                // Scrolling: only the content moves.
                Vector2 scroll = new(random.Next(-200, 200), random.Next(-200, 200));
                indexed.Content.Transform.AnchoredPosition = walked.Content.Transform.AnchoredPosition = scroll;
                break;
            case 1:
                Vector2 place = new(random.Next(-60, 360), random.Next(-60, 360));
                a.Transform.AnchoredPosition = b.Transform.AnchoredPosition = place;
                break;
            case 2:
                Vector2 size = new(random.Next(0, 90), random.Next(0, 90));
                a.Transform.SizeDelta = b.Transform.SizeDelta = size;
                break;
            case 3:
                bool active = !a.ActiveSelf;
                a.SetActive(active);
                b.SetActive(active);
                break;
            case 4:
                bool enabled = !a.GetComponent<Image>()!.Enabled;
                a.GetComponent<Image>()!.Enabled = b.GetComponent<Image>()!.Enabled = enabled;
                break;
            case 5:
                float side = random.Next(5, 80);
                var polygon = new HitPolygon(new Vector2(-side, 0), new Vector2(side, -side), new Vector2(0, side));
                a.GetComponent<Image>()!.RaycastPolygon = b.GetComponent<Image>()!.RaycastPolygon = polygon;
                break;
            case 6:
                AddItem(random);
                break;
            case 7 when items.Count > 50:
                items.Remove((a, b));
                GameObject.Destroy(a);
                GameObject.Destroy(b);
                break;
            case 9:
                Image seen = a.GetComponent<Image>()!;
                Color faded = seen.Color with { A = seen.Color.A > 0 ? 0 : 1 };
                seen.Color = b.GetComponent<Image>()!.Color = faded;
                break;
            case 8:
                float scale = 0.5f + random.NextSingle();
                indexed.Content.Transform.LocalScale = walked.Content.Transform.LocalScale = new Vector3(scale, scale, 1);
                break;
            default:
                // A child several deep changes: the nested objects' boxes must follow.
                if (a.Children.Count > 0)
                {
                    int child = random.Next(a.Children.Count);
                    Vector2 moved = new(random.Next(-80, 120), random.Next(-80, 120));
                    GameObject inWalked = a.Children.Count > b.Children.Count ? b.Children[child / GROUP].Children[child % GROUP] : b.Children[child];
                    a.Children[child].Transform.AnchoredPosition = inWalked.Transform.AnchoredPosition = moved;
                }
                break;
        }
    }

    private static List<(string, int)> Hits(World world, Vector2 point)
    {
        var hits = new List<RaycastResult>();
        GraphicRaycaster.RaycastAll(world.Host.Scene, point, hits);
        return [.. hits.Select(h => (h.GameObject!.Name, h.Depth))];
    }

    /// <summary>The same batches, vertices and triangles.</summary>
    private static void AssertSameGeometry(DrawList expected, DrawList actual)
    {
        Assert.Equal(expected.Batches.Count, actual.Batches.Count);
        for (int b = 0; b < expected.Batches.Count; b++)
        {
            DrawBatch e = expected.Batches[b], a = actual.Batches[b];
            Assert.Equal((e.Texture, e.ClipRect, e.Transform), (a.Texture, a.ClipRect, a.Transform));
            Assert.Equal(e.Indices.ToArray(), a.Indices.ToArray());
            Vertex[] ev = e.Vertices.ToArray(), av = a.Vertices.ToArray();
            Assert.Equal(ev.Length, av.Length);
            for (int i = 0; i < ev.Length; i++)
            {
                Assert.Equal(ev[i], av[i]);
            }
        }
    }
}
