/*
 * Holds delayed actions in one list, each with a due time, plus a count of live entries per owner
 * that lets lookups leave early. RunDue runs what the scene clock has reached. Cancelling only
 * marks an entry and lowers the count; the list shrinks at the end of RunDue, so indexes stay
 * valid while actions add or cancel.
 */
namespace Karvel.Engine.Scene;

/// <summary>Runs the scene's delayed actions (<see cref="Component.Invoke"/>) when their scaled time has come.</summary>
internal sealed class DelayedActionScheduler
{
    private sealed class Entry
    {
        public required Component Owner;
        public required Action Action;
        public double Due;
        public double? Repeat;
        public bool Cancelled;
    }

    private readonly List<Entry> entries = new();
    private readonly Dictionary<Component, int> pendingByOwner = new(ReferenceEqualityComparer.Instance);
    private readonly Scene scene;

    public DelayedActionScheduler(Scene scene)
    {
        this.scene = scene;
    }

    public int PendingCount => entries.Count(e => !e.Cancelled);

    public void Add(Component owner, Action action, float delaySeconds, float? repeatSeconds)
    {
        if (owner.IsDestroyed)
        {
            return;
        }

        // A NaN due time would fail the Due > now test in RunDue and so count as due at once.
        if (float.IsNaN(delaySeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(delaySeconds), "The delay is not a number.");
        }

        entries.Add(new Entry
        {
            Owner = owner,
            Action = action,
            Due = scene.Clock.TimeAsDouble + Math.Max(0, ScheduleTime.FromFloat(delaySeconds)),
            Repeat = repeatSeconds is float r ? ScheduleTime.FromFloat(r) : null,
        });
        pendingByOwner[owner] = pendingByOwner.GetValueOrDefault(owner) + 1;
    }

    public void CancelAll(Component owner) => Cancel(owner, null);

    public void Cancel(Component owner, Action? action)
    {
        if (!pendingByOwner.ContainsKey(owner))
        {
            return;
        }

        foreach (Entry e in entries)
        {
            if (!e.Cancelled && e.Owner == owner && (action is null || e.Action == action))
            {
                CancelEntry(e);
            }
        }
    }

    public bool HasAny(Component owner, Action? action)
    {
        if (!pendingByOwner.ContainsKey(owner))
        {
            return false;
        }

        // An owner's key exists only while it has a live entry, so a null action is already
        // answered by the lookup above.
        return action is null || entries.Any(e => !e.Cancelled && e.Owner == owner && e.Action == action);
    }

    public void RunDue()
    {
        double now = scene.Clock.TimeAsDouble + ScheduleTime.EPSILON;
        int count = entries.Count;
        bool anyCancelled = false;
        for (int i = 0; i < count; i++)
        {
            Entry e = entries[i];
            if (e.Cancelled || e.Due > now)
            {
                continue;
            }

            if (e.Owner.IsDestroyed)
            {
                CancelEntry(e);
                anyCancelled = true;
                continue;
            }
            if (e.Repeat is double repeat)
            {
                // Steps from the old due time, once per pass: due at 1.0 and repeating every 0.5,
                // at time 2.2 it runs and becomes 1.5, so the next pass runs it again.
                e.Due += repeat;
            }
            else
            {
                // Retired before it runs, so HasAny no longer counts it inside the action, and a
                // throw does not leave it pending.
                CancelEntry(e);
                anyCancelled = true;
            }
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                scene.ReportFailure(e.Owner, "delayed action", ex);
            }
        }
        if (anyCancelled || entries.Count > 64)
        {
            entries.RemoveAll(x => x.Cancelled);
        }
    }

    /// <summary>
    /// Needs a live entry: a second call would lower the owner's count twice or fail on the missing
    /// key.
    /// </summary>
    private void CancelEntry(Entry e)
    {
        e.Cancelled = true;
        int left = pendingByOwner[e.Owner] - 1;
        if (left == 0)
        {
            pendingByOwner.Remove(e.Owner);
        }
        else
        {
            pendingByOwner[e.Owner] = left;
        }
    }
}
