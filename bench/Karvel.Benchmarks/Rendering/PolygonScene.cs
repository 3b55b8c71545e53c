/*
 * Builds a grid of territories under one DrawLayer on a headless host, and can hand out the same
 * geometry as two flat arrays. The constructor paints the atlas, then gives each territory an
 * object with three mesh children and steps the host once. MergedTriangles later walks that tree
 * and shifts each mesh to its territory's place, so both forms hold the same triangles. The random
 * generator has a fixed seed, which makes shapes and colours repeat from run to run.
 */
using System.Numerics;
using Karvel.Engine.Hosting;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Benchmarks.Rendering;

/// <summary>
/// A map-like layer of territories built from custom-mesh graphics: each a 12-point polygon fill, a border ring and
/// a symbol quad, all sampling one atlas page, so the whole layer can draw from one texture.
/// </summary>
public sealed class PolygonScene
{
    /// <summary>Points of each territory's outline.</summary>
    public const int POINTS = 12;

    /// <summary>
    /// An outline reaches at most 9 units from its centre and centres lie 21 apart, so neighbours
    /// keep a gap of at least 3 units.
    /// </summary>
    private const float RADIUS = 9f;
    private const float BORDER = 1.5f;
    private const float SPACING = 21f;
    private const int COLUMNS = 100;

    /// <summary>
    /// Both points lie in the middle of a 32-pixel quarter of the atlas, so linear filtering there
    /// meets only one colour.
    /// </summary>
    private static readonly Vector2 FILL_UV = new(0.25f, 0.25f);
    private static readonly Vector2 BORDER_UV = new(0.75f, 0.25f);

