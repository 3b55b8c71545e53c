using System.Numerics;

namespace Karvel.Engine.Input;

/// <summary>
/// Writes touch frames the way a touch screen reports them, for tests and for any backend that learns finger
/// positions: put fingers down, move and lift them, then take the frame; phases and deltas come out right, and
/// fingers left alone report themselves stationary.
/// </summary>
public sealed class TouchScript
{
    private readonly Dictionary<int, Finger> fingers = [];
    private readonly List<int> order = [];

    /// <summary>Fingers on the screen (also those that lift in the next frame).</summary>
    public int FingerCount => fingers.Count;

    /// <summary>Puts finger <paramref name="fingerId"/> down at <paramref name="position"/> in the next frame.</summary>
    public TouchScript Down(int fingerId, Vector2 position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(fingerId);
        if (fingers.ContainsKey(fingerId))
        {
            throw new InvalidOperationException($"Finger {fingerId} is already down.");
        }
        fingers[fingerId] = new Finger(position, position, TouchPhase.Began);
        order.Add(fingerId);
        return this;
    }

    /// <summary>Moves a finger that is down to <paramref name="position"/> in the next frame.</summary>
    public TouchScript Move(int fingerId, Vector2 position)
    {
        Finger f = Get(fingerId);
        fingers[fingerId] = f with { Position = position, Phase = f.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved };
        return this;
    }

    /// <summary>Lifts a finger in the next frame (cancelled instead of ended when <paramref name="cancel"/>).</summary>
    public TouchScript Up(int fingerId, bool cancel = false)
    {
        fingers[fingerId] = Get(fingerId) with { Phase = cancel ? TouchPhase.Canceled : TouchPhase.Ended };
        return this;
    }

    /// <summary>The frame with every finger's touch; lifted fingers leave the script afterwards.</summary>
    public InputFrame Frame(InputFrame? into = null)
    {
        InputFrame frame = into ?? new InputFrame { MousePresent = false };
        for (int i = 0; i < order.Count; i++)
        {
            int id = order[i];
            Finger f = fingers[id];
            frame.Touches.Add(new Touch(id, f.Position, f.Phase == TouchPhase.Began ? Vector2.Zero : f.Position - f.Reported, f.Phase));
            if (f.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                fingers.Remove(id);
                order.RemoveAt(i--);
            }
            else
            {
                fingers[id] = f with { Reported = f.Position, Phase = TouchPhase.Stationary };
            }
        }
        return frame;
    }

    private Finger Get(int fingerId) =>
        fingers.TryGetValue(fingerId, out Finger f) && f.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)
            ? f
            : throw new InvalidOperationException($"Finger {fingerId} is not down.");

    private readonly record struct Finger(Vector2 Position, Vector2 Reported, TouchPhase Phase);
}
