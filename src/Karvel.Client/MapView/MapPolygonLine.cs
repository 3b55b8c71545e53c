using System.Numerics;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Client.MapView;

/// <summary>
/// A polyline or closed outline from earth coordinates, drawn as one quad per segment with a triangle filling the
/// outer side of every joint.
/// </summary>
public class MapPolygonLine : MapPolygonBase
{
    /// <summary>Width of a new line, in screen units.</summary>
    public const float DEFAULT_LINE_WIDTH = 20f;

    private readonly List<Vector2d> coordinatesScreenPositions = [];
    private readonly Action<Vector2d> addScreenPoint;

    /// <summary>Creates an open line of width <see cref="DEFAULT_LINE_WIDTH"/> with nice joints.</summary>
    public MapPolygonLine()
    {
        addScreenPoint = coordinatesScreenPositions.Add;
    }

    /// <summary>Width in screen units.</summary>
    public float LineWidth { get; set; } = DEFAULT_LINE_WIDTH;

    /// <summary>Whether a triangle fills the outer side of every joint.</summary>
    public bool DrawNiceJoints { get; set; } = true;

    /// <summary>Whether the last point connects back to the first.</summary>
    public bool IsClosed { get; set; }

    /// <summary>How the texture is laid out.</summary>
    public TextureMappingModes TextureMappingMode { get; set; }

    /// <summary>The base initialisation (no hit testing, ID 0) plus the three line settings.</summary>
    public void Init(
        Func<IList<Vector2d>?>? getCoordinates,
        Func<Vector2d, Vector2d>? getScreenPositionOfCoordinate,
        bool drawNiceJoints,
        bool isClosed,
        Color color,
        ITexture? texture,
        TextureMappingModes textureMappingMode,
        Rectd textureRect,
        double tooSmallTriangleAreaPixels)
    {
        Init(getCoordinates, getScreenPositionOfCoordinate, color, texture, textureRect, false, tooSmallTriangleAreaPixels, 0);
        DrawNiceJoints = drawNiceJoints;
        IsClosed = isClosed;
        TextureMappingMode = textureMappingMode;
    }

    /// <inheritdoc />
    protected override void OnPopulateMesh(MeshBuilder mb)
    {
        coordinatesScreenPositions.Clear();
        IList<Vector2d>? coordinates = GetCoordinates?.Invoke();
        if (coordinates is null || coordinates.Count < 2)
        {
            return;
        }
        GetAllRelevantPolygonPointsAndDoForThem(coordinates, null, addScreenPoint);
        int n = coordinatesScreenPositions.Count;
        if (n < 2)
        {
            return;
        }
        int segments = IsClosed ? n + (DrawNiceJoints ? 1 : 0) : n - 1;
        double halfWidth = LineWidth * 0.5;
        Color32 color = Color;
        bool local = TextureMappingMode == TextureMappingModes.Local;
        Vector2d previousDirection = default, previousEndPlus = default, previousEndMinus = default;
        for (int i = 0; i < segments; i++)
        {
            Vector2d start = coordinatesScreenPositions[i % n];
            Vector2d end = coordinatesScreenPositions[(i + 1) % n];
            Vector2d direction = end - start;
            double length = direction.magnitude;
            Vector2d offset = length <= 1e-12 ? Vector2d.zero : new Vector2d(direction.y / length, -direction.x / length) * halfWidth;
            Vertex v0 = CreateUIVertex(color, start + offset);
            Vertex v1 = CreateUIVertex(color, start - offset);
            Vertex v2 = CreateUIVertex(color, end - offset);
            Vertex v3 = CreateUIVertex(color, end + offset);
            if (local)
            {
                v0 = v0 with { Uv = QuadVertices0uv };
                v1 = v1 with { Uv = QuadVertices1uv };
                v2 = v2 with { Uv = QuadVertices2uv };
                v3 = v3 with { Uv = QuadVertices3uv };
            }
            mb.AddQuad(v0, v1, v2, v3);
            if (i > 0 && DrawNiceJoints)
            {
                bool turnsLeft = Vector2d.SignedAngle(previousDirection, direction) >= 0;
                int a = mb.AddVert(CreateUIVertex(color, previousEndPlus));
                int b = mb.AddVert(CreateUIVertex(color, previousEndMinus));
                int c = mb.AddVert(CreateUIVertex(color, turnsLeft ? start + offset : start - offset));
                mb.AddTriangle(a, b, c);
            }
            previousDirection = direction;
            previousEndPlus = end + offset;
            previousEndMinus = end - offset;
        }
    }
}