    /// <summary>Builds <paramref name="territories"/> territories on a headless host of the given screen size.</summary>
    public PolygonScene(int territories, int screenWidth, int screenHeight)
    {
        Host = new HeadlessHost(screenWidth, screenHeight);
        var pixels = new PixelBuffer(64, 64);
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                // Half the page is white for the symbols; the other half is split into a
                // translucent green for fills and a dark grey for borders.
                pixels.SetPixel(x, y, y >= 32 ? new Color32(255, 255, 255, 255) : x < 32 ? new Color32(90, 160, 90, 200) : new Color32(30, 30, 30, 255));
            }
        }
        Atlas = new Texture2D(pixels) { Name = "territory atlas" };
        GameObject layerObject = Host.Scene.CreateObject("territories", Host.Canvas.GameObject);
        layerObject.Transform.AnchorMin = layerObject.Transform.AnchorMax = layerObject.Transform.Pivot = Vector2.Zero;
        // The division is a whole-number one, so the added row makes room for a last row that is
        // only partly filled. 5,000 territories give 2100 × 1071 units, one row more than they
        // occupy.
        layerObject.Transform.SizeDelta = new Vector2(COLUMNS * SPACING, territories / COLUMNS * SPACING + SPACING);
        Layer = layerObject.AddComponent<DrawLayer>();
        Layer.BatchByTexture = true;
        var random = new Random(11);
        for (int i = 0; i < territories; i++)
        {
            // Column and row come from whole-number arithmetic: territory 250 is in column 50 of
            // row 2, with its centre at (1060.5, 52.5).
            Vector2 centre = new(i % COLUMNS * SPACING + SPACING / 2, i / COLUMNS * SPACING + SPACING / 2);
            // Outline draws its 12 numbers before Fill draws three from the same generator;
            // swapping the calls would change every territory.
            Vector2[] outline = Outline(random);
            GameObject territory = Host.Scene.CreateObject($"territory {i}", layerObject);
            territory.Transform.AnchorMin = territory.Transform.AnchorMax = Vector2.Zero;
            territory.Transform.AnchoredPosition = centre;
            territory.Transform.SizeDelta = new Vector2(2 * RADIUS, 2 * RADIUS);
            AddMesh(territory, "fill", Fill(outline, random));
            AddMesh(territory, "border", Border(outline));
            AddMesh(territory, "symbol", Symbol());
            // That is 10 for the fill fan, 24 for the ring and 2 for the symbol: 36 per territory,
            // or 180,000 for 5,000.
            TriangleCount += POINTS - 2 + 2 * POINTS + 2;
        }
        Host.Step();
    }

    /// <summary>The host the scene lives on.</summary>
    public HeadlessHost Host { get; }

    /// <summary>The atlas page every territory samples.</summary>
    public Texture2D Atlas { get; }

    /// <summary>The territories' layer.</summary>
    public DrawLayer Layer { get; }

    /// <summary>Triangles of all territories together.</summary>
    public int TriangleCount { get; }

    /// <summary>Every territory's triangles in the layer's units, merged, as a hand-written renderer would keep them.</summary>
    public (Vertex[] Vertices, int[] Indices) MergedTriangles()
    {
        var vertices = new List<Vertex>();
        var indices = new List<int>();
        foreach (GameObject territory in Layer.GameObject.Children)
        {
            // Only the territory's own offset is applied. The layer's position is left out, so a
            // caller can pan the merged triangles with the layer's matrix.
            Matrix3x2 place = Matrix3x2.CreateTranslation(territory.Transform.LocalPosition.X, territory.Transform.LocalPosition.Y);
            foreach (GameObject part in territory.Children)
            {
                MeshGraphic mesh = part.GetComponent<MeshGraphic>()!;
                // Mesh indices count from 0, so they are shifted by the vertices already merged:
                // in the first territory the border starts at 12 and the symbol at 36, and the
                // next territory starts at 40.
                int first = vertices.Count;
                foreach (Vertex v in mesh.Vertices)
                {
                    vertices.Add(v with { Position = Vector2.Transform(v.Position, place) });
                }
                foreach (int index in mesh.Indices)
                {
                    indices.Add(first + index);
                }
            }
        }
        return ([.. vertices], [.. indices]);
    }

    /// <summary>
    /// Reads Atlas, so the constructor has to create the texture before its first call.
    /// </summary>
    private void AddMesh(GameObject territory, string name, (Vertex[] Vertices, int[] Indices) mesh)
    {
        GameObject part = territory.Scene.CreateObject(name, territory);
        part.Transform.SizeDelta = territory.Transform.SizeDelta;
        MeshGraphic graphic = part.AddComponent<MeshGraphic>();
        graphic.SetMesh(mesh.Vertices, mesh.Indices);
        graphic.Texture = Atlas;
    }

    /// <summary>
    /// Places the points 30 degrees apart in rising angle, each 7.2 to 9 units from the centre. No
    /// point can fall on the centre, which Border needs for its normalising.
    /// </summary>
    private static Vector2[] Outline(Random random)
    {
        var points = new Vector2[POINTS];
        for (int k = 0; k < POINTS; k++)
        {
            float angle = k * MathF.Tau / POINTS;
            float r = RADIUS * (0.8f + 0.2f * (float)random.NextDouble());
            points[k] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }

    private static (Vertex[], int[]) Fill(Vector2[] outline, Random random)
    {
        var colour = new Color32((byte)random.Next(80, 256), (byte)random.Next(80, 256), (byte)random.Next(80, 256), 255);
        var vertices = outline.Select(p => new Vertex(p, colour, FILL_UV)).ToArray();
        var indices = new List<int>();
        // A fan around point 0: the first triangle is 0, 1, 2 and the last 0, 10, 11, which makes
        // POINTS - 2 triangles.
        for (int k = 1; k < POINTS - 1; k++)
        {
            indices.AddRange([0, k, k + 1]);
        }
        return (vertices, [.. indices]);
    }

    /// <summary>
    /// Stores each outline point at an even index and its partner, 1.5 units nearer the centre, at
    /// the odd index after it. Two triangles join each pair to the next; the remainder closes the
    /// ring, so for k = 11 the corners are 22, 23, 0 and 1.
    /// </summary>
    private static (Vertex[], int[]) Border(Vector2[] outline)
    {
        var white = new Color32(255, 255, 255, 255);
        var vertices = new Vertex[POINTS * 2];
        var indices = new int[POINTS * 6];
        for (int k = 0; k < POINTS; k++)
        {
            Vector2 p = outline[k];
            vertices[2 * k] = new Vertex(p, white, BORDER_UV);
            vertices[2 * k + 1] = new Vertex(p - Vector2.Normalize(p) * BORDER, white, BORDER_UV);
            int a = 2 * k, b = 2 * k + 1, c = 2 * ((k + 1) % POINTS), d = c + 1;
            int[] quad = [a, b, c, c, b, d];
            quad.CopyTo(indices, 6 * k);
        }
        return (vertices, indices);
    }

    /// <summary>
    /// A 6 × 6 quad around the territory's centre. Its texture coordinates stay within the white
    /// half of the atlas.
    /// </summary>
    private static (Vertex[], int[]) Symbol()
    {
        var white = new Color32(255, 255, 255, 255);
        Vertex[] vertices =
        [
            new(new Vector2(-3, -3), white, new Vector2(0, 0.5f)),
            new(new Vector2(-3, 3), white, new Vector2(0, 1)),
            new(new Vector2(3, 3), white, new Vector2(0.5f, 1)),
            new(new Vector2(3, -3), white, new Vector2(0.5f, 0.5f)),
        ];
        return (vertices, [0, 1, 2, 0, 2, 3]);
    }
}
