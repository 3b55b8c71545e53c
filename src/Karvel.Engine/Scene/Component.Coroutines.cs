using System.Collections;

namespace Karvel.Engine.Scene;

public abstract partial class Component
{
    /// <summary>
    /// Starts a step-wise procedure owned by this component. It runs at once up to its first yield, then the frame
    /// loop resumes it: <c>yield return null</c> waits one frame, <see cref="WaitForSeconds"/> scaled seconds,
    /// <see cref="WaitForSecondsRealtime"/> real seconds, <see cref="WaitUntil"/>/<see cref="WaitWhile"/> a condition,
    /// a nested <see cref="IEnumerator"/> or <see cref="Coroutine"/> its completion. It stops when the object is
    /// deactivated or destroyed. On an inactive object nothing starts and an error is logged, as nothing would resume it.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Scene.Coroutines.Start(this, routine);
    }

    /// <summary>Stops a procedure this component started; stopping a finished one does nothing.</summary>
    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is null)
        {
            return;
        }

        if (coroutine.Owner != this)
        {
            throw new ArgumentException("The coroutine belongs to another component.", nameof(coroutine));
        }

        coroutine.Stop();
    }

    /// <summary>Stops every procedure this component started.</summary>
    public void StopAllCoroutines() => Scene.Coroutines.StopAll(this);

    /// <summary>
    /// Runs <paramref name="action"/> once after <paramref name="delaySeconds"/> of scaled time, in the frame phase
    /// for delayed actions. It is cancelled when the component is destroyed or <see cref="CancelInvoke()"/> is called.
    /// </summary>
    public void Invoke(Action action, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        Scene.DelayedActions.Add(this, action, delaySeconds, repeatSeconds: null);
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="delaySeconds"/>, then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(Action action, float delaySeconds, float repeatSeconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!(repeatSeconds > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(repeatSeconds), repeatSeconds, "The repeat interval must be positive.");
        }

        Scene.DelayedActions.Add(this, action, delaySeconds, repeatSeconds);
    }

    /// <summary>Cancels every delayed action of this component.</summary>
    public void CancelInvoke() => Scene.DelayedActions.CancelAll(this);

    /// <summary>Cancels the delayed actions of this component that run <paramref name="action"/>.</summary>
    public void CancelInvoke(Action action) => Scene.DelayedActions.Cancel(this, action);

    /// <summary>True when this component has a delayed action waiting.</summary>
    public bool IsInvoking() => Scene.DelayedActions.HasAny(this, null);

    /// <summary>True when this component has a delayed action waiting that runs <paramref name="action"/>.</summary>
    public bool IsInvoking(Action action) => Scene.DelayedActions.HasAny(this, action);
}
