namespace Karvel.Engine.Scene;

public sealed partial class Scene
{
    /// <summary>
    /// Takes the per-frame components of <paramref name="moving"/>'s subtree out of the per-frame list before the
    /// subtree moves, so they can be put back at the new place instead of collecting the whole scene again. Returns
    /// null when the list is to be collected again anyway.
    /// </summary>
    internal Component[]? LiftFrameWork(GameObject moving)
    {
        if (frameWorkOrderStale) return null;
        var found = new List<Component>();
        CollectTreeOrder(moving, found, frameWorkOnly: true);
        if (found.Count == 0) return Array.Empty<Component>();
        Component[] lifted = found.ToArray();
        int start = Array.IndexOf(frameWorkOrder, lifted[0], 0, frameWorkCount);
        bool inPlace = start >= 0 && start + lifted.Length <= frameWorkCount;
        for (int i = 0; inPlace && i < lifted.Length; i++) inPlace = frameWorkOrder[start + i] == lifted[i];
        if (!inPlace)
        {
            frameWorkOrderStale = true;
            return null;
        }
        MakeFrameWorkWritable(0);
        Array.Copy(frameWorkOrder, start + lifted.Length, frameWorkOrder, start, frameWorkCount - start - lifted.Length);
        frameWorkCount -= lifted.Length;
        Array.Clear(frameWorkOrder, frameWorkCount, lifted.Length);
        return lifted;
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
        int at = before is null ? 0 : Array.IndexOf(frameWorkOrder, before, 0, frameWorkCount) + 1;
        if (at == 0 && before is not null)
        {
            frameWorkOrderStale = true;
            return;
        }
        MakeFrameWorkWritable(lifted.Length);
        Array.Copy(frameWorkOrder, at, frameWorkOrder, at + lifted.Length, frameWorkCount - at);
        Array.Copy(lifted, 0, frameWorkOrder, at, lifted.Length);
        frameWorkCount += lifted.Length;
    }

    /// <summary>Makes room for <paramref name="extra"/> more entries in an array no running frame loop is walking.</summary>
    private void MakeFrameWorkWritable(int extra)
    {
        int needed = frameWorkCount + extra;
        if (!frameWorkInUse && frameWorkOrder.Length >= needed) return;
        if (spareFrameWorkOrder.Length < needed) spareFrameWorkOrder = new Component[Math.Max(needed, frameWorkOrder.Length)];
        Array.Copy(frameWorkOrder, spareFrameWorkOrder, frameWorkCount);
        Array.Clear(spareFrameWorkOrder, frameWorkCount, spareFrameWorkOrder.Length - frameWorkCount);
        (frameWorkOrder, spareFrameWorkOrder) = (spareFrameWorkOrder, frameWorkOrder);
        // The array the loop walks is now the spare one; this one is free to change until the next loop starts.
        frameWorkInUse = false;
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
