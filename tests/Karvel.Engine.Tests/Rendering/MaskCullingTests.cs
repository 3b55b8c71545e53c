/*
 * Checks which graphics under a rectangular mask reach the draw list, using the counts in
 * LastDrawListStats and the area of the triangles left. The constructor puts a mask over 50 to 100
 * on both axes, and AddSquare hangs a mesh of 20 by 20 below it at a canvas position. A frame has
 * to be stepped after each change before the counts are read. The cases cover edges that only
 * touch, meshes and shadows that reach beyond their rectangle, and graphics moved, turned or
 * reshaped between frames.
 */
using System.Numerics;
using Karvel.Engine.Hosting;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Engine.Tests.Rendering;

/// <summary>Graphics wholly outside a mask are left out early; everything reaching into it is still drawn as before.</summary>
public class MaskCullingTests
{
    private static readonly Vector2[] SQUARE = [new(0, 0), new(20, 0), new(20, 20), new(0, 20)];
    /// <summary>
    /// Both triangles share the diagonal from corner 0 to corner 2; the four corners run
    /// anticlockwise from the bottom left.
    /// </summary>
    private static readonly int[] TWO_TRIANGLES = [0, 1, 2, 0, 2, 3];
    private static readonly Color32 WHITE = new(255, 255, 255, 255);

    private readonly HeadlessHost host = new(200, 200);
    private readonly GameObject mask;

    public MaskCullingTests()
    {
        host.CanvasScaler.ReferenceResolution = new Vector2(200, 200);
        host.Canvas.Refresh();
        mask = Place(host.Scene.CreateObject("mask", host.Canvas.GameObject), new Vector2(50, 50), new Vector2(50, 50));
        mask.AddComponent<RectMask>();
    }

    [Theory]
    [InlineData(150, 150, 0, 0)]  // far away
    [InlineData(100, 60, 0, 0)]   // touching the right edge from outside
    [InlineData(30, 60, 0, 0)]    // touching the left edge from outside
    [InlineData(60, 60, 1, 0)]    // inside
    [InlineData(90, 60, 1, 1)]    // crossing the right edge
    [InlineData(40, 40, 1, 1)]    // crossing a corner
    public void ASquareIsDrawnOnlyWhenItReachesIntoTheMask(float x, float y, int drawn, int clipped)
    {
        AddSquare(new Vector2(x, y));
        host.Step();

        DrawListStats stats = host.LastDrawListStats;
        // There is only one graphic, so drawn and culled add up to 1; a clipped one counts as
        // drawn too.
        Assert.Equal((drawn, 1 - drawn, clipped), (stats.GraphicsDrawn, stats.GraphicsCulled, stats.GraphicsClipped));
        Assert.Equal(drawn == 1, host.LastDrawList!.VertexCount > 0);
    }

    [Fact]
    public void AMeshReachingBeyondItsRectangleIntoTheMaskIsDrawn()
    {
        // The rectangle lies right of the mask; the mesh reaches 40 units to the left, into it.
        MeshGraphic mesh = AddSquare(new Vector2(110, 60));
        mesh.SetMesh([new Vector2(-40, 0), new Vector2(20, 0), new Vector2(20, 20), new Vector2(-40, 20)], [], WHITE, TWO_TRIANGLES);
        host.Step();

        Assert.Equal(1, host.LastDrawListStats.GraphicsClipped);
        // The mesh spans x 70 to 130, of which 70 to 100 lies in the mask: 30 wide and 20 high.
        Assert.Equal(20f * 30f, host.LastDrawList!.Batches.Sum(MeshClippingTests.Area), 2);
    }

    [Fact]
    public void AShadowCastIntoTheMaskFromAGraphicOutsideIsDrawn()
    {
        MeshGraphic mesh = AddSquare(new Vector2(102, 60));
        // The square itself starts at x 102, outside. Its shadow starts at 90, so a strip 10 wide
        // and 20 high shows, and culling by the square alone would lose it.
        mesh.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(-12, 0);
        host.Step();

        Assert.Equal(1, host.LastDrawListStats.GraphicsDrawn);
        Assert.Equal(20f * 10f, host.LastDrawList!.Batches.Sum(MeshClippingTests.Area), 2);
    }

    [Fact]
    public void AGraphicMovedOrRotatedIntoTheMaskIsDrawnAgainAndOneMovedOutIsLeftOut()
    {
        MeshGraphic mesh = AddSquare(new Vector2(130, 60));
        host.Step();
        Assert.Equal(0, host.LastDrawListStats.GraphicsDrawn);

        // Turning about its lower-left corner by 180 degrees brings the square to 110..130 - 20, still outside;
        // moving it then by 40 to the left puts it wholly inside.
        mesh.Transform.LocalRotationZ = 180;
        host.Step();
        Assert.Equal(0, host.LastDrawListStats.GraphicsDrawn);
        // Subtracting -20 also lifts the square by 20. The turned square spans y 40 to 60 and
        // would be cut at the mask's lower edge of 50; lifted, it spans 60 to 80 and is drawn
        // unclipped.
        mesh.Transform.AnchoredPosition -= new Vector2(40, -20);
        host.Step();
        Assert.Equal((1, 0), (host.LastDrawListStats.GraphicsDrawn, host.LastDrawListStats.GraphicsClipped));
        Assert.Equal(400f, host.LastDrawList!.Batches.Sum(MeshClippingTests.Area), 2);

        mesh.Transform.AnchoredPosition += new Vector2(200, 0);
        host.Step();
        Assert.Equal((0, 1), (host.LastDrawListStats.GraphicsDrawn, host.LastDrawListStats.GraphicsCulled));
    }

    [Fact]
    public void ARebuiltMeshIsCulledByItsNewShape()
    {
        MeshGraphic mesh = AddSquare(new Vector2(60, 60));
        host.Step();
        Assert.Equal(1, host.LastDrawListStats.GraphicsDrawn);

        // The object and its rectangle stay inside the mask while the new mesh lies at x 160 to
        // 180, so culling has to go by the mesh's present shape and not by the rectangle or older
        // bounds.
        mesh.SetMesh([new Vector2(100, 0), new Vector2(120, 0), new Vector2(120, 20), new Vector2(100, 20)], [], WHITE, TWO_TRIANGLES);
        host.Step();
        Assert.Equal((0, 1), (host.LastDrawListStats.GraphicsDrawn, host.LastDrawListStats.GraphicsCulled));
    }

    private MeshGraphic AddSquare(Vector2 bottomLeft)
    {
        MeshGraphic mesh = Place(host.Scene.CreateObject("square", mask), bottomLeft, new Vector2(20, 20)).AddComponent<MeshGraphic>();
        mesh.SetMesh(SQUARE, [], WHITE, TWO_TRIANGLES);
        return mesh;
    }

    private GameObject Place(GameObject go, Vector2 bottomLeft, Vector2 size)
    {
        go.Transform.AnchorMin = Vector2.Zero;
        go.Transform.AnchorMax = Vector2.Zero;
        go.Transform.Pivot = Vector2.Zero;
        // Positions are given in canvas coordinates, so the parent's corner is taken off: a square
        // at (60, 60) under the mask at (50, 50) is anchored at (10, 10). The parent must already
        // be in place, and the canvas itself counts as the origin.
        Vector2 parentCorner = go.Parent is { } parent && parent != host.Canvas.GameObject ? parent.Transform.GetWorldRect().Position : Vector2.Zero;
        go.Transform.AnchoredPosition = bottomLeft - parentCorner;
        go.Transform.SizeDelta = size;
        return go;
    }
}
