namespace Karvel.Common.Geometry.MathDouble;

/// <summary>How polygon A relates to polygon B, as found by subtracting B from A.</summary>
public enum PolygonsRelationship
{
    /// <summary>The polygons do not overlap; A is unchanged.</summary>
    Distinct = 0,

    /// <summary>B lies inside A; the difference would have a hole, so A is unchanged.</summary>
    FirstContainedThe2nd = 1,

    /// <summary>B covers A; A has been emptied.</summary>
    SecondContainedThe1st = 2,

    /// <summary>The polygons overlap; A holds what is left (further pieces are returned separately).</summary>
    Intersecting = 3,
}
