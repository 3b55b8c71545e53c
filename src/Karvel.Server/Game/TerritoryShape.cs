using Karvel.Common.Geometry.MathDouble;
using Karvel.Server.Storage;

namespace Karvel.Server.Game;

/// <summary>A territory's shape with everything derived from it (box, area, label), worked out once and given to a row later.</summary>
internal sealed record TerritoryShape(int[] Coords, int MinX, int MaxX, int MinY, int MaxY, long Area, int LabelX, int LabelY, int LabelSize)
{
    /// <summary>The shape of a clockwise, snapped ring.</summary>
    public static TerritoryShape Of(List<Vector2d> ring)
    {
        (Vector2d label, double halfSize) = Shapes.Label(ring);
        return new TerritoryShape(
            Shapes.ToPairs(ring),
            Shapes.ToInt(ring.Min(p => p.x)), Shapes.ToInt(ring.Max(p => p.x)),
            Shapes.ToInt(ring.Min(p => p.y)), Shapes.ToInt(ring.Max(p => p.y)),
            Shapes.AreaSlot(Shapes.SignedAreaHectares(ring)),
            Shapes.ToInt(label.x), Shapes.ToInt(label.y), Math.Max(1, Shapes.ToInt(halfSize)));
    }

    public void ApplyTo(TerritoryRow territory)
    {
        territory.Coords = Coords;
        territory.MinX = MinX;
        territory.MaxX = MaxX;
        territory.MinY = MinY;
        territory.MaxY = MaxY;
        territory.Area = Area;
        territory.LabelX = LabelX;
        territory.LabelY = LabelY;
        territory.LabelSize = LabelSize;
    }
}
