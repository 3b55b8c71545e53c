/*
 * Advances a scroll view's content once per late update and holds the geometry that the input
 * handlers also rely on. UpdateBounds measures view and content in the view's local frame,
 * CalculateOffset turns those stored bounds into a correction, and SetContentAnchoredPosition
 * applies the result. Bounds must therefore be fresh before an offset is asked for. Drag and wheel
 * handlers move the content between updates, and LateUpdate then derives the drag speed, springs
 * or glides the content, and reports changes against the previous snapshot.
 */
using System.Numerics;
using Karvel.Engine.Mathematics;

namespace Karvel.Engine.UI.Controls;

public partial class ScrollRect
{
    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        if (content is null)
        {
            return;
        }
        UpdateBounds();
        float deltaTime = Scene.Clock.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A zero time step skips movement, which also keeps the velocity division below from
        // dividing by zero.
        if (deltaTime > 0)
        {
            if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
            {
                var position = content.AnchoredPosition;
                // Each axis is handled alone, so one can spring back while the other still glides.
                for (int axis = 0; axis < 2; axis++)
                {
                    float axisOffset = axis == 0 ? offset.X : offset.Y;
                    float speed = axis == 0 ? velocity.X : velocity.Y;
                    float at = axis == 0 ? position.X : position.Y;
                    if (MovementType == MovementType.Elastic && axisOffset != 0)
                    {
                        // A wheel step since the last update makes the spring three times slower,
                        // for example 0.3 s instead of 0.1 s.
                        float smoothTime = scrolling ? Elasticity * 3f : Elasticity;
                        at = ScrollPhysics.SmoothDamp(at, at + axisOffset, ref speed, smoothTime, deltaTime);
                        if (MathF.Abs(speed) < ScrollPhysics.STOP_SPEED)
                        {
                            speed = 0;
                        }
                    }
                    else if (Inertia)
                    {
                        speed = ScrollPhysics.Decelerate(speed, DecelerationRate, deltaTime);
                        at += speed * deltaTime;
                    }
                    else
                    {
                        speed = 0;
                    }
                    if (axis == 0)
                    {
                        velocity.X = speed;
                        position.X = at;
                    }
                    else
                    {
                        velocity.Y = speed;
                        position.Y = at;
                    }
                }
                if (MovementType == MovementType.Clamped)
                {
                    // The bounds still describe the content before this step, so the pending
                    // movement is passed as the delta.
                    offset = CalculateOffset(position - content.AnchoredPosition);
                    position += offset;
                }
                SetContentAnchoredPosition(position);
            }
            if (dragging && Inertia)
            {
                // prevPosition is still the last snapshot here, so this must run before
                // UpdatePrevData. Holding the pointer still gives zero and bleeds off the speed
                // before release.
                var newVelocity = (content.AnchoredPosition - prevPosition) / deltaTime;
                // Blending smooths out jerky input: a 0.02 s step takes 20% of the new speed, and
                // steps of 0.1 s or more take all of it.
                velocity = Vector2.Lerp(velocity, newVelocity, Math.Min(1f, deltaTime * 10));
            }
        }
        if (viewBounds != prevViewBounds || contentBounds != prevContentBounds || content.AnchoredPosition != prevPosition)
        {
            // The snapshot is taken before the event, so content moved by a listener counts as a
            // change in the next update.
            UpdatePrevData();
            OnValueChanged.Invoke(NormalizedPosition);
        }
        scrolling = false;
    }

    /// <summary>Recomputes the view's and the content's rectangles in the view's local frame.</summary>
    protected void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        if (content is null)
        {
            contentBounds = default;
            return;
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        content.GetWorldCorners(corners);
        // Inverted extremes let the first corner set both; taking all four corners gives an
        // enclosing box even when the content is rotated.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var local = view.InverseTransformPoint(corner);
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }
        var size = max - min;
        var center = (min + max) * 0.5f;
        // Content smaller than the view counts as the view's size, grown around the content's pivot.
        var pivot = content.Pivot;
        // With a view 100 wide and content from 0 to 60 with pivot 0, the centre goes from 30 to
        // 50 and the box becomes 0 to 100, so the pivot edge stays put.
        if (viewBounds.Width > size.X)
        {
            center.X -= (viewBounds.Width - size.X) * (pivot.X - 0.5f);
            size.X = viewBounds.Width;
        }
        if (viewBounds.Height > size.Y)
        {
            center.Y -= (viewBounds.Height - size.Y) * (pivot.Y - 0.5f);
            size.Y = viewBounds.Height;
        }
        contentBounds = new Rect(center - size * 0.5f, size);
    }

    /// <summary>How far the content must move to sit within the view again after moving by <paramref name="delta"/>.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted)
        {
            return offset;
        }
        if (Horizontal)
        {
            // A negative minOffset is a gap at the left, a positive maxOffset one at the right.
            // View 0 to 100 and content 0 to 300 moved by 20 give -20. The 0.001 tolerance ignores
            // rounding noise.
            float minOffset = viewBounds.XMin - (contentBounds.XMin + delta.X);
            float maxOffset = viewBounds.XMax - (contentBounds.XMax + delta.X);
            if (minOffset < -0.001f)
            {
                offset.X = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset.X = maxOffset;
            }
        }
        if (Vertical)
        {
            float minOffset = viewBounds.YMin - (contentBounds.YMin + delta.Y);
            float maxOffset = viewBounds.YMax - (contentBounds.YMax + delta.Y);
            if (maxOffset > 0.001f)
            {
                offset.Y = maxOffset;
            }
            else if (minOffset < -0.001f)
            {
                offset.Y = minOffset;
            }
        }
        return offset;
    }

    /// <summary>
    /// Changes one axis and leaves the event to the next LateUpdate. The value is not clamped, so
    /// one outside 0 to 1 places the content past its edge.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (content is null)
        {
            return;
        }
        UpdateBounds();
        float contentSize = axis == 0 ? contentBounds.Width : contentBounds.Height;
        float viewSize = axis == 0 ? viewBounds.Width : viewBounds.Height;
        float viewMin = axis == 0 ? viewBounds.XMin : viewBounds.YMin;
        float contentMin = axis == 0 ? contentBounds.XMin : contentBounds.YMin;
        float hidden = contentSize - viewSize;
        // Content 300 and view 100 hide 200, so 0.25 puts the content's start 50 before the
        // view's. Padded small content hides 0 and lines up for any value.
        float wantedContentMin = viewMin - value * hidden;
        var position = content.AnchoredPosition;
        float shift = wantedContentMin - contentMin;
        if (MathF.Abs(shift) > 0.01f)
        {
            if (axis == 0)
            {
                position.X += shift;
                // Stops the glide on this axis only, so it does not carry the content away from
                // the position just set.
                velocity.X = 0;
            }
            else
            {
                position.Y += shift;
                velocity.Y = 0;
            }
            content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    private void UpdatePrevData()
    {
        prevPosition = content?.AnchoredPosition ?? Vector2.Zero;
        prevViewBounds = viewBounds;
        prevContentBounds = contentBounds;
    }
}
