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
        IList<Vector2d>? coordinates = GetCoordinates?.Invoke();
        if (coordinates is null || coordinates.Count < 2)
        {
            return;
        }
        List<int>? kept = GetRelevantPoints(coordinates, out List<Vector2d> screen);
        int n = kept?.Count ?? 0;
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
            Vector2d start = screen[kept![i % n]];
            Vector2d end = screen[kept[(i + 1) % n]];
            Vector2d direction = end - start;
            double length = direction.magnitude;
            Vector2d offset = length <= 1e-12 ? Vector2d.zero : new Vector2d(direction.y / length, -direction.x / length) * halfWidth;
            if (local)
            {
                mb.AddQuad(
                    new Vertex(ToLocal(start + offset), color, QuadVertices0uv),
                    new Vertex(ToLocal(start - offset), color, QuadVertices1uv),
                    new Vertex(ToLocal(end - offset), color, QuadVertices2uv),
                    new Vertex(ToLocal(end + offset), color, QuadVertices3uv));
            }
            else
            {
                mb.AddQuad(
                    CreateUIVertex(color, start + offset),
                    CreateUIVertex(color, start - offset),
                    CreateUIVertex(color, end - offset),
                    CreateUIVertex(color, end + offset));
            }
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
