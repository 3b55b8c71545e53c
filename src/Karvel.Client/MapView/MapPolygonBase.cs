using System.Numerics;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.UI;

namespace Karvel.Client.MapView;

/// <summary>
/// A graphic drawn from earth coordinates: it reads its coordinates and converts them to screen points at every
/// rebuild, drops the points that would not change the picture, and lays its texture out in screen space.
/// </summary>
public abstract class MapPolygonBase : Graphic
{
    /// <summary>Point thinning is always on.</summary>
    public const bool SKIP_IRRELEVANT_POINTS = true;

    /// <summary>Texture rectangle sizes closer to 0 than this are pushed away from it.</summary>
    public const double NEAR_ZERO_UV_SIZE = 0.0001;

    private readonly List<Vector2d> screenPositions = [];
    private readonly List<int> ownKept = [];
    private Rectd uvRect = new(0, 0, 1, 1);
    private Vector2d worldOrigin;
    // Reciprocals, so converting each of a rebuild's thousands of vertices multiplies instead of dividing.
    private Vector2d worldScaleInverse = new(1, 1);
    private Vector2d uvSizeInverse = new(1, 1);
    private Vector2d textureShift;

    /// <summary>Creates a graphic with the texture rectangle (0, 0, 1, 1).</summary>
    protected MapPolygonBase()
    {
        SetUVRect(new Rectd(0, 0, 1, 1));
    }

    /// <summary>The earth coordinates, read at every rebuild; null or an absent list draws nothing.</summary>
    public Func<IList<Vector2d>?>? GetCoordinates { get; set; }

    /// <summary>Earth coordinate to screen (world) point, normally the tile scroller's conversion.</summary>
    public Func<Vector2d, Vector2d>? GetScreenPositionOfCoordinate { get; set; }

    /// <summary>Screen points shared with the other graphics of the same outline, or null to convert alone.</summary>
    public SharedScreenPoints? ScreenPointsShared { get; set; }

    /// <summary>
    /// The layer whose placement pins the screen-space texture layout, or null to lay it out on the screen as it is
    /// at each rebuild.
    /// </summary>
    public LayerTextureAnchor? TextureAnchor { get; set; }

    /// <summary>Skipped triangles are smaller than this, in square screen units.</summary>
    public double TooSmallTriangleAreaPixels { get; set; }

    /// <summary>The identifier warnings name (the territory's ID).</summary>
    public int DebugID { get; set; }

    /// <summary>How many points the last thinning kept.</summary>
    public int DebugRelevantPointCount { get; private set; }

    /// <summary>Texture coordinate of a quad's first corner (x + w, y).</summary>
    public Vector2 QuadVertices0uv { get; private set; }

    /// <summary>Texture coordinate of a quad's second corner (x, y).</summary>
    public Vector2 QuadVertices1uv { get; private set; }

    /// <summary>Texture coordinate of a quad's third corner (x, y + h).</summary>
    public Vector2 QuadVertices2uv { get; private set; }

    /// <summary>Texture coordinate of a quad's fourth corner (x + w, y + h).</summary>
    public Vector2 QuadVertices3uv { get; private set; }

    /// <summary>The texture rectangle; see <see cref="SetUVRect"/>.</summary>
    public Rectd UVRect
    {
        get => uvRect;
        set => SetUVRect(value);
    }

    /// <summary>Stores everything a rebuild reads, then asks for one.</summary>
    public void Init(
        Func<IList<Vector2d>?>? getCoordinates,
        Func<Vector2d, Vector2d>? getScreenPositionOfCoordinate,
        Color color,
        ITexture? texture,
        Rectd textureRect,
        bool raycastTarget,
        double tooSmallTriangleAreaPixels,
        int debugID)
    {
        GetCoordinates = getCoordinates;
        GetScreenPositionOfCoordinate = getScreenPositionOfCoordinate;
        Color = color;
        Texture = texture;
        WrapMode = TextureWrap.Repeat;
        RaycastTarget = raycastTarget;
        TooSmallTriangleAreaPixels = tooSmallTriangleAreaPixels;
        DebugID = debugID;
        SetUVRect(textureRect);
        Refresh();
    }

    /// <summary>Asks for the mesh to be built again before the next draw.</summary>
    public void Refresh() => SetVerticesDirty();

    /// <summary>
    /// Stores the texture rectangle, keeping its width and height away from 0 (a size in [0, 0.0001) becomes 0.0002,
    /// one in [-0.0001, 0) becomes -0.0002), derives the quad corner coordinates and asks for a rebuild.
    /// </summary>
    public void SetUVRect(Rectd value)
    {
        value.width = AwayFromZero(value.width);
        value.height = AwayFromZero(value.height);
        uvRect = value;
        uvSizeInverse = new Vector2d(1 / value.width, 1 / value.height);
        QuadVertices0uv = new Vector2((float)(value.x + value.width), (float)value.y);
        QuadVertices1uv = new Vector2((float)value.x, (float)value.y);
        QuadVertices2uv = new Vector2((float)value.x, (float)(value.y + value.height));
        QuadVertices3uv = new Vector2((float)(value.x + value.width), (float)(value.y + value.height));
        SetVerticesDirty();
    }

