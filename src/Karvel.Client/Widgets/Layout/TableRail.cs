using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.UI;

namespace Karvel.Client.Widgets.Layout;

/// <summary>
/// A graphic that draws the frame between its rectangle and an inner rectangle inset by <see cref="OffsetMin"/>
/// (left, bottom) and <see cref="OffsetMax"/> (right, top). The texture is laid out in screen space, so rails of
/// neighbouring tables line up however they are sized.
/// </summary>
public sealed class TableRail : Graphic
{
    /// <summary>Uv rectangle sizes closer to zero than this are pushed away so the division stays finite.</summary>
    public const float UV_NEAR_ZERO = 0.0001f;

    private static readonly int[] TRIANGLE_INDICES = [0, 1, 4, 4, 1, 5, 5, 1, 2, 2, 6, 5, 7, 6, 2, 3, 7, 2, 3, 0, 4, 3, 4, 7];

    private readonly Vector2[] tempUIVertices = new Vector2[8];
    private Vector2 offsetMin = new(100, 100);
    private Vector2 offsetMax = new(100, 100);
    private Rect uvRect = new(0, 0, 300, 300);
    private Matrix3x2 builtForWorld;

    /// <summary>The triangles of the frame over the eight corners (outer 0–3, inner 4–7, each bottom-left, top-left, top-right, bottom-right).</summary>
    public static ReadOnlySpan<int> TriangleIndices => TRIANGLE_INDICES;

    /// <summary>Inset of the inner rectangle from the left and bottom edges.</summary>
    public Vector2 OffsetMin
    {
        get => offsetMin;
        set
        {
            offsetMin = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Inset of the inner rectangle from the right and top edges.</summary>
    public Vector2 OffsetMax
    {
        get => offsetMax;
        set
        {
            offsetMax = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The texture's rectangle in screen pixels; sizes near zero are kept finite.</summary>
    public Rect UVRect
    {
        get => uvRect;
        set
        {
            uvRect = new Rect(value.X, value.Y, AwayFromZero(value.Width), AwayFromZero(value.Height));
            SetVerticesDirty();
        }
    }

    /// <summary>Sets the colour, the texture (none draws plain colour), its rectangle and whether the rail takes hits, in one go.</summary>
    public void Init(Color color, ITexture? fillTexture, Rect fillUVRect, bool raycastTarget)
    {
        Color = color;
        Texture = fillTexture;
        UVRect = fillUVRect;
        RaycastTarget = raycastTarget;
    }

    /// <summary>The eight corners in local units, outer then inner, as the mesh uses them.</summary>
    public ReadOnlySpan<Vector2> GetCorners()
    {
        Rect r = Transform.Rect;
        tempUIVertices[0] = new Vector2(r.XMin, r.YMin);
        tempUIVertices[1] = new Vector2(r.XMin, r.YMax);
        tempUIVertices[2] = new Vector2(r.XMax, r.YMax);
        tempUIVertices[3] = new Vector2(r.XMax, r.YMin);
        tempUIVertices[4] = new Vector2(r.XMin + offsetMin.X, r.YMin + offsetMin.Y);
        tempUIVertices[5] = new Vector2(r.XMin + offsetMin.X, r.YMax - offsetMax.Y);
        tempUIVertices[6] = new Vector2(r.XMax - offsetMax.X, r.YMax - offsetMax.Y);
        tempUIVertices[7] = new Vector2(r.XMax - offsetMax.X, r.YMin + offsetMin.Y);
        return tempUIVertices;
    }

    /// <inheritdoc />
    protected override void OnPopulateMesh(MeshBuilder mb)
    {
        builtForWorld = Transform.LocalToWorldMatrix;
        Color32 color = Color;
        ReadOnlySpan<Vector2> corners = GetCorners();
        Vector2 uvOrigin = new(uvRect.X, uvRect.Y);
        Vector2 uvSize = new(uvRect.Width, uvRect.Height);
        foreach (Vector2 local in corners)
        {
            Vector2 world = Transform.TransformPoint(local);
            mb.AddVert(local, color, (world + uvOrigin) / uvSize);
        }
        for (int i = 0; i < TRIANGLE_INDICES.Length; i += 3)
        {
            mb.AddTriangle(TRIANGLE_INDICES[i], TRIANGLE_INDICES[i + 1], TRIANGLE_INDICES[i + 2]);
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // The uvs follow the screen position, so a moved rail needs new ones even when its size stayed.
        if (!IsVerticesDirty && Transform.LocalToWorldMatrix != builtForWorld)
        {
            SetVerticesDirty();
        }
    }

    private static float AwayFromZero(float size) => size switch
    {
        >= 0 and < UV_NEAR_ZERO => 2 * UV_NEAR_ZERO,
        < 0 and >= -UV_NEAR_ZERO => -2 * UV_NEAR_ZERO,
        _ => size,
    };
}
