using BenchmarkDotNet.Attributes;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Rendering;

namespace Karvel.Benchmarks.Map;

/// <summary>
/// 5,000 territories of twelve corners on one screen. Goals: a panning frame (views, meshes and draw list) at most
/// 4 ms and no allocation after warm-up; a zoom step that thins and triangulates every territory again at most
/// 16 ms. The baseline turns the same corners into screen-space fans in a plain loop, with no thinning, no
/// triangulation and no scene.
/// </summary>
[MemoryDiagnoser]
public class TerritoryFrameBenchmarks
{
    private TerritoryWorld world = null!;
    private Territory[] territories = [];
    private Vertex[] baselineVertices = [];
    private int[] baselineIndices = [];
    private int frame;

    /// <summary>13: fills only (borders start there); 16: borders, shadows and poles too.</summary>
    [Params(13, 16)]
    public int Zoom { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = TerritoryWorld.OnScreen(Zoom);
        territories = [.. world.Store.DicTerritory.Values];
        baselineVertices = new Vertex[territories.Length * TerritoryWorld.CORNERS];
        baselineIndices = new int[territories.Length * (TerritoryWorld.CORNERS - 2) * 3];
        Console.WriteLine($"// {world.Store.DicTerritoryUI.Count} views, {world.Host.BuildDrawListNow().VertexCount} vertices drawn");
    }

    [Benchmark(Baseline = true)]
    public int PlainLoopMeshes()
    {
        int v = 0, k = 0;
        foreach (Territory territory in territories)
        {
            IList<Vector2d> points = territory.Coordinates!;
            int first = v;
            for (int i = 0; i < points.Count; i++)
            {
                Vector2d screen = world.Viewport.GetScreenPositionOfCoordinate(points[i]);
                baselineVertices[v++] = new Vertex(new((float)screen.x, (float)screen.y), default, default);
                if (i >= 2)
                {
                    baselineIndices[k++] = first;
                    baselineIndices[k++] = first + i - 1;
                    baselineIndices[k++] = first + i;
                }
            }
        }
        return v + k;
    }

    /// <summary>Dragging within a tile: the territory layer moves as a whole, nothing is rebuilt.</summary>
    [Benchmark]
    public int PanFrameMovingTheLayer()
    {
        frame++;
        world.Folder.Transform.Position = new System.Numerics.Vector3(frame % 7, frame % 5, 0);
        return world.Host.BuildDrawListNow().VertexCount;
    }

    /// <summary>
    /// The map stepped a tile: every view is refreshed; the map says it only moved, so the views' folder follows it
    /// and the views keep their meshes; then the list is drawn.
    /// </summary>
    [Benchmark]
    public int PanFrameRefreshingEveryView()
    {
        frame++;
        world.Viewport.OffersPixelFrame = true;
        world.Viewport.Origin = new Vector2d((frame % 2) * 1e-5, 0);
        world.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        return world.Host.BuildDrawListNow().VertexCount;
    }

    /// <summary>The same step on a map that cannot tell that it only moved: every view is rebuilt at its new screen points.</summary>
    [Benchmark]
    public int PanFrameRebuildingEveryView()
    {
        frame++;
        world.Viewport.OffersPixelFrame = false;
        world.Viewport.Origin = new Vector2d((frame % 2) * 1e-5, 0);
        world.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        return world.Host.BuildDrawListNow().VertexCount;
    }

    /// <summary>A zoom step: different points survive the thinning, so every territory is triangulated again.</summary>
    [Benchmark]
    public int ZoomStepRetriangulatingEveryView()
    {
        frame++;
        world.Viewport.PixelsPerDegree = frame % 2 == 0 ? 1000 : 1400;
        world.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        return world.Host.BuildDrawListNow().VertexCount;
    }
}
