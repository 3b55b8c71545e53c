using Karvel.Engine.Core;

namespace Karvel.Engine.Scene;

/// <summary>
/// The tree of scene objects, with the frame-loop services its components use (clock, log, coroutines, delayed
/// actions). Every hook runs inside an exception boundary: a failure is logged with the object's hierarchy path and
/// the rest of the frame goes on.
/// </summary>
public sealed partial class Scene
{
    private readonly List<GameObject> roots = new();
    private readonly List<Component> startQueue = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    // The per-frame list: the components with per-frame hooks in tree order, the first frameWorkCount entries.
    // It is collected again into the same array when no frame loop is walking it, so collecting allocates nothing
    // once the array is large enough.
    private Component[] frameWorkOrder = Array.Empty<Component>();
    private readonly List<Component> frameWorkScratch = new();
    private int frameWorkCount;
    private bool frameWorkInUse;
    private bool frameWorkOrderStale = true;

    /// <summary>Creates an empty scene.</summary>
    public Scene(IEngineClock clock, IEngineLog log)
    {
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        Log = log ?? throw new ArgumentNullException(nameof(log));
        Coroutines = new CoroutineScheduler(this);
        DelayedActions = new DelayedActionScheduler(this);
    }

    /// <summary>The clock every component reads.</summary>
    public IEngineClock Clock { get; }

    /// <summary>Where failures of hooks are logged.</summary>
    public IEngineLog Log { get; }

    /// <summary>The layout system, when one is attached; graphics and layout elements report dirty layouts to it.</summary>
    public ILayoutPhase? LayoutPhase { get; set; }

    /// <summary>The root objects in order.</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>How many hook, coroutine or delayed-action failures were caught since the scene was made.</summary>
    public int FailureCount { get; private set; }

    /// <summary>Coroutines not yet finished.</summary>
    public int RunningCoroutineCount => Coroutines.RunningCount;

    /// <summary>Delayed actions waiting.</summary>
    public int PendingDelayedActionCount => DelayedActions.PendingCount;

    internal List<GameObject> RootList => roots;
    internal CoroutineScheduler Coroutines { get; }
    internal DelayedActionScheduler DelayedActions { get; }

    /// <summary>Creates an active object under <paramref name="parent"/> (or as a new root), last among its siblings.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        if (parent is not null && parent.Scene != this)
        {
            throw new ArgumentException("The parent belongs to another scene.", nameof(parent));
        }

        if (parent is not null && parent.IsDestroyed)
        {
            throw new ArgumentException("The parent has been destroyed.", nameof(parent));
        }

