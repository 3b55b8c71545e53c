/*
 * Steps through an enumerator, and those it yields, one wait at a time. Advance runs the top of
 * the stack until a yield must be waited for and records that wait; CheckReady later tells whether
 * it is over. Advance does not test this itself, so its caller must ask first. However a run ends,
 * Finish marks it done and has the scheduler forget it.
 */
using System.Collections;

namespace Karvel.Engine.Scene;

/// <summary>A running step-wise procedure started by <see cref="Component.StartCoroutine"/>; yield it to wait for it.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> stack = new();
    private readonly CoroutineScheduler scheduler;
    private YieldInstruction? instruction;
    private Coroutine? awaited;
    private int resumeFrame;

    internal Coroutine(CoroutineScheduler scheduler, Component owner, IEnumerator routine)
    {
        this.scheduler = scheduler;
        Owner = owner;
        stack.Push(routine);
    }

    /// <summary>The component the procedure belongs to.</summary>
    public Component Owner { get; }

    /// <summary>True once the procedure finished, failed or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when it was stopped (by its owner, deactivation or destruction) rather than finishing.</summary>
    public bool WasStopped { get; private set; }

    /// <summary>Stops the procedure; it is not resumed again.</summary>
    internal void Stop()
    {
        if (IsDone)
        {
            return;
        }

        WasStopped = true;
        Finish();
    }

    internal static Coroutine Finished(CoroutineScheduler scheduler, Component owner)
    {
        // The empty enumerator only satisfies the constructor: with IsDone set, Advance never
        // steps it, and a coroutine awaiting this one is not held up.
        var c = new Coroutine(scheduler, owner, Array.Empty<object>().GetEnumerator());
        c.IsDone = true;
        c.WasStopped = true;
        return c;
    }

    internal bool IsReady(int frame)
    {
        if (frame < resumeFrame)
        {
            return false;
        }

        // A stopped or failed coroutine also counts as done, so its waiter goes on.
        if (awaited is not null && !awaited.IsDone)
        {
            return false;
        }

        if (instruction is not null && instruction.KeepWaiting(scheduler.Clock))
        {
            return false;
        }

        return true;
    }

    /// <summary>Runs the procedure up to its next yield (or its end).</summary>
    internal void Advance(int frame)
    {
        instruction = null;
        awaited = null;
        while (!IsDone)
        {
            IEnumerator top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                scheduler.ReportFailure(this, ex);
                Finish();
                return;
            }
            // The step may have stopped this very coroutine, which empties the stack; going on
            // would pop from an empty stack or record a new wait.
            if (IsDone)
            {
                return;
            }

            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    Finish();
                }

                continue;
            }
            // A yield in frame 10 resumes in frame 11 at the earliest, even if its condition
            // already holds. A nested enumerator does not wait for that: the loop goes on and
            // starts it at once.
            resumeFrame = frame + 1;
            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                // Waiting for itself would never end, so that case falls through to the plain
                // one-frame wait, as null does.
                case Coroutine other when other != this:
                    awaited = other;
                    return;
                case YieldInstruction wait:
                    wait.Begin(scheduler.Clock);
                    instruction = wait;
                    return;
                default:
                    return;
            }
        }
    }

    internal bool CheckReady(int frame)
    {
        try
        {
            return IsReady(frame);
        }
        catch (Exception ex)
        {
            // A wait condition that throws ends only this coroutine; WasStopped stays false, which
            // tells a failure from a stop.
            scheduler.ReportFailure(this, ex);
            Finish();
            return false;
        }
    }

    private void Finish()
    {
        IsDone = true;
        stack.Clear();
        instruction = null;
        awaited = null;
        scheduler.Forget(this);
    }
}
