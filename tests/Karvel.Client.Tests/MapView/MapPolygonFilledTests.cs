/*
 * Checks how a filled map polygon turns earth coordinates into a mesh. The points go through the
 * viewport's linear conversion, those that add too little area are dropped, and the rest become
 * vertices and, for a clockwise simple outline, triangles. Tests change the viewport, call Refresh
 * and then ask for the mesh again, reading the kept point count and the triangulation count to see
 * which work was repeated.
 */
using Karvel.Client.Shell.Utilities;
using System.Numerics;
using Karvel.Client.MapView;
using Karvel.Client.Tests.Shell.Logging;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Rendering;
using Xunit;

namespace Karvel.Client.Tests.MapView;

public sealed class MapPolygonFilledTests : IDisposable
{
    // Process-wide values (logger, language, scrambling key) are this test's own: it runs beside the others.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    /// <summary>
    /// Declared after the scope on purpose: fields are initialised in order, and this fixture
    /// changes the process-wide logger, so the scope must already have begun.
    /// </summary>
    private readonly MapViewFixture map = new();

    public void Dispose()
    {
        // Reverse order of creation: the fixture takes its sink out of the logger before the scope
        // ends.
        map.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void A_clockwise_square_becomes_four_screen_space_vertices_and_two_triangles()
    {
        map.Viewport.PixelsPerDegree = 100;
        // Up, right, then down is clockwise with y pointing up. At 100 pixels per degree the
        // corner (1, 1) lands on (100, 100).
        MapPolygonFilled fill = map.Filled([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);

        MeshBuilder mesh = fill.GetMesh();

        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(0, 100), new Vector2(100, 100), new Vector2(100, 0) },
            mesh.Vertices.ToArray().Select(v => v.Position));
        // The fill's texture repeats every ten screen units.
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(0, 10), new Vector2(10, 10), new Vector2(10, 0) },
            mesh.Vertices.ToArray().Select(v => v.Uv));
        // Both triangles start at vertex 0 and share the diagonal from 0 to 2, keeping the
        // outline's clockwise order.
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, mesh.Indices.ToArray());
    }

    [Fact]
    public void Vertices_are_placed_relative_to_the_graphic_and_divided_by_its_scale()
    {
        MapPolygonFilled fill = map.Filled([new(0, 0), new(0, 10), new(10, 10), new(10, 0)]);
        fill.Transform.Position = new Vector3(4, 2, 0);
        fill.Transform.LocalScale = new Vector3(2, 2, 1);

        MeshBuilder mesh = fill.GetMesh();

        // Subtract the position, then divide by the scale: (0 - 4) / 2 = -2 and (0 - 2) / 2 = -1.
        // The opposite corner gives (10 - 4) / 2 = 3 and (10 - 2) / 2 = 4.
        Assert.Equal(new Vector2(-2, -1), mesh.Vertices[0].Position);
        Assert.Equal(new Vector2(3, 4), mesh.Vertices[2].Position);
    }

    [Fact]
    public void The_anchor_is_the_last_kept_point_so_a_slow_curve_keeps_its_bend()
    {
        // B is dropped (its triangle with A and C is 5 < 6); C is then measured from A, not from B, and stays (15),
        // although the triangle B, C, D alone (5) would have dropped it too.
        Vector2d[] points = [new(0, 0), new(10, 0), new(20, 1), new(30, 3), new(30, 30), new(0, 30)];
        MapPolygonFilled fill = map.Filled(points, threshold: 6);

        MeshBuilder mesh = fill.GetMesh();

        Assert.Equal(5, fill.DebugRelevantPointCount);
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(20, 1), new Vector2(30, 3), new Vector2(30, 30), new Vector2(0, 30) },
            mesh.Vertices.ToArray().Select(v => v.Position));
    }

    [Fact]
    public void A_threshold_of_zero_keeps_every_point_even_on_a_straight_edge()
    {
        // The point (0, 5) lies on a straight edge, so its triangle has area 0. A point goes when
        // its area is below the threshold, and 0 is not below 0.
        MapPolygonFilled fill = map.Filled([new(0, 0), new(0, 5), new(0, 10), new(10, 10), new(10, 0)], threshold: 0);

        fill.GetMesh();

        Assert.Equal(5, fill.DebugRelevantPointCount);
    }

    [Fact]
    public void A_thousand_point_polygon_ten_units_across_keeps_only_a_few_points()
    {
        // The minus sign makes the angle fall, so the circle runs clockwise, as the fill requires.
        // Its radius is 5 around (500, 500).
        Vector2d[] circle = Enumerable.Range(0, 1000)
            .Select(i => -2 * Math.PI * i / 1000)
            .Select(a => new Vector2d(500 + 5 * Math.Cos(a), 500 + 5 * Math.Sin(a)))
            .ToArray();
        // The threshold is 2,073,600 / 90,000 = 23.04 square units. The whole circle covers about
        // 78.5, so there is room for only a few triangles of that size.
        MapPolygonFilled fill = map.Filled(circle, threshold: 1080.0 * 1920 / 90000);

        MeshBuilder mesh = fill.GetMesh();

        Assert.InRange(fill.DebugRelevantPointCount, 0, 8);
        Assert.Equal(fill.DebugRelevantPointCount, mesh.VertexCount);
    }

    [Fact]
    public void Panning_reuses_the_triangles_and_zooming_in_so_more_points_survive_triangulates_again()
    {
        Vector2d[] circle = Enumerable.Range(0, 64)
            .Select(i => -2 * Math.PI * i / 64)
            .Select(a => new Vector2d(Math.Cos(a), Math.Sin(a)))
            .ToArray();
        // With a radius of 20 units, three neighbouring points span about 0.19 square units, below
        // the threshold of 1, so many points are dropped.
        map.Viewport.PixelsPerDegree = 20;
        MapPolygonFilled fill = map.Filled(circle, threshold: 1);
        fill.GetMesh();
        int keptBefore = fill.DebugRelevantPointCount;

        // Moving the origin shifts the points alike and leaves their areas as they were, so the
        // same points survive and the triangle indices stay valid for the new positions.
        map.Viewport.Origin = new Vector2d(-3.25, 1.5);
        fill.Refresh();
        fill.GetMesh();
        Assert.Equal(1, fill.TriangulationCount);

        // The radius is now 400, and three neighbouring points span about 76 square units. More
        // points survive, so the old indices no longer fit the vertices.
        map.Viewport.PixelsPerDegree = 400;
        fill.Refresh();
        fill.GetMesh();
        Assert.True(fill.DebugRelevantPointCount > keptBefore);
        Assert.Equal(2, fill.TriangulationCount);
    }

    [Fact]
    public void A_counter_clockwise_polygon_warns_once_with_its_id_and_draws_no_triangles()
    {
        MapPolygonFilled fill = map.Filled([new(0, 0), new(10, 0), new(10, 10), new(0, 10)], id: 4242);

        MeshBuilder mesh = fill.GetMesh();
        fill.Refresh();
        fill.GetMesh();
        // Changing the zoom gives the fill another reason to rebuild; the single warning must hold
        // across this too, or a bad polygon would fill the log while the user zooms.
        map.Viewport.PixelsPerDegree = 3;
        fill.Refresh();
        mesh = fill.GetMesh();

        Assert.Equal(0, mesh.IndexCount);
        Assert.True(fill.LastTriangulationFailed);
        Assert.Single(map.Warnings, w => w.Contains("Error during tesselation polygon with debugID: 4242", StringComparison.Ordinal));
    }

    [Fact]
    public void A_self_crossing_outline_draws_no_fill_rather_than_triangles_outside_it()
    {
        // The edge from (0, 10) to (10, 0) and the closing edge from (5, 20) to (0, 0) cross at
        // (2, 8).
        MapPolygonFilled fill = map.Filled([new(0, 0), new(0, 10), new(10, 0), new(10, 10), new(5, 20)], id: 9);

        MeshBuilder mesh = fill.GetMesh();

        Assert.True(fill.LastTriangulationFailed);
        Assert.Equal(0, mesh.IndexCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Fewer_than_three_points_draw_nothing(int count)
    {
        MapPolygonFilled fill = map.Filled(Enumerable.Range(0, count).Select(i => new Vector2d(i * 10, i)).ToArray());

        Assert.Equal(0, fill.GetMesh().VertexCount);
    }

    /// <summary>
    /// The fixture passes the points through a delegate, so here it is the delegate's result that
    /// is null when the mesh is built.
    /// </summary>
    [Fact]
    public void Absent_coordinates_draw_nothing() => Assert.Equal(0, map.Filled(null).GetMesh().VertexCount);

    [Fact]
    public void Points_that_cannot_be_placed_on_screen_are_skipped_and_the_rest_still_draws()
    {
        // Comparisons with NaN are false, so an area test alone would not drop this point; it has
        // to be recognised separately.
        MapPolygonFilled fill = map.Filled([new(0, 0), new(double.NaN, 5), new(0, 10), new(10, 10), new(10, 0)], threshold: 0);

        MeshBuilder mesh = fill.GetMesh();

        Assert.DoesNotContain(mesh.Vertices.ToArray(), v => float.IsNaN(v.Position.X) || float.IsNaN(v.Position.Y));
    }

    [Fact]
    public void A_disabled_graphic_keeps_no_points()
    {
        MapPolygonFilled fill = map.Filled([new(0, 0), new(0, 10), new(10, 10), new(10, 0)]);
        fill.Enabled = false;

        fill.GetMesh();

        Assert.Equal(0, fill.DebugRelevantPointCount);
    }
}
