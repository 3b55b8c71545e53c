namespace Karvel.Engine.UI.Layout;

/// <summary>The minimum, preferred and flexible size of one element (or of a whole group) on one axis.</summary>
/// <param name="Min">The size below which the element may not shrink.</param>
/// <param name="Preferred">The size it takes when there is room.</param>
/// <param name="Flexible">Its share of any space left over; 0 takes none.</param>
public readonly record struct LayoutSizes(float Min, float Preferred, float Flexible);
