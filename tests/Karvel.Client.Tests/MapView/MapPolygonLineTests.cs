/*
 * Checks the mesh of a map outline: one quad per segment, offset to both sides of the line, with
 * optional triangles that fill the gaps at the corners. The fixture places the line at the screen
 * origin with one pixel per degree, so earth coordinates, screen points and vertex positions have
 * equal numbers. Expected vertices are listed in mesh order, because indices and texture
 * coordinates depend on it.
 */
using Karvel.Client.Shell.Utilities;
using System.Numerics;
using Karvel.Client.MapView;
using Karvel.Client.Tests.Shell.Logging;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Rendering;
using Xunit;

namespace Karvel.Client.Tests.MapView;

public sealed class MapPolygonLineTests : IDisposable
{
    // Process-wide values (logger, language, scrambling key) are this test's own: it runs beside the others.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    /// <summary>
    /// Created after the scope has begun, since the fixture switches the process-wide logger on.
    /// </summary>
    private readonly MapViewFixture map = new();

    public void Dispose()
    {
        map.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void An_open_two_point_line_is_one_quad_offset_to_both_sides_with_the_texture_once_across_and_along()
    {
        MapPolygonLine line = map.Line([new(0, 0), new(10, 0)], closed: false, joints: true);

        MeshBuilder mesh = line.GetMesh();

        // Seen along the line, the order is right and left at the start, then left and right at
        // the end. Each side lies 10 units from the centre line.
        Assert.Equal(new[] { new Vector2(0, -10), new Vector2(0, 10), new Vector2(10, 10), new Vector2(10, -10) },
            mesh.Vertices.ToArray().Select(v => v.Position));
        Assert.Equal(new[] { new Vector2(1, 0), new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1) },
            mesh.Vertices.ToArray().Select(v => v.Uv));
        Assert.Equal(new[] { 0, 1, 2, 2, 3, 0 }, mesh.Indices.ToArray());
    }

    /// <summary>
    /// A joint is a triangle with three vertices of its own. Open with joints, 3 quads and 2 joints
    /// give 12 + 6 = 18 vertices and (6 + 2) * 3 = 24 indices. Closed with joints, 5 quads and 4
    /// joints give 32 vertices and 42 indices.
    /// </summary>
    [Theory]
    [InlineData(false, false, 3, 0)]
    [InlineData(false, true, 3, 2)]
    [InlineData(true, false, 4, 0)]
    [InlineData(true, true, 5, 4)]
    public void Segments_and_joints_of_a_four_point_outline(bool closed, bool joints, int quads, int jointTriangles)
    {
        MapPolygonLine line = map.Line([new(0, 0), new(0, 100), new(100, 100), new(100, 0)], closed, joints);

        MeshBuilder mesh = line.GetMesh();

        Assert.Equal(quads * 4 + jointTriangles * 3, mesh.VertexCount);
        Assert.Equal((quads * 2 + jointTriangles) * 3, mesh.IndexCount);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(-100)]
    public void A_joint_closes_the_gap_on_the_outer_side_of_a_turn_either_way(double turnX)
    {
        // Up the y axis, then right (the next segment's minus side is outside) or left (its plus side is).
        MapPolygonLine line = map.Line([new(0, 0), new(0, 100), new(turnX, 100)], closed: false, joints: true);

        MeshBuilder mesh = line.GetMesh();

        // Two quads take vertices 0 to 7, and the joint follows them as 8 to 10. Its first two
        // corners are the end of the upward segment, and the third is the outer corner of the next
        // one.
        Vertex[] joint = mesh.Vertices.ToArray()[8..11];
        Assert.Equal(new Vector2(10, 100), joint[0].Position);
        Assert.Equal(new Vector2(-10, 100), joint[1].Position);
        Assert.Equal(new Vector2(0, 110), joint[2].Position);
    }

    [Fact]
    public void World_mapping_keeps_the_screen_space_texture_coordinates()
    {
        MapPolygonLine line = map.Line([new(0, 0), new(10, 0)], closed: false, joints: false, mode: TextureMappingModes.World);
        line.SetUVRect(new Rectd(0, 0, 20, 20));

        MeshBuilder mesh = line.GetMesh();

        // World mode divides the position by the rectangle's size: -10 / 20 = -0.5 here, and 10 /
        // 20 = 0.5 at the far corner.
        Assert.Equal(new Vector2(0, -0.5f), mesh.Vertices[0].Uv);
        Assert.Equal(new Vector2(0.5f, 0.5f), mesh.Vertices[2].Uv);
    }

    /// <summary>
    /// Sizes too close to zero become 0.0002 with their sign kept, and zero counts as positive. The
    /// limit differs by sign: 0.0001 stays as it is, while -0.0001 is pushed to -0.0002.
    /// </summary>
    [Theory]
    [InlineData(0, 0.0002)]
    [InlineData(0.00009, 0.0002)]
    [InlineData(-0.00001, -0.0002)]
    [InlineData(-0.0001, -0.0002)]
    [InlineData(0.0001, 0.0001)]
    [InlineData(-0.2, -0.2)]
    public void Texture_rectangle_sizes_near_zero_are_pushed_away_from_it(double size, double stored)
    {
        MapPolygonLine line = map.Line([new(0, 0), new(10, 0)], closed: false, joints: false);

        line.SetUVRect(new Rectd(0.5, 0.25, size, size));

        Assert.Equal(stored, line.UVRect.width, 12);
        Assert.Equal(stored, line.UVRect.height, 12);
        // The first corner is moved by the stored width alone and the third by the stored height
        // alone, so both must use the corrected size, not the one passed in.
        Assert.Equal(new Vector2((float)(0.5 + stored), 0.25f), line.QuadVertices0uv);
        Assert.Equal(new Vector2(0.5f, (float)(0.25 + stored)), line.QuadVertices2uv);
    }

    [Fact]
    public void A_zero_length_segment_draws_a_flat_quad_instead_of_failing()
    {
        // Equal ends give no direction to offset along, and dividing by the length of 0 would
        // yield NaN. The four corners must fall together on the point instead.
        MapPolygonLine line = map.Line([new(5, 5), new(5, 5)], closed: false, joints: false);

        MeshBuilder mesh = line.GetMesh();

        Assert.All(mesh.Vertices.ToArray(), v => Assert.Equal(new Vector2(5, 5), v.Position));
    }

    /// <summary>
    /// Closing the outline must not make a segment from the point back to itself.
    /// </summary>
    [Fact]
    public void A_line_of_one_point_draws_nothing() =>
        Assert.Equal(0, map.Line([new(5, 5)], closed: true, joints: true).GetMesh().VertexCount);
}
