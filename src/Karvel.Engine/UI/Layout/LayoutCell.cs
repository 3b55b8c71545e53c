namespace Karvel.Engine.UI.Layout;

/// <summary>Where a child goes on one axis: its distance from the group's start edge (left or top) and its size.</summary>
/// <param name="Position">Distance from the left edge (axis 0) or the top edge (axis 1) of the group.</param>
/// <param name="Size">The child's extent on the axis.</param>
public readonly record struct LayoutCell(float Position, float Size);
