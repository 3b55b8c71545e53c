/*
 * Times polygon subtraction and triangulation on generated input that is the same in each run.
 * Setup draws the three polygons from one seeded Random, so the order of the Star calls decides
 * their shapes, and it triangulates once so that an unusable polygon stops the run before timing
 * starts. Both triangulation calls pass the same triangles field by reference.
 */
using BenchmarkDotNet.Attributes;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Benchmarks.Common;

/// <summary>Polygon subtraction of two 200-vertex polygons and ear-clipping triangulation of a 1,000-vertex polygon.</summary>
[MemoryDiagnoser]
public class GeometryBenchmarks
{
    private List<Vector2d> subtractA = null!;
    private List<Vector2d> subtractB = null!;
    private List<Vector2d> working = null!;
    private List<Vector2d> triangulated = null!;
    private List<int>? triangles;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(3);
        subtractA = Star(random, new Vector2d(19.0, 47.5), 0.01, 200);
        subtractB = Star(random, new Vector2d(19.006, 47.503), 0.01, 200);
        working = new List<Vector2d>(subtractA.Count * 2);
        triangulated = Star(random, new Vector2d(19.0, 47.5), 0.01, 1000);
        if (!Geometry.TessellatePolygonToTriangles(triangulated, ref triangles))
        {
            throw new InvalidOperationException("The benchmark polygon does not triangulate.");
        }
    }

    [Benchmark]
    public PolygonsRelationship SubtractTwo200VertexPolygons()
    {
        working.Clear();
        // Refilling the list on each call gives the subtraction the same starting vertices
        // whatever it did to them last time; the copy is part of the measured time.
        working.AddRange(subtractA);
        return Geometry.SubstractPolygon(working, subtractB, out _);
    }

    [Benchmark]
    public bool Triangulate1000VertexPolygon() => Geometry.TessellatePolygonToTriangles(triangulated, ref triangles);

    // A simple star-shaped polygon, clockwise with y up, with random radii between 40 % and 100 % of the radius.
    private static List<Vector2d> Star(Random random, Vector2d centre, double radius, int vertexCount)
    {
        var polygon = new List<Vector2d>(vertexCount);
        for (int i = vertexCount - 1; i >= 0; i--)
        {
            // Vertex i stays between 0.1 and 0.9 of its own slice, so the angles strictly fall as
            // i counts down and the outline cannot cross itself. With 200 vertices a slice is 1.8
            // degrees and neighbours are at least 0.36 degrees apart.
            double angle = (i + 0.1 + 0.8 * random.NextDouble()) / vertexCount * 2 * Math.PI;
            double r = radius * (0.4 + 0.6 * random.NextDouble());
            polygon.Add(new Vector2d(centre.x + r * Math.Cos(angle), centre.y + r * Math.Sin(angle)));
        }
        return polygon;
    }
}
