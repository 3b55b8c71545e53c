/*
 * Checks how custom meshes pass through the draw list: placed, tinted, validated, and limited by a
 * mask. AddMask and AddMesh build objects in canvas coordinates, SetMesh supplies the geometry,
 * and a stepped frame yields the batches to inspect. A mesh crossing a mask is either cut, so its
 * triangles change and the batch has no clip rectangle, or left whole in scissor mode with the
 * mask's rectangle on the batch. Area tells the two apart, and the image and mask culling tests
 * use it as well.
 */
using System.Numerics;
using Karvel.Engine.Hosting;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Engine.Tests.Rendering;

/// <summary>Custom meshes as the draw list carries them, and their cutting or scissoring at a mask.</summary>
public class MeshClippingTests
{
    private static readonly Vector2[] SQUARE = [new(0, 0), new(20, 0), new(20, 20), new(0, 20)];
    /// <summary>
    /// The uvs run from 0 to 1 over the 20 units of the square, so a cut halfway across must give
    /// 0.5.
    /// </summary>
    private static readonly Vector2[] SQUARE_UVS = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
    private static readonly int[] TWO_TRIANGLES = [0, 1, 2, 0, 2, 3];

    private readonly HeadlessHost host = new(100, 100);

    public MeshClippingTests()
    {
        host.CanvasScaler.ReferenceResolution = new Vector2(100, 100);
        host.Canvas.Refresh();
    }

    [Fact]
    public void AMeshIsDrawnAtItsObjectsPlaceTintedAndRebuiltWhenSetAgain()
    {
        MeshGraphic mesh = AddMesh(host.Canvas.GameObject, new Vector2(10, 30));
        mesh.Color = new Color(1, 0.5f, 0, 1);
        mesh.SetMesh(SQUARE, SQUARE_UVS, new Color32(255, 255, 255, 255), TWO_TRIANGLES);
        host.Step();

        Vertex[] drawn = Vertices(host.LastDrawList!);
        Assert.Equal(new[] { new Vector2(10, 30), new Vector2(30, 30), new Vector2(30, 50), new Vector2(10, 50) }, drawn.Select(v => v.Position));
        // The mesh's white is multiplied by the tint, and 0.5 * 255 = 127.5 rounds up to 128.
        Assert.All(drawn, v => Assert.Equal(new Color32(255, 128, 0, 255), v.Color));
        Assert.Equal(2, host.LastDrawList!.TriangleCount);

        // The second mesh has fewer vertices and triangles than the first, so leftovers of the old
        // one would show in the counts.
        mesh.SetMesh([new Vector2(0, 0), new Vector2(5, 0), new Vector2(0, 5)], [], new Color32(255, 255, 255, 255), [0, 1, 2]);
        host.Step();

        Assert.Equal(3, host.LastDrawList!.VertexCount);
        Assert.Equal(1, host.LastDrawList!.TriangleCount);
    }

    /// <summary>
    /// Two indices do not form a triangle, and with four vertices the valid indices are 0 to 3, so
    /// both 4 and -1 are refused.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "in threes")]
    [InlineData(new[] { 0, 1, 4 }, "outside")]
    [InlineData(new[] { 0, -1, 2 }, "outside")]
    public void ABadMeshIsRefusedAndTheOldOneStays(int[] indices, string reason)
    {
        MeshGraphic mesh = AddMesh(host.Canvas.GameObject, Vector2.Zero);
        mesh.SetMesh(SQUARE, SQUARE_UVS, new Color32(255, 255, 255, 255), TWO_TRIANGLES);

        var error = Assert.ThrowsAny<ArgumentException>(() => mesh.SetMesh(SQUARE, SQUARE_UVS, new Color32(0, 0, 0, 255), indices));
        host.Step();

        Assert.Contains(reason, error.Message);
        // The indices are checked before the mesh is replaced; a refusal midway would leave part
        // of the new mesh behind.
        Assert.Equal(TWO_TRIANGLES, mesh.Indices.ToArray());
        Assert.Equal(2, host.LastDrawList!.TriangleCount);
    }

    [Fact]
    public void AMeshCrossingTheMaskIsCutThereWithItsUvsFollowing()
    {
        // The mask ends at x 20 and the mesh spans 10 to 30, so half of its 400 units remain and
        // the cut edge lies at u = (20 - 10) / 20 = 0.5.
        GameObject mask = AddMask(new Rect(0, 0, 20, 100));
        MeshGraphic mesh = AddMesh(mask, new Vector2(10, 10));
        mesh.SetMesh(SQUARE, SQUARE_UVS, new Color32(255, 255, 255, 255), TWO_TRIANGLES);
        host.Step();

        DrawBatch batch = Assert.Single(host.LastDrawList!.Batches);
        Vertex[] drawn = batch.Vertices.ToArray();
        // The triangles already end at the mask, so the renderer needs no clip rectangle for this
        // batch.
        Assert.Null(batch.ClipRect);
        Assert.All(drawn, v => Assert.InRange(v.Position.X, 10f, 20f));
        Assert.Equal(200f, Area(batch), 3);
        Assert.All(drawn.Where(v => v.Position.X == 20f), v => Assert.Equal(0.5f, v.Uv.X, 4));
    }

