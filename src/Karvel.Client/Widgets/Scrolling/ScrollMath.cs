using System.Numerics;

namespace Karvel.Client.Widgets.Scrolling;

/// <summary>
/// The arithmetic of the extended scroll view, apart from any scene object: where a jump to an item scrolls,
/// when a glide counts as scrolling, and the stop at the edges of a clamped list.
/// </summary>
public static class ScrollMath
{
    /// <summary>Content narrower than this (in either direction) cannot be jumped in.</summary>
    public const float MIN_CONTENT_SIZE = 0.0012f;

    /// <summary>Keeps the division finite when the content is exactly as large as the view.</summary>
    public const float MIN_SCROLL_RANGE = 0.0001f;

    /// <summary>A velocity component at least this large means the view glides.</summary>
    public const float SCROLLING_VELOCITY = 0.01f;

    /// <summary>A change of the normalised position at least this large since the last frame means the view moves.</summary>
    public const float SCROLLING_POSITION_CHANGE = 0.0001f;

    /// <summary>A flick faster than this toward an edge the view already reached is stopped there.</summary>
    public const float EDGE_STOP_VELOCITY = 0.5f;

    /// <summary>How close to an end (in normalised units) the edge stop takes the view as arrived.</summary>
    public const float EDGE_STOP_MARGIN = 0.001f;

    /// <summary>0 below <paramref name="x1"/>, 1 above <paramref name="x2"/>, else the fraction of the way from x1 to x2.</summary>
    public static float GetNormalizedPosition(float x1, float x2, float x)
    {
        if (x < x1)
        {
            return 0;
        }
        if (x > x2)
        {
            return 1;
        }
        return (x - x1) / MathF.Max(x2 - x1, MIN_SCROLL_RANGE);
    }

    /// <summary>
    /// The normalised position that centres an item at <paramref name="itemInContent"/> (the content's local frame,
    /// y down from the top is negative) in a view of <paramref name="viewSize"/> over content of
    /// <paramref name="contentSize"/>, as far as the content allows; null when the content has no size.
    /// </summary>
    public static Vector2? JumpTarget(Vector2 itemInContent, Vector2 viewSize, Vector2 contentSize)
    {
        if (MathF.Abs(contentSize.X) < MIN_CONTENT_SIZE || MathF.Abs(contentSize.Y) < MIN_CONTENT_SIZE)
        {
            return null;
        }
        float horizontal = CentreOffset(itemInContent.X, viewSize.X, contentSize.X);
        float fromTop = CentreOffset(-itemInContent.Y, viewSize.Y, contentSize.Y);
        return new Vector2(horizontal, 1 - fromTop);
    }

    /// <summary>True when the view glides or its position moved since the last frame.</summary>
    public static bool IsScrolling(Vector2 velocity, Vector2 normalizedPosition, Vector2 lastNormalizedPosition) =>
        MathF.Abs(velocity.X) >= SCROLLING_VELOCITY
        || MathF.Abs(velocity.Y) >= SCROLLING_VELOCITY
        || MathF.Abs(normalizedPosition.X - lastNormalizedPosition.X) >= SCROLLING_POSITION_CHANGE
        || MathF.Abs(normalizedPosition.Y - lastNormalizedPosition.Y) >= SCROLLING_POSITION_CHANGE;

    /// <summary>
    /// Stops a glide that runs into the end it already reached on one axis: a positive velocity at the low end
    /// pins the position to 0, a negative one at the high end to 1. Returns true when it stopped the glide.
    /// </summary>
    public static bool ApplyEdgeStop(ref float velocity, ref float normalizedPosition)
    {
        if (velocity > EDGE_STOP_VELOCITY && normalizedPosition < EDGE_STOP_MARGIN)
        {
            normalizedPosition = 0;
            velocity = 0;
            return true;
        }
        if (velocity < -EDGE_STOP_VELOCITY && normalizedPosition > 1 - EDGE_STOP_MARGIN)
        {
            normalizedPosition = 1;
            velocity = 0;
            return true;
        }
        return false;
    }

    private static float CentreOffset(float position, float view, float content)
    {
        float half = view / 2;
        return GetNormalizedPosition(half, content - half, position);
    }
}
