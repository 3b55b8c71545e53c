/*
 * Keeps a scene's coroutines in one list for start order and in an index by owner, so that one
 * component's coroutines can be stopped together. Start runs the first step at once; ResumeAll
 * then advances those that report ready. Forget drops a coroutine from the owner index but leaves
 * it in the run list until ResumeAll has finished its pass.
 */
using System.Collections;
using Karvel.Engine.Core;

namespace Karvel.Engine.Scene;

/// <summary>Resumes the scene's coroutines once per frame, in the order they were started.</summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> running = new();
    private readonly Dictionary<Component, List<Coroutine>> byOwner = new(ReferenceEqualityComparer.Instance);
    private readonly Scene scene;
    private bool compactNeeded;

    public CoroutineScheduler(Scene scene)
    {
        this.scene = scene;
    }

    public IEngineClock Clock => scene.Clock;

    public int RunningCount => running.Count(c => !c.IsDone);

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            scene.Log.Write(EngineLogLevel.Error,
                $"Coroutine of {owner.GetType().Name} on {owner.GameObject.HierarchyPath} could not start because the object is inactive or destroyed.");
            return Coroutine.Finished(this, owner);
        }
        var coroutine = new Coroutine(this, owner, routine);
        running.Add(coroutine);
        if (!byOwner.TryGetValue(owner, out List<Coroutine>? list))
        {
            byOwner[owner] = list = new List<Coroutine>();
        }

        list.Add(coroutine);
        // Registration comes first so that a Forget made during this first step finds the
        // coroutine in its owner's list.
        coroutine.Advance(scene.Clock.FrameCount);
        return coroutine;
    }

    public void StopAll(Component owner)
    {
        if (!byOwner.TryGetValue(owner, out List<Coroutine>? list))
        {
            return;
        }

        // Loops over a copy because a Forget during the loop removes from this same list.
        foreach (Coroutine c in list.ToArray())
        {
            c.Stop();
        }
    }

    public void ResumeAll()
    {
        int frame = scene.Clock.FrameCount;
        // The count is fixed up front: a coroutine started during the pass lands past it and,
        // having taken its first step in Start, is not advanced again this frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine c = running[i];
            if (c.IsDone)
            {
                continue;
            }

            if (c.CheckReady(frame))
            {
                c.Advance(frame);
            }
        }
        if (compactNeeded)
        {
            running.RemoveAll(c => c.IsDone);
            compactNeeded = false;
        }
    }

    internal void Forget(Coroutine coroutine)
    {
        compactNeeded = true;
        if (byOwner.TryGetValue(coroutine.Owner, out List<Coroutine>? list))
        {
            list.Remove(coroutine);
            if (list.Count == 0)
            {
                byOwner.Remove(coroutine.Owner);
            }
        }
    }

    internal void ReportFailure(Coroutine coroutine, Exception ex) =>
        scene.ReportFailure(coroutine.Owner, "coroutine", ex);
}