    /// <summary>
    /// Walks the points that change the picture: a point is skipped when the triangle of the last kept point (at first
    /// the list's last point), the point and its successor is smaller than <see cref="TooSmallTriangleAreaPixels"/>.
    /// Each kept point goes to <paramref name="actionForEarthCoordinate"/> and <paramref name="actionForScreenCoordinate"/>.
    /// </summary>
    /// <returns>The number of kept points; 0 when the graphic is disabled, the list is absent or shorter than 2, or
    /// nothing converts coordinates.</returns>
    protected int GetAllRelevantPolygonPointsAndDoForThem(
        IList<Vector2d>? polygonPoints, Action<Vector2d>? actionForEarthCoordinate, Action<Vector2d>? actionForScreenCoordinate)
    {
        if (GetRelevantPoints(polygonPoints, out List<Vector2d> screen) is not { } kept)
        {
            return 0;
        }
        foreach (int i in kept)
        {
            actionForEarthCoordinate?.Invoke(polygonPoints![i]);
            actionForScreenCoordinate?.Invoke(screen[i]);
        }
        return kept.Count;
    }

    /// <summary>
    /// The indices of the points <see cref="GetAllRelevantPolygonPointsAndDoForThem"/> keeps, in order, with every
    /// point's screen position; null when it keeps none for the reasons it gives. Graphics sharing their screen
    /// points share the thinning too. Both lists are reused: valid until the next conversion.
    /// </summary>
    protected List<int>? GetRelevantPoints(IList<Vector2d>? polygonPoints, out List<Vector2d> screen)
    {
        DebugRelevantPointCount = 0;
        screen = screenPositions;
        if (!IsActiveAndEnabled || polygonPoints is null || polygonPoints.Count < 2 || GetCoordinates is null
            || GetScreenPositionOfCoordinate is null)
        {
            return null;
        }
        screen = ToScreenPoints(polygonPoints);
        List<int> kept = ScreenPointsShared is { } shared
            ? shared.GetKept(TooSmallTriangleAreaPixels)
            : Thin(screen, TooSmallTriangleAreaPixels, ownKept);
        DebugRelevantPointCount = kept.Count;
        return kept;
    }

    /// <summary>The thinning itself: fills <paramref name="kept"/> with the indices of the points kept, in order.</summary>
    internal static List<int> Thin(List<Vector2d> screen, double tooSmallTriangleAreaPixels, List<int> kept)
    {
        kept.Clear();
        int n = screen.Count;
        if (n == 0)
        {
            return kept;
        }
        Vector2d anchor = screen[n - 1];
        for (int i = 0; i < n; i++)
        {
            Vector2d point = screen[i];
            Vector2d next = screen[i + 1 == n ? 0 : i + 1];
            double area = Geometry.GetTriangleAreaSigned(anchor, point, next);
            // NaN compares false, so a point that cannot be placed is skipped rather than drawn.
            if (!(Math.Abs(area) >= tooSmallTriangleAreaPixels) && SKIP_IRRELEVANT_POINTS)
            {
                continue;
            }
            kept.Add(i);
            anchor = point;
        }
        return kept;
    }

    /// <summary>
    /// A vertex at a screen point: its position in the graphic's local units, the given colour, and a texture
    /// coordinate laid out in screen space that repeats every <see cref="UVRect"/> width × height screen units.
    /// </summary>
    /// <remarks>
    /// The graphic's world placement is the one taken by the last thinning, so one rebuild reads it once. With a
    /// <see cref="TextureAnchor"/> the screen point counts as if its layer stood where it was anchored.
    /// </remarks>
    protected Vertex CreateUIVertex(Color32 color, Vector2d screenPosition)
    {
        Vector2 position = ToLocal(screenPosition);
        double x = screenPosition.x - textureShift.x;
        double y = screenPosition.y - textureShift.y;
        var uv = new Vector2((float)((x + uvRect.x) * uvSizeInverse.x), (float)((y + uvRect.y) * uvSizeInverse.y));
        return new Vertex(position, color, uv);
    }

    /// <summary>
    /// Every point converted to the screen, in a list the graphic reuses (valid until the next call); also takes the
    /// graphic's world placement that <see cref="ToLocal"/> and <see cref="CreateUIVertex"/> read.
    /// </summary>
    protected List<Vector2d> ToScreenPoints(IList<Vector2d> points)
    {
        if (GetScreenPositionOfCoordinate is not { } toScreen)
        {
            screenPositions.Clear();
            return screenPositions;
        }
        TakeWorldPlacement();
        if (ScreenPointsShared is { } shared)
        {
            return shared.Get(points, toScreen);
        }
        screenPositions.Clear();
        for (int i = 0; i < points.Count; i++)
        {
            screenPositions.Add(toScreen(points[i]));
        }
        return screenPositions;
    }

    /// <summary>A screen point in the graphic's local units, by the placement the last conversion took.</summary>
    protected Vector2 ToLocal(Vector2d screenPosition) =>
        new((float)((screenPosition.x - worldOrigin.x) * worldScaleInverse.x), (float)((screenPosition.y - worldOrigin.y) * worldScaleInverse.y));

    private void TakeWorldPlacement()
    {
        // The matrix's translation is the world position without the depth, which would walk every ancestor again.
        Vector2 world = Transform.LocalToWorldMatrix.Translation;
        Vector2 scale = Transform.LossyScale;
        worldOrigin = new Vector2d(world.X, world.Y);
        worldScaleInverse = new Vector2d(scale.X == 0 ? 1 : 1.0 / scale.X, scale.Y == 0 ? 1 : 1.0 / scale.Y);
        textureShift = TextureAnchor?.Shift ?? default;
    }

    private static double AwayFromZero(double size) => size switch
    {
        >= 0 and < NEAR_ZERO_UV_SIZE => 2 * NEAR_ZERO_UV_SIZE,
        < 0 and >= -NEAR_ZERO_UV_SIZE => -2 * NEAR_ZERO_UV_SIZE,
        _ => size,
    };
}
