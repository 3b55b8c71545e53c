using System.Numerics;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Client.MapView;

/// <summary>
/// The pole pictures of an outline, all in one mesh: a square of the pole picture centred on every corner where the
/// outline turns visibly (the triangle of the corner and its two neighbours is at least
/// <see cref="MapPolygonBase.TooSmallTriangleAreaPixels"/>). One graphic stands for what would otherwise be one scene
/// object per corner, so a map of thousands of territories keeps a few thousand graphics instead of tens of thousands.
/// </summary>
public sealed class MapPolygonPoles : MapPolygonBase
{
    private Sprite? poleSprite;
    private Rect poleUv = new(0, 0, 1, 1);
    private float poleSize;

    /// <summary>The pole picture; null draws no poles.</summary>
    public Sprite? PoleSprite
    {
        get => poleSprite;
        set
        {
            poleSprite = value;
            poleUv = value?.UvRect ?? new Rect(0, 0, 1, 1);
            Texture = value?.Texture;
        }
    }

    /// <summary>Side of each pole in local units.</summary>
    public float PoleSize
    {
        get => poleSize;
        set
        {
            if (poleSize != value)
            {
                poleSize = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>How many poles the last rebuild drew.</summary>
    public int ShownPoleCount { get; private set; }

    /// <summary>Whether the pole at corner <paramref name="i"/> is shown: the corner turns by at least the threshold.</summary>
    public static bool IsPoleShown(IList<Vector2d> screenPoints, int i, double tooSmallTriangleAreaPixels)
    {
        int n = screenPoints.Count;
        Vector2d here = screenPoints[i];
        Vector2d next = screenPoints[i + 1 == n ? 0 : i + 1];
        Vector2d previous = screenPoints[i == 0 ? n - 1 : i - 1];
        return Geometry.GetTriangleAreaUnsigned(here, next, previous) >= tooSmallTriangleAreaPixels;
    }

    /// <inheritdoc />
    protected override void OnPopulateMesh(MeshBuilder mb)
    {
        ShownPoleCount = 0;
        IList<Vector2d>? coordinates = GetCoordinates?.Invoke();
        if (coordinates is null || coordinates.Count == 0 || poleSprite is null || !IsActiveAndEnabled)
        {
            return;
        }
        List<Vector2d> screen = ToScreenPoints(coordinates);
        if (screen.Count == 0)
        {
            return;
        }
        Color32 color = Color;
        float half = poleSize * 0.5f;
        for (int i = 0; i < screen.Count; i++)
        {
            if (!IsPoleShown(screen, i, TooSmallTriangleAreaPixels))
            {
                continue;
            }
            Vector2 centre = ToLocal(screen[i]);
            mb.AddQuad(
                new Vertex(new Vector2(centre.X - half, centre.Y - half), color, new Vector2(poleUv.XMin, poleUv.YMin)),
                new Vertex(new Vector2(centre.X - half, centre.Y + half), color, new Vector2(poleUv.XMin, poleUv.YMax)),
                new Vertex(new Vector2(centre.X + half, centre.Y + half), color, new Vector2(poleUv.XMax, poleUv.YMax)),
                new Vertex(new Vector2(centre.X + half, centre.Y - half), color, new Vector2(poleUv.XMax, poleUv.YMin)));
            ShownPoleCount++;
        }
    }
}
