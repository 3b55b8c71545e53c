using System.Numerics;

namespace Karvel.Engine.Input;

/// <summary>When a press becomes a drag.</summary>
public static class DragThreshold
{
    /// <summary>
    /// Whether a press at <paramref name="pressPosition"/> now at <paramref name="position"/> starts a drag:
    /// always when the threshold is not used, else once it moved at least <paramref name="threshold"/> pixels.
    /// </summary>
    public static bool ShouldStartDrag(Vector2 pressPosition, Vector2 position, float threshold, bool useDragThreshold) =>
        !useDragThreshold || (pressPosition - position).LengthSquared() >= threshold * threshold;
}
