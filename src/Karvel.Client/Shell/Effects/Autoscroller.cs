using System.Numerics;
using Karvel.Client.Shell.Utilities;
using Karvel.Engine.Scene;
using Karvel.Engine.UI.Controls;
using Karvel.Engine.UI;

namespace Karvel.Client.Shell.Effects;

/// <summary>Scrolls a scroll view smoothly until a target element is in view, easing in and out.</summary>
public sealed class Autoscroller : CommonComponent
{
    private Vector2 targetPosition;
    /// <summary>
    /// Speed on each axis, carried from frame to frame by the damping steps; a new scroll starts
    /// again from zero.
    /// </summary>
    private Vector2 velocity;

    public RectTransform? Content { get; set; }

    public RectTransform? ViewPort { get; set; }

    public ScrollRect? ScrollRect { get; set; }

    /// <summary>Normalised distance at which the scroll has arrived.</summary>
    public float ArriveDistance { get; set; } = 0.02f;

    /// <summary>Normalised units per second at most.</summary>
    public float MaxSpeed { get; set; } = 0.1f;

    public float ReachMaxSpeedSec { get; set; } = 1.5f;

    public ScrollingStopCondition StopCondition { get; set; } = ScrollingStopCondition.ViewPortCenter;

    /// <summary>Units the target keeps from the view's edge with <see cref="ScrollingStopCondition.WithinViewPortEdge"/>.</summary>
    public float ViewPortEdgeDistance { get; set; } = 40f;

    public bool IsScrolling { get; private set; }

    /// <summary>The normalised position the scroll is heading for.</summary>
    public Vector2 TargetPosition => targetPosition;

    /// <summary>
    /// The destination is computed here only, so a target or content that moves during the scroll
    /// is not followed until this is called again.
    /// </summary>
    public void StartAutoScrollingTo(RectTransform target, ScrollingStopCondition stopCondition)
    {
        StopCondition = stopCondition;
        targetPosition = NormalisedPositionOf(target, stopCondition);
        velocity = Vector2.Zero;
        IsScrolling = true;
    }

    /// <summary>
    /// Uses the StopCondition property, which the last StartAutoScrollingTo may have changed, and
    /// ends a running scroll so that Update does not pull the view away again.
    /// </summary>
    public void JumpTo(RectTransform target)
    {
        targetPosition = NormalisedPositionOf(target, StopCondition);
        IsScrolling = false;
        if (ScrollRect is not null)
        {
            ScrollRect.NormalizedPosition = targetPosition;
        }
    }

    public void Stop() => IsScrolling = false;

    /// <summary>The normalised scroll position that brings <paramref name="target"/> into the view.</summary>
    public Vector2 NormalisedPositionOf(RectTransform target, ScrollingStopCondition stopCondition)
    {
        if (Content is null || ViewPort is null)
        {
            // Without content or viewport the destination is the 0, 0 end of the scroll range.
            return Vector2.Zero;
        }

        Vector2 contentSize = Content.Rect.Size;
        // The lower bound keeps the division below from dividing by zero when the content is
        // scaled to nothing.
        Vector2 scale = new(Math.Max(1e-6f, Content.LocalScale.X), Math.Max(1e-6f, Content.LocalScale.Y));
        // The view's size in content units: a viewport 400 wide over content scaled by 2 shows 200
        // units.
        Vector2 visible = ViewPort.Rect.Size / scale;
        Vector2 position = PositionInContent(target.TransformPoint(target.Rect.Center));
        if (stopCondition == ScrollingStopCondition.WithinViewPortEdge)
        {
            Vector2 centre = PositionInContent(ViewPort.TransformPoint(ViewPort.Rect.Center));
            Vector2 towards = position - centre;
            // A target already at the view's centre gives no direction, and normalising a zero
            // vector would yield NaN.
            if (towards.LengthSquared() > 1e-8f)
            {
                // Steps back from the target towards the present centre, so the target ends near
                // the edge and not in the middle. With 400 units visible and an edge distance of
                // 40, a target 500 to the right moves the centre by 500 - 160 = 340, which leaves
                // the target 160 from the centre and 40 from the edge.
                position -= Vector2.Normalize(towards) * ((visible / 2) - new Vector2(ViewPortEdgeDistance));
            }
        }
        else if (stopCondition != ScrollingStopCondition.ViewPortCenter)
        {
            throw new ArgumentOutOfRangeException(nameof(stopCondition), "Unexpected case");
        }

        return new Vector2(Normalise(position.X, contentSize.X, visible.X), Normalise(position.Y, contentSize.Y, visible.Y));
    }

    protected override void Awake() => EnsureNotNull(Content, ViewPort, ScrollRect);

    protected override void Update()
    {
        if (!IsScrolling || ScrollRect is null)
        {
            return;
        }

        Vector2 current = ScrollRect.NormalizedPosition;
        // The view is not snapped to the destination; it rests where it is once the distance over
        // both axes is below ArriveDistance.
        if (Vector2.Distance(current, targetPosition) < ArriveDistance)
        {
            IsScrolling = false;
            return;
        }

        float dt = Scene.Clock.DeltaTime;
        float vx = velocity.X, vy = velocity.Y;
        var next = new Vector2(
            SmoothDamping.Step(current.X, targetPosition.X, ref vx, ReachMaxSpeedSec, MaxSpeed, dt),
            SmoothDamping.Step(current.Y, targetPosition.Y, ref vy, ReachMaxSpeedSec, MaxSpeed, dt));
        velocity = new Vector2(vx, vy);
        ScrollRect.NormalizedPosition = next;
        // Cast anew on each moving frame, so the vote lapses shortly after the scroll stops.
        FrameRateVotes.Vote(this, FrameRate.FPSVote.Max, Effect.MOVING_VOTE_SEC);
    }

    /// <summary>
    /// Turns the wanted centre of the view into a scroll fraction, held at 0 or 1 where the view
    /// would pass the content's ends. With content 1000 and 200 visible, a centre at 300 gives (300
    /// - 100) / 800 = 0.25.
    /// </summary>
    private static float Normalise(float position, float contentSize, float visible)
    {
        float half = visible / 2;
        if (position < half)
        {
            return 0;
        }

        if (position > contentSize - half)
        {
            return 1;
        }

        // Content exactly as large as the view, with the position at its middle, gets past both
        // checks; the guard then avoids 0 / 0.
        return contentSize - visible <= 0 ? 0 : (position - half) / (contentSize - visible);
    }

    /// <summary>A world point measured from the content's lower-left corner, in content units.</summary>
    private Vector2 PositionInContent(Vector2 world)
    {
        Vector2 local = Content!.InverseTransformPoint(world);
        return local - Content.Rect.Min;
    }
}
