using Karvel.Client.Shell.Logging;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Client.MapView;

/// <summary>
/// A filled polygon from earth coordinates. Its kept points are triangulated only when the set of kept points
/// changes (a checksum over them), so panning, which moves only screen points, never triangulates again.
/// </summary>
public class MapPolygonFilled : MapPolygonBase
{
    /// <summary>The warning a failed triangulation logs, with the graphic's <see cref="MapPolygonBase.DebugID"/>.</summary>
    public const string TESSELATION_FAILED_FORMAT = "Error during tesselation polygon with debugID: {0}";

    private const double CHECKSUM_FACTOR = 1.0123;

    // Scratch for the kept earth points of the rebuild under way: one list per thread stays in the cache, while one
    // per polygon would be fetched from memory for each of thousands of polygons rebuilt after a zoom.
    [ThreadStatic]
    private static List<Vector2d>? keptEarthPoints;
    private List<int>? tempTriangleIndices = [];

    /// <summary>The checksum of the points kept by the last rebuild; -1 after <see cref="Init"/>.</summary>
    public double LastCoordinatesCRC { get; private set; } = -1;

    /// <summary>How many times the kept points were triangulated; for counters and tests.</summary>
    public int TriangulationCount { get; private set; }

    /// <summary>Whether the last triangulation failed; the polygon then draws no fill triangles.</summary>
    public bool LastTriangulationFailed { get; private set; }

    /// <summary>As <see cref="MapPolygonBase.Init"/>, and forgets the last triangulation.</summary>
    public new void Init(
        Func<IList<Vector2d>?>? getCoordinates,
        Func<Vector2d, Vector2d>? getScreenPositionOfCoordinate,
        Color color,
        ITexture? texture,
        Rectd textureRect,
        bool raycastTarget,
        double tooSmallTriangleAreaPixels,
        int debugID)
    {
        base.Init(getCoordinates, getScreenPositionOfCoordinate, color, texture, textureRect, raycastTarget, tooSmallTriangleAreaPixels, debugID);
        LastCoordinatesCRC = -1;
        LastTriangulationFailed = false;
        tempTriangleIndices?.Clear();
    }

    /// <inheritdoc />
    protected override void OnPopulateMesh(MeshBuilder mb)
    {
        IList<Vector2d>? coordinates = GetCoordinates?.Invoke();
        if (coordinates is null || coordinates.Count < 3)
        {
            return;
        }
        List<Vector2d> earthPoints = keptEarthPoints ??= [];
        earthPoints.Clear();
        double checksum = 0;
        Color32 color = Color;
        List<int>? kept = GetRelevantPoints(coordinates, out List<Vector2d> screen);
        if (kept is { Count: > 2 })
        {
            foreach (int i in kept)
            {
                Vector2d earth = coordinates[i];
                earthPoints.Add(earth);
                checksum = checksum * CHECKSUM_FACTOR + Math.Abs(earth.x) + Math.Abs(earth.y);
                mb.AddVert(CreateUIVertex(color, screen[i]));
            }
            if (checksum != LastCoordinatesCRC)
            {
                TriangulationCount++;
                bool done = Geometry.TessellatePolygonToTriangles(earthPoints, ref tempTriangleIndices);
                if (!done)
                {
                    // The triangles found before the ear search gave up may reach outside the polygon (a self-crossing
                    // outline), so a failed shape draws no fill at all; its border still shows where it lies.
                    tempTriangleIndices!.Clear();
                    if (!LastTriangulationFailed)
                    {
                        // Once per failing territory, not once per zoom step or frame.
                        Mydebug.LogWarningFormat(this, TESSELATION_FAILED_FORMAT, DebugID);
                    }
                }
                LastTriangulationFailed = !done;
            }
            List<int> triangles = tempTriangleIndices!;
            for (int i = 0; i + 2 < triangles.Count; i += 3)
            {
                mb.AddTriangle(triangles[i], triangles[i + 1], triangles[i + 2]);
            }
        }
        LastCoordinatesCRC = checksum;
        earthPoints.Clear();
    }
}
