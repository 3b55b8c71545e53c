/*
 * Checks MeshBuilder.Prepend, which puts the geometry of another builder in front of its own. One
 * test compares the resulting vertex and index order, the other measures that a builder filled
 * once and then cleared can prepend again without a managed allocation.
 */
using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Xunit;

namespace Karvel.Engine.Tests.Rendering;

public sealed class MeshBuilderPrependTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(64)]
    public void Prepended_triangles_come_first_and_the_old_ones_follow_with_their_indices_moved(int capacity)
    {
        // Seven vertices and nine indices end up in the mesh, so a capacity of 1 has to grow while
        // 64 has room from the start.
        var mesh = new MeshBuilder(capacity, capacity);
        mesh.AddVert(new Vector2(10, 0), default, default);
        mesh.AddVert(new Vector2(11, 0), default, default);
        mesh.AddVert(new Vector2(12, 0), default, default);
        mesh.AddTriangle(0, 1, 2);
        var below = new MeshBuilder();
        below.AddQuad(new Vertex(new Vector2(0, 0), default, default), new Vertex(new Vector2(0, 1), default, default),
            new Vertex(new Vector2(1, 1), default, default), new Vertex(new Vector2(1, 0), default, default));

        mesh.Prepend(below);

        Assert.Equal(new[] { 0f, 0f, 1f, 1f, 10f, 11f, 12f }, mesh.Vertices.ToArray().Select(v => v.Position.X));
        // The quad's four vertices now come first, so the old triangle 0, 1, 2 becomes 4, 5, 6.
        Assert.Equal(new[] { 0, 1, 2, 2, 3, 0, 4, 5, 6 }, mesh.Indices.ToArray());
    }

    [Fact]
    public void A_shadowed_graphic_rebuilt_again_allocates_no_new_mesh()
    {
        var mesh = new MeshBuilder(64, 64);
        var shadowCopy = new MeshBuilder(64, 64);
        for (int i = 0; i < 3; i++)
        {
            mesh.AddVert(new Vector2(i, 0), new Color32(0, 0, 0, 255), default);
            shadowCopy.AddVert(new Vector2(i, -1), new Color32(0, 0, 0, 255), default);
        }
        mesh.AddTriangle(0, 1, 2);
        shadowCopy.AddTriangle(0, 1, 2);
        // This first round runs before the measurement, so growth and other one-time costs are not
        // counted.
        mesh.Prepend(shadowCopy);
        mesh.Clear();
        mesh.AddVert(default, default, default);

        long before = GC.GetAllocatedBytesForCurrentThread();
        mesh.Prepend(shadowCopy);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // One vertex added after Clear plus three from the copy.
        Assert.Equal(4, mesh.VertexCount);
    }
}
