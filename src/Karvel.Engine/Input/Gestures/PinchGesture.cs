using System.Numerics;

namespace Karvel.Engine.Input.Gestures;

/// <summary>
/// Follows a two-finger pinch across frames: the first two fingers down make the pinch, it keeps them by finger id
/// while others come and go, and it ends when either lifts. Feed it every frame's touches with <see cref="Update"/>;
/// a map view then scales by <see cref="Step"/>'s factor about its centre and pans by its centre delta.
/// </summary>
public sealed class PinchGesture
{
    private int firstFinger = -1;
    private int secondFinger = -1;
    private float startDistance;

    /// <summary>True while two fingers pinch.</summary>
    public bool IsPinching { get; private set; }

    /// <summary>True in the frame the pinch began.</summary>
    public bool Began { get; private set; }

    /// <summary>True in the frame the pinch ended (a finger lifted or the touch was cancelled).</summary>
    public bool Ended { get; private set; }

    /// <summary>This frame's movement; no change when not pinching.</summary>
    public PinchStep Step { get; private set; } = PinchStep.None(Vector2.Zero);

    /// <summary>Finger distance now over finger distance when the pinch began.</summary>
    public float TotalScale { get; private set; } = 1f;

    /// <summary>Takes this frame's touches (from <see cref="InputState.Touches"/>).</summary>
    public void Update(IReadOnlyList<Touch> touches)
    {
        ArgumentNullException.ThrowIfNull(touches);
        Began = false;
        Ended = false;
        if (IsPinching)
        {
            if (Find(touches, firstFinger) is { } a && Find(touches, secondFinger) is { } b && Holds(a) && Holds(b))
            {
                Step = PinchStep.Between(a, b);
                float distance = Vector2.Distance(a.Position, b.Position);
                TotalScale = startDistance >= PinchStep.MIN_FINGER_DISTANCE ? distance / startDistance : 1f;
                return;
            }
            Stop();
            return;
        }
        Step = PinchStep.None(Step.Center);
        Touch? first = null;
        foreach (Touch t in touches)
        {
            if (!Holds(t))
            {
                continue;
            }
            if (first is not { } one)
            {
                first = t;
                continue;
            }
            firstFinger = one.FingerId;
            secondFinger = t.FingerId;
            startDistance = Vector2.Distance(one.Position, t.Position);
            TotalScale = 1f;
            IsPinching = true;
            Began = true;
            Step = PinchStep.None((one.Position + t.Position) / 2);
            return;
        }
    }

    private void Stop()
    {
        IsPinching = false;
        Ended = true;
        firstFinger = secondFinger = -1;
        Step = PinchStep.None(Step.Center);
    }

    private static bool Holds(Touch t) => t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);

    private static Touch? Find(IReadOnlyList<Touch> touches, int fingerId)
    {
        foreach (Touch t in touches)
        {
            if (t.FingerId == fingerId)
            {
                return t;
            }
        }
        return null;
    }
}