    [Fact]
    public void AMeshWhollyOutsideTheMaskIsLeftOutAndOneWhollyInsideIsUntouched()
    {
        GameObject mask = AddMask(new Rect(0, 0, 50, 50));
        // The red mesh starts at 60, beyond the mask's edge at 50. The colours tell which of the
        // two meshes survived.
        AddMesh(mask, new Vector2(60, 60)).SetMesh(SQUARE, SQUARE_UVS, new Color32(255, 0, 0, 255), TWO_TRIANGLES);
        AddMesh(mask, new Vector2(5, 5)).SetMesh(SQUARE, SQUARE_UVS, new Color32(0, 255, 0, 255), TWO_TRIANGLES);
        host.Step();

        Vertex[] drawn = Vertices(host.LastDrawList!);
        Assert.Equal(4, drawn.Length);
        Assert.All(drawn, v => Assert.Equal(new Color32(0, 255, 0, 255), v.Color));
        Assert.Equal(400f, host.LastDrawList!.Batches.Sum(Area), 3);
    }

    [Fact]
    public void InScissorModeACrossingMeshKeepsItsTrianglesAndItsBatchCarriesTheMask()
    {
        // The mode is set before the frame is stepped, since the choice between cutting and
        // scissoring shows in the batches that frame builds.
        host.ClipMode = ClipMode.Scissor;
        GameObject mask = AddMask(new Rect(0, 0, 20, 100));
        AddMesh(mask, new Vector2(10, 10)).SetMesh(SQUARE, SQUARE_UVS, new Color32(255, 255, 255, 255), TWO_TRIANGLES);
        host.Step();

        DrawBatch batch = Assert.Single(host.LastDrawList!.Batches);
        Assert.Equal(new Rect(0, 0, 20, 100), batch.ClipRect);
        Assert.Equal(4, batch.Vertices.Length);
        // The full 400 units remain although half of them lie outside the mask; hiding them is
        // left to whoever draws the batch with its clip rectangle.
        Assert.Equal(400f, Area(batch), 3);
    }

    private GameObject AddMask(Rect rect)
    {
        GameObject go = Place(host.Scene.CreateObject("mask", host.Canvas.GameObject), rect.Position, rect.Size);
        go.AddComponent<RectMask>();
        return go;
    }

    /// <summary>
    /// The component has no geometry until the caller gives it some with SetMesh; the 20 by 20
    /// rectangle only matches the size of SQUARE.
    /// </summary>
    private MeshGraphic AddMesh(GameObject parent, Vector2 bottomLeft)
    {
        GameObject go = Place(host.Scene.CreateObject("mesh", parent), bottomLeft, new Vector2(20, 20));
        return go.AddComponent<MeshGraphic>();
    }

    private GameObject Place(GameObject go, Vector2 bottomLeft, Vector2 size)
    {
        go.Transform.AnchorMin = Vector2.Zero;
        go.Transform.AnchorMax = Vector2.Zero;
        go.Transform.Pivot = Vector2.Zero;
        // The parent's corner is subtracted because anchored positions count from the parent, so a
        // parent has to be placed before its children. Directly under the canvas nothing is
        // subtracted.
        Vector2 parentCorner = go.Parent is { } parent && parent != host.Canvas.GameObject ? parent.Transform.GetWorldRect().Position : Vector2.Zero;
        go.Transform.AnchoredPosition = bottomLeft - parentCorner;
        go.Transform.SizeDelta = size;
        return go;
    }

    private static Vertex[] Vertices(DrawList list) => list.Batches.SelectMany(b => b.Vertices.ToArray()).ToArray();

    /// <summary>
    /// Sums the triangles' areas as half the absolute cross product of two edges: (10, 10), (30,
    /// 10), (30, 30) gives |20 * 20 - 20 * 0| / 2 = 200. Taking the absolute value keeps opposite
    /// windings from cancelling out, and overlapping triangles count twice. Indices must come in
    /// threes, or the last step reads past the end.
    /// </summary>
    internal static float Area(DrawBatch batch)
    {
        ReadOnlySpan<Vertex> v = batch.Vertices.Span;
        ReadOnlySpan<int> i = batch.Indices.Span;
        float area = 0f;
        for (int t = 0; t < i.Length; t += 3)
        {
            Vector2 a = v[i[t]].Position, b = v[i[t + 1]].Position, c = v[i[t + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }
}
