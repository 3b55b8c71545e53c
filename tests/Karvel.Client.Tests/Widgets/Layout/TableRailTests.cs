/*
 * Tests the mesh of a table rail, a frame between an outer rectangle and one inset by OffsetMin
 * and OffsetMax. The tests check its corners and area, texture coordinates that follow the
 * position on screen, and the handling of UV sizes near zero. The Rail helper places a rail on the
 * canvas of a headless host by its bottom left corner, and TriangleArea adds up what the mesh
 * covers. A test that moves a rail steps the host before it reads the mesh again.
 */
using System.Numerics;
using Karvel.Client.Widgets.Layout;
using Karvel.Engine.Hosting;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Xunit;

namespace Karvel.Client.Tests.Widgets.Layout;

public sealed class TableRailTests
{
    private readonly HeadlessHost host = new(1080, 1920);

    [Fact]
    public void FrameHasEightCornersAndEightTrianglesBetweenTheRectangles()
    {
        TableRail rail = Rail(new Vector2(100, 200), new Vector2(400, 300));
        rail.OffsetMin = new Vector2(10, 20);
        rail.OffsetMax = new Vector2(30, 40);

        MeshBuilder mesh = rail.GetMesh();

        Assert.Equal(8, mesh.VertexCount);
        Assert.Equal(24, mesh.IndexCount);
        Vector2[] p = mesh.Vertices.ToArray().Select(v => v.Position).ToArray();
        // Pivot in the middle: the local rectangle is (-200, -150) .. (200, 150).
        Assert.Equal(new Vector2(-200, -150), p[0]);
        Assert.Equal(new Vector2(-200, 150), p[1]);
        Assert.Equal(new Vector2(200, 150), p[2]);
        Assert.Equal(new Vector2(200, -150), p[3]);
        // Vertices 4 to 7 are the inner corners, in the same order as the outer ones: bottom left,
        // top left, top right, bottom right. OffsetMin is added to the lower left, -200 + 10 and
        // -150 + 20; OffsetMax is taken from the upper right, 200 - 30 and 150 - 40.
        Assert.Equal(new Vector2(-190, -130), p[4]);
        Assert.Equal(new Vector2(-190, 110), p[5]);
        Assert.Equal(new Vector2(170, 110), p[6]);
        Assert.Equal(new Vector2(170, -130), p[7]);
        // The inner rectangle is 400 - 10 - 30 = 360 by 300 - 20 - 40 = 240, which leaves a frame
        // of 33600. Overlapping triangles would push the sum above that.
        float frameArea = 400 * 300 - 360 * 240;
        Assert.Equal(frameArea, TriangleArea(mesh), 1);
    }

    [Fact]
    public void ZeroInsetsDrawOnlyDegenerateTriangles()
    {
        TableRail rail = Rail(new Vector2(100, 100), new Vector2(200, 200));
        rail.OffsetMin = Vector2.Zero;
        rail.OffsetMax = Vector2.Zero;

        MeshBuilder mesh = rail.GetMesh();

        Assert.Equal(24, mesh.IndexCount);
        // With no insets the inner corners fall on the outer ones. The index count stays the same,
        // but the triangles cover nothing.
        Assert.Equal(0, TriangleArea(mesh), 3);
    }

    [Fact]
    public void TextureIsLaidOutInScreenSpace()
    {
        TableRail left = Rail(new Vector2(100, 100), new Vector2(200, 200));
        TableRail right = Rail(new Vector2(300, 100), new Vector2(200, 200));

        // Vertex 2 is the top right corner and vertex 1 the top left, so both stand for the screen
        // point (300, 300).
        Vertex leftTopRight = left.GetMesh().Vertices[2];
        Vertex rightTopLeft = right.GetMesh().Vertices[1];

        // Touching rails share the texture coordinate where they meet; 300 screen pixels make one texture repeat.
        Assert.Equal(leftTopRight.Uv, rightTopLeft.Uv);
        Assert.Equal(new Vector2(300f / 300f, 300f / 300f), leftTopRight.Uv);
    }

    [Fact]
    public void MovingTheRailRebuildsItsTextureCoordinates()
    {
        TableRail rail = Rail(new Vector2(100, 100), new Vector2(200, 200));
        Vector2 before = rail.GetMesh().Vertices[0].Uv;
        host.Step();

        rail.Transform.AnchoredPosition += new Vector2(150, 0);
        host.Step();

        // A move of 150 pixels is half of a 300 pixel repeat, so U grows by 0.5.
        Assert.Equal(before.X + 0.5f, rail.GetMesh().Vertices[0].Uv.X, 4);
    }

    /// <summary>
    /// Sizes from -0.0001 up to, but not including, 0.0001 are replaced by 0.0002 with their sign
    /// kept, and zero becomes positive. The two limits differ: -0.0001 is replaced while 0.0001
    /// stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.0002f)]
    [InlineData(0.00005f, 0.0002f)]
    [InlineData(-0.00005f, -0.0002f)]
    [InlineData(-0.0001f, -0.0002f)]
    [InlineData(0.0001f, 0.0001f)]
    [InlineData(-3f, -3f)]
    public void NearZeroUvSizesAreKeptFinite(float size, float stored)
    {
        TableRail rail = Rail(new Vector2(0, 0), new Vector2(10, 10));

        rail.Init(Color.Red, null, new Rect(0, 0, size, 50), raycastTarget: false);

        Assert.Equal(stored, rail.UVRect.Width);
        Assert.False(rail.RaycastTarget);
        Assert.All(rail.GetMesh().Vertices.ToArray(), v => Assert.True(float.IsFinite(v.Uv.X)));
    }

    /// <summary>
    /// Both anchors sit in the parent's lower left corner and the pivot is in the middle, so
    /// AnchoredPosition means the centre of the rail. A rail of 200 × 200 with its corner at (100,
    /// 100) is therefore placed at (200, 200).
    /// </summary>
    private TableRail Rail(Vector2 bottomLeft, Vector2 size)
    {
        GameObject go = host.Scene.CreateObject("Rail", host.Canvas.GameObject);
        go.Transform.AnchorMin = Vector2.Zero;
        go.Transform.AnchorMax = Vector2.Zero;
        go.Transform.Pivot = new Vector2(0.5f, 0.5f);
        go.Transform.SizeDelta = size;
        go.Transform.AnchoredPosition = bottomLeft + size / 2;
        return go.AddComponent<TableRail>();
    }

    /// <summary>
    /// Three indices make one triangle, whose area is half the absolute cross product of two of its
    /// edges. Taking the absolute value per triangle keeps triangles of opposite winding from
    /// cancelling each other out.
    /// </summary>
    private static float TriangleArea(MeshBuilder mesh)
    {
        float area = 0;
        ReadOnlySpan<int> idx = mesh.Indices;
        Span<Vertex> v = mesh.Vertices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            Vector2 a = v[idx[i]].Position;
            Vector2 b = v[idx[i + 1]].Position;
            Vector2 c = v[idx[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }
}
