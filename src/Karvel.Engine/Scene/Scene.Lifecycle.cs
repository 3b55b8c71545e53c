/*
 * Turns changes to the tree into component hooks and keeps the flags that decide which hook is
 * due. RefreshActivation carries an activation change down a subtree, while EnableComponent and
 * DisableComponent flip Live so that OnEnable and OnDisable alternate. Destroying takes two steps:
 * ScheduleDestroy only queues, and FlushDestroyed later disables, finishes and unlinks what was
 * queued. Hooks may change the tree while they run, so loops over components and children walk
 * array copies, and Awoken and Live are set before their hook is called.
 */
namespace Karvel.Engine.Scene;

public sealed partial class Scene
{
    /// <summary>Objects and components waiting for the end of the frame to be destroyed.</summary>
    public int PendingDestroyCount => destroyQueue.Count + componentDestroyQueue.Count;

    /// <summary>
    /// Destroys everything <see cref="GameObject.Destroy(GameObject)"/> asked for: <see cref="Component.OnDisable"/>
    /// for live components, <see cref="Component.OnDestroy"/> for components that woke, coroutines and delayed actions
    /// stopped, the objects removed from the tree. The host calls it at the end of the frame.
    /// </summary>
    public void FlushDestroyed()
    {
        // Hooks run by a pass can schedule more destroys. Each batch is copied and its queue
        // cleared first, so additions land in the next pass, and the loop ends only when both
        // queues are empty.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            Component[] components = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (Component c in components)
            {
                DestroyComponentNow(c);
            }

            GameObject[] objects = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (GameObject go in objects)
            {
                DestroyObjectNow(go);
            }
        }
    }

    internal void SetParentQuietly(GameObject go, GameObject? parent) => go.SetParentField(parent);

    /// <summary>
    /// IsDestroyPending stays set until MarkDestroyed, so repeated requests queue the object once.
    /// If a parent and its child are both queued and the parent goes first, the child is already
    /// destroyed when its turn comes and is skipped.
    /// </summary>
    internal void ScheduleDestroy(GameObject go)
    {
        if (go.IsDestroyed || go.IsDestroyPending)
        {
            return;
        }

        go.IsDestroyPending = true;
        destroyQueue.Add(go);
    }

    internal void ScheduleDestroy(Component component)
    {
        if (component.IsDestroyed || componentDestroyQueue.Contains(component))
        {
            return;
        }

        componentDestroyQueue.Add(component);
    }

    internal void ComponentAdded(Component component)
    {
        // The watcher is counted before the change is noted, because Note returns at once while
        // the scene has neither watchers nor caches.
        WatcherAdded(component);
        NoteSubtreeChanged(component.GameObject);
        if (component.Hooks.HasFrameWork)
        {
            StructureChanged();
        }

        GameObject go = component.GameObject;
        // On an inactive object Awake is put off until RefreshActivation activates it.
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        component.Awoken = true;
        Call(component, SceneHook.Awake);
        // Awake may have disabled the component or deactivated its object. If it switched the
        // object off and on again, the nested RefreshActivation has already enabled the component
        // and Live is true.
        if (component.Enabled && !component.IsDestroyed && go.ActiveInHierarchy && !component.Live)
        {
            EnableComponent(component);
        }
    }

    internal void EnableComponent(Component c)
    {
        if (c.Live)
        {
            return;
        }

        c.Live = true;
        NoteSubtreeChanged(c.GameObject);
        // Enabling, disabling and enabling again before the next RunUpdate leaves one queue entry,
        // since StartQueued stays set until RunPendingStarts reaches it. A component found
        // inactive there loses its place and is queued again by its next enabling.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            startQueue.Add(c);
        }
        Call(c, SceneHook.OnEnable);
    }

    internal void DisableComponent(Component c, bool fromDeactivation)
    {
        if (!c.Live)
        {
            return;
        }

        c.Live = false;
        NoteSubtreeChanged(c.GameObject);
        Call(c, SceneHook.OnDisable);
        // Without fromDeactivation the coroutines keep running while the component is disabled.
        if (fromDeactivation)
        {
            Coroutines.StopAll(c);
        }
    }

    /// <summary>Brings the object's hierarchy-active flag (and its subtree's) in line, running the hooks that implies.</summary>
    internal void RefreshActivation(GameObject go, bool parentActive)
    {
        bool active = parentActive && go.ActiveSelf && !go.IsDestroyed;
        // An unchanged flag ends the descent, as the objects below depend on this one only through
        // it.
        if (active == go.ActiveInHierarchy)
        {
            return;
        }

        go.SetActiveInHierarchy(active);
        // The per-frame list holds components of active objects only. Checking the object's own
        // components is enough, because the recursion below checks each child whose flag changes.
        if (!frameWorkOrderStale && HasOwnFrameWork(go))
        {
            frameWorkOrderStale = true;
        }
        if (active)
        {
            go.WasEverActive = true;
            go.Transform.CatchUpOnActivation();
            // A component that a hook adds during this loop is missing from the copy, but
            // ComponentAdded wakes it, since the object already counts as active.
            foreach (Component c in go.ComponentList.ToArray())
            {
                if (c.IsDestroyed)
                {
                    continue;
                }

                if (!c.Awoken)
                {
                    c.Awoken = true;
                    Call(c, SceneHook.Awake);
                }
                if (c.Enabled && !c.IsDestroyed && go.ActiveInHierarchy)
                {
                    EnableComponent(c);
                }
            }
        }
        else
        {
            foreach (Component c in go.ComponentList.ToArray())
            {
                DisableComponent(c, fromDeactivation: true);
                // DisableComponent returns early for a component that is not live, so coroutines
                // of a disabled one are stopped here.
                Coroutines.StopAll(c);
            }
        }
        foreach (GameObject child in go.ChildList.ToArray())
        {
            // A hook may have moved the child elsewhere or changed this object's activation again,
            // so both are read afresh.
            if (child.Parent == go)
            {
                RefreshActivation(child, go.ActiveInHierarchy);
            }
        }
    }

    private static bool HasOwnFrameWork(GameObject go)
    {
        List<Component> components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].Hooks.HasFrameWork)
            {
                return true;
            }
        }
        return false;
    }

    internal void NotifyChildrenChanged(GameObject? parent)
    {
        // The version rises even for an inactive parent, whose hooks are skipped. A null parent
        // means the list of roots changed.
        if (parent is not null)
        {
            parent.ChildrenVersion++;
        }
        NoteSubtreeChanged(parent);
        if (parent is null || !parent.ActiveInHierarchy)
        {
            return;
        }

        foreach (Component c in parent.ComponentList.ToArray())
        {
            if (c.IsActiveAndEnabled)
            {
                Call(c, SceneHook.OnTransformChildrenChanged);
            }
        }
    }

    internal void NotifyParentChanged(GameObject go)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        foreach (Component c in go.ComponentList.ToArray())
        {
            if (c.IsActiveAndEnabled)
            {
                Call(c, SceneHook.OnTransformParentChanged);
            }
        }
    }

    /// <summary>Calls one hook inside the exception boundary.</summary>
    internal void Call(Component c, SceneHook hook)
    {
        // A failing hook is counted and logged, then the caller carries on: a component whose
        // Awake throws still stays Awoken and gets enabled.
        try
        {
            switch (hook)
            {
                case SceneHook.Awake: c.Awake(); break;
                case SceneHook.OnEnable: c.OnEnable(); break;
                case SceneHook.Start: c.Start(); break;
                case SceneHook.Update: c.Update(); break;
                case SceneHook.LateUpdate: c.LateUpdate(); break;
                case SceneHook.OnDisable: c.OnDisable(); break;
                case SceneHook.OnDestroy: c.OnDestroy(); break;
                case SceneHook.OnRectTransformDimensionsChange: c.OnRectTransformDimensionsChange(); break;
                case SceneHook.OnTransformChildrenChanged: c.OnTransformChildrenChanged(); break;
                case SceneHook.OnTransformParentChanged: c.OnTransformParentChanged(); break;
                case SceneHook.OnApplicationQuit: c.OnApplicationQuit(); break;
            }
        }
        catch (Exception ex)
        {
            ReportFailure(c, hook.ToString(), ex);
        }
    }

    private void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        GameObject? parent = go.Parent;
        if (go.ActiveInHierarchy)
        {
            // Deactivate first so every live component sees OnDisable before any OnDestroy of the subtree.
            RefreshActivation(go, parentActive: false);
        }
        // OnDestroy runs while the object is still in its parent's child list; the parent is
        // notified only after the removal.
        MarkDestroyed(go);
        (parent?.ChildList ?? roots).Remove(go);
        StructureChanged();
        NotifyChildrenChanged(parent);
    }

    /// <summary>
    /// Finishes an object's own components before its children's. It calls no OnDisable, relying on
    /// the deactivation done beforehand.
    /// </summary>
    private void MarkDestroyed(GameObject go)
    {
        foreach (Component c in go.ComponentList.ToArray())
        {
            FinishComponent(c);
        }

        go.IsDestroyed = true;
        go.IsDestroyPending = false;
        foreach (GameObject child in go.ChildList.ToArray())
        {
            MarkDestroyed(child);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        DisableComponent(c, fromDeactivation: true);
        FinishComponent(c);
        c.GameObject.ComponentList.Remove(c);
        if (c.Hooks.HasFrameWork)
        {
            StructureChanged();
        }
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        // A component whose object was never active has not had Awake, so it gets no OnDestroy
        // either.
        if (c.Awoken)
        {
            Call(c, SceneHook.OnDestroy);
        }

        c.IsDestroyed = true;
        WatcherRemoved(c);
        NoteSubtreeChanged(c.GameObject);
        // Stopping comes after OnDestroy, so coroutines and delayed actions started in that hook
        // are ended too.
        Coroutines.StopAll(c);
        DelayedActions.CancelAll(c);
    }
}