        var go = new GameObject(this, name);
        (parent?.ChildList ?? roots).Add(go);
        SetParentQuietly(go, parent);
        // A new object holds only its rect transform, which has no per-frame hooks: the per-frame list stays.
        go.Transform.ParentChanged();
        RefreshActivation(go, parent is null || parent.ActiveInHierarchy);
        NotifyChildrenChanged(parent);
        return go;
    }

    /// <summary>The object reached by a '/'-separated path of names from a root, or null.</summary>
    public GameObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string[] parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }

        GameObject? root = roots.Find(r => r.Name == parts[0] && !r.IsDestroyed);
        return parts.Length == 1 || root is null ? root : root.Find(parts[1]);
    }

    /// <summary>The first component of type <typeparamref name="T"/> in tree order, or null.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (GameObject root in roots)
        {
            T? found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in tree order.</summary>
    public IReadOnlyList<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (GameObject root in roots)
        {
            result.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }

        return result;
    }

    /// <summary>Runs pending <see cref="Component.Start"/> hooks, then every <see cref="Component.Update"/> in tree order.</summary>
    public void RunUpdate()
    {
        RunPendingStarts();
        Component[] order = FrameWorkOrder(out int count);
        frameWorkInUse = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                Component c = order[i];
                if (c.Hooks.HasUpdate && c.Started && c.IsActiveAndEnabled)
                {
                    Call(c, SceneHook.Update);
                }
            }
        }
        finally
        {
            frameWorkInUse = false;
        }
    }

    /// <summary>Resumes waiting coroutines, then runs the delayed actions that are due.</summary>
    public void RunCoroutinesAndDelayedActions()
    {
        Coroutines.ResumeAll();
        DelayedActions.RunDue();
    }

    /// <summary>Runs every <see cref="Component.LateUpdate"/> in tree order.</summary>
    public void RunLateUpdate()
    {
        Component[] order = FrameWorkOrder(out int count);
        frameWorkInUse = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                Component c = order[i];
                if (c.Hooks.HasLateUpdate && c.Started && c.IsActiveAndEnabled)
                {
                    Call(c, SceneHook.LateUpdate);
                }
            }
        }
        finally
        {
            frameWorkInUse = false;
        }
    }

    /// <summary>Sends the pause (true) or resume (false) notice to every active and enabled component.</summary>
    public void BroadcastApplicationPause(bool paused) => Broadcast(c =>
    {
        try { c.OnApplicationPause(paused); }
        catch (Exception ex) { ReportFailure(c, nameof(Component.OnApplicationPause), ex); }
    });

    /// <summary>Sends the focus notice to every active and enabled component.</summary>
    public void BroadcastApplicationFocus(bool focused) => Broadcast(c =>
    {
        try { c.OnApplicationFocus(focused); }
        catch (Exception ex) { ReportFailure(c, nameof(Component.OnApplicationFocus), ex); }
    });

    /// <summary>Sends the quit notice to every active and enabled component.</summary>
    public void BroadcastApplicationQuit() => Broadcast(c => Call(c, SceneHook.OnApplicationQuit));

    internal void ReportFailure(Component component, string what, Exception ex)
    {
        FailureCount++;
        string path = component.GameObject?.HierarchyPath ?? "(detached)";
        Log.Write(EngineLogLevel.Error, $"{what} of {component.GetType().Name} on {path} failed: {ex.GetType().Name}: {ex.Message}", ex);
    }

    internal void ReportFailureOf(Component component, string what, Exception ex) => ReportFailure(component, what, ex);

    internal void StructureChanged() => frameWorkOrderStale = true;

    /// <summary>
    /// Marks the per-frame list stale when moving <paramref name="moved"/> can change it: a subtree without
    /// per-frame hooks adds nothing to the list wherever it goes.
    /// </summary>
    internal void SubtreeMoved(GameObject moved)
    {
        if (!frameWorkOrderStale && HasFrameWork(moved))
        {
            frameWorkOrderStale = true;
        }
    }

    /// <summary>Marks the per-frame list stale when a reorder of children can change it: only two or more subtrees with per-frame hooks can swap in it.</summary>
    internal void ChildrenReordered(IReadOnlyList<GameObject> children)
    {
        if (frameWorkOrderStale)
        {
            return;
        }

        int withWork = 0;
        for (int i = 0; i < children.Count && withWork < 2; i++)
        {
            if (HasFrameWork(children[i]))
            {
                withWork++;
            }
        }
        if (withWork >= 2)
        {
            frameWorkOrderStale = true;
        }
    }

    private static bool HasFrameWork(GameObject go)
    {
        List<Component> components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].Hooks.HasFrameWork)
            {
                return true;
            }
        }
        List<GameObject> children = go.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (HasFrameWork(children[i]))
            {
                return true;
            }
        }
        return false;
    }

    private void Broadcast(Action<Component> action)
    {
        var all = new List<Component>();
        foreach (GameObject root in roots)
        {
            CollectTreeOrder(root, all);
        }

        foreach (Component c in all)
        {
            if (c.IsActiveAndEnabled)
            {
                action(c);
            }
        }
    }

    private Component[] FrameWorkOrder(out int count)
    {
        if (frameWorkOrderStale)
        {
            frameWorkScratch.Clear();
            foreach (GameObject root in roots)
            {
                CollectActiveFrameWork(root, frameWorkScratch);
            }

            if (frameWorkInUse || frameWorkOrder.Length < frameWorkScratch.Count)
            {
                frameWorkOrder = new Component[frameWorkScratch.Count];
            }

            frameWorkScratch.CopyTo(frameWorkOrder);
            Array.Clear(frameWorkOrder, frameWorkScratch.Count, frameWorkOrder.Length - frameWorkScratch.Count);
            frameWorkCount = frameWorkScratch.Count;
            frameWorkScratch.Clear();
            frameWorkOrderStale = false;
        }
        count = frameWorkCount;
        return frameWorkOrder;
    }

    /// <summary>
    /// The components with per-frame hooks of the active objects, in tree order. Hidden subtrees (a list's parked
    /// rows, a closed window) add nothing, so a frame walks what is shown; activating one marks the list stale.
    /// </summary>
    private static void CollectActiveFrameWork(GameObject go, List<Component> into)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        List<Component> components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].Hooks.HasFrameWork)
            {
                into.Add(components[i]);
            }
        }
        List<GameObject> children = go.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            CollectActiveFrameWork(children[i], into);
        }
    }

    private static void CollectTreeOrder(GameObject go, List<Component> into)
    {
        into.AddRange(go.ComponentList);
        foreach (GameObject child in go.ChildList)
        {
            CollectTreeOrder(child, into);
        }
    }

    private void RunPendingStarts()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            Component c = startQueue[i];
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            c.Started = true;
            Call(c, SceneHook.Start);
        }
        startQueue.Clear();
    }
}
