using System.Numerics;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Mathematics;

namespace Karvel.Client.MapView;

public sealed partial class TerritoryUI
{
    /// <summary>
    /// How far (screen units) the view may stand from where its meshes put the ground and still keep them: float
    /// noise of the layer's placement, far below what a pixel shows.
    /// </summary>
    public const double KEPT_MESH_TOLERANCE = 1e-3;

    private BuiltFrom built;

    /// <summary>How many times the view kept its meshes when asked to refresh after a move of the map; for counters and tests.</summary>
    public int KeptMeshesCount { get; private set; }

    /// <summary>
    /// After a move of the map: keeps the meshes when nothing they were built from changed but the map's translation
    /// and the view's place already takes that up (its layer was moved by as much), else refreshes.
    /// </summary>
    /// <param name="frame">The map's conversion now.</param>
    /// <returns>True when the meshes were kept.</returns>
    public bool RefreshUnlessOnlyMoved(in MapPixelFrame frame)
    {
        if (CanKeepMeshes(frame))
        {
            KeptMeshesCount++;
            return true;
        }
        Refresh();
        return false;
    }

    private bool CanKeepMeshes(in MapPixelFrame frame)
    {
        if (!built.Exact || !built.Frame.HasSameMappingAs(frame) || !GameObject.ActiveInHierarchy
            || GetTerritory() is not { } territory || !ReferenceEquals(territory, built.Territory)
            || !ReferenceEquals(territory.Coordinates, built.Coordinates) || !ReferenceEquals(territory.Symbol, built.Symbol)
            || Placement.Of(territory) != built.Placement || !frame.ConvertsExactly(built.ConvertedBox))
        {
            return false;
        }
        if (!territory.IsCluster)
        {
            // What a refresh would do first, so the colour compared is the one it would set.
            AlphaMultiplier = 1f;
        }
        if (GetColor() != built.Color || Transform.LossyScale != built.Scale)
        {
            return false;
        }
        Vector2d relative = RelativeOffset(frame);
        return Math.Abs(relative.x - built.RelativeOffset.x) <= KEPT_MESH_TOLERANCE
            && Math.Abs(relative.y - built.RelativeOffset.y) <= KEPT_MESH_TOLERANCE;
    }

    private void RememberWhatWasBuilt(Territory? territory)
    {
        if (territory is null || tileScroller is null || !tileScroller.TryGetPixelFrame(out MapPixelFrame frame)
            || territory.Coordinates is not { } coordinates)
        {
            built = default;
            return;
        }
        var placement = Placement.Of(territory);
        Rectd box = ReferenceEquals(built.Territory, territory) && ReferenceEquals(built.Coordinates, coordinates) && built.Placement == placement
            ? built.ConvertedBox
            : ConvertedBox(territory, coordinates);
        built = new BuiltFrom
        {
            Exact = GameObject.ActiveInHierarchy && frame.ConvertsExactly(box),
            Frame = frame,
            Territory = territory,
            Coordinates = coordinates,
            Symbol = territory.Symbol,
            Placement = placement,
            ConvertedBox = box,
            Color = Fill.Color,
            Scale = Transform.LossyScale,
            RelativeOffset = RelativeOffset(frame),
        };
    }

    /// <summary>Where the map's origin lies from the view: unchanged as long as the meshes sit right on the ground.</summary>
    private Vector2d RelativeOffset(in MapPixelFrame frame)
    {
        Vector3 at = Transform.Position;
        return new Vector2d(frame.Offset.x - at.X, frame.Offset.y - at.Y);
    }

    /// <summary>The earth box of every point the view converts: its corners, its label point and the label box's corner.</summary>
    private static Rectd ConvertedBox(Territory territory, IList<Vector2d> coordinates)
    {
        double r = territory.LabelMaxSize / 1_000_000.0;
        double xMin = Math.Min(territory.LabelX, territory.LabelX + r), xMax = Math.Max(territory.LabelX, territory.LabelX + r);
        double yMin = Math.Min(territory.LabelY, territory.LabelY + r), yMax = Math.Max(territory.LabelY, territory.LabelY + r);
        for (int i = 0; i < coordinates.Count; i++)
        {
            Vector2d point = coordinates[i];
            xMin = Math.Min(xMin, point.x);
            xMax = Math.Max(xMax, point.x);
            yMin = Math.Min(yMin, point.y);
            yMax = Math.Max(yMax, point.y);
        }
        // NaN anywhere fails every containment test, so such a view is always built anew.
        return new Rectd(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    /// <summary>The values of a territory that place its drawing, compared to notice a copy changed in place.</summary>
    private readonly record struct Placement(double MinX, double MaxX, double MinY, double MaxY, double LabelX, double LabelY, int LabelMaxSize)
    {
        public static Placement Of(Territory t) => new(t.MinX, t.MaxX, t.MinY, t.MaxY, t.LabelX, t.LabelY, t.LabelMaxSize);
    }

    /// <summary>What the last refresh built the meshes from.</summary>
    private struct BuiltFrom
    {
        public bool Exact;
        public MapPixelFrame Frame;
        public Territory? Territory;
        public IList<Vector2d>? Coordinates;
        public string? Symbol;
        public Placement Placement;
        public Rectd ConvertedBox;
        public Color Color;
        public Vector2 Scale;
        public Vector2d RelativeOffset;
    }
}
