namespace Karvel.Engine.Scene;

public sealed partial class Scene
{
    /// <summary>
    /// Takes the per-frame components of <paramref name="moving"/>'s subtree out of the per-frame list before the
    /// subtree moves, so they can be put back at the new place instead of collecting the whole scene again. Returns
    /// null when the list is to be collected again anyway. The list is replaced, never changed in place: a frame
    /// loop walking it while a hook moves objects keeps its own copy.
    /// </summary>
    internal Component[]? LiftFrameWork(GameObject moving)
    {
        if (frameWorkOrderStale) return null;
        var lifted = new List<Component>();
        CollectTreeOrder(moving, lifted, frameWorkOnly: true);
        if (lifted.Count == 0) return Array.Empty<Component>();
        int start = Array.IndexOf(frameWorkOrder, lifted[0]);
        bool inPlace = start >= 0 && start + lifted.Count <= frameWorkOrder.Length;
        for (int i = 0; inPlace && i < lifted.Count; i++) inPlace = frameWorkOrder[start + i] == lifted[i];
        if (!inPlace)
        {
            frameWorkOrderStale = true;
            return null;
        }
        var rest = new Component[frameWorkOrder.Length - lifted.Count];
        Array.Copy(frameWorkOrder, 0, rest, 0, start);
        Array.Copy(frameWorkOrder, start + lifted.Count, rest, start, rest.Length - start);
        frameWorkOrder = rest;
        return lifted.ToArray();
    }

    /// <summary>Puts the components lifted by <see cref="LiftFrameWork"/> back after the moved subtree's new tree-order predecessor.</summary>
    internal void PutBackFrameWork(GameObject moved, Component[]? lifted)
    {
        if (lifted is null)
        {
            frameWorkOrderStale = true;
            return;
        }
        if (lifted.Length == 0 || frameWorkOrderStale) return;
        Component? before = FrameWorkBefore(moved);
        int at = before is null ? 0 : Array.IndexOf(frameWorkOrder, before) + 1;
        if (at == 0 && before is not null)
        {
            frameWorkOrderStale = true;
            return;
        }
        var joined = new Component[frameWorkOrder.Length + lifted.Length];
        Array.Copy(frameWorkOrder, 0, joined, 0, at);
        Array.Copy(lifted, 0, joined, at, lifted.Length);
        Array.Copy(frameWorkOrder, at, joined, at + lifted.Length, frameWorkOrder.Length - at);
        frameWorkOrder = joined;
    }

    /// <summary>The last per-frame component before <paramref name="go"/>'s subtree in tree order, or null.</summary>
    private Component? FrameWorkBefore(GameObject go)
    {
        GameObject node = go;
        while (true)
        {
            List<GameObject> siblings = node.Parent?.ChildList ?? roots;
            for (int s = siblings.IndexOf(node) - 1; s >= 0; s--)
            {
                if (LastFrameWorkIn(siblings[s]) is Component found) return found;
            }
            if (node.Parent is not GameObject parent) return null;
            if (LastOwnFrameWork(parent) is Component own) return own;
            node = parent;
        }
    }

    private static Component? LastFrameWorkIn(GameObject go)
    {
        List<GameObject> children = go.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (LastFrameWorkIn(children[i]) is Component found) return found;
        }
        return LastOwnFrameWork(go);
    }

    private static Component? LastOwnFrameWork(GameObject go)
    {
        List<Component> components = go.ComponentList;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i].Hooks.HasFrameWork) return components[i];
        }
        return null;
    }
}
