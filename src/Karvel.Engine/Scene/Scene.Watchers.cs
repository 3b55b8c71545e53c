namespace Karvel.Engine.Scene;

public sealed partial class Scene
{
    // Without watchers and caches (no draw layer, no object with many children) a change costs one comparison.
    private int subtreeWatchers;
    private int subtreeCaches;

    /// <summary>
    /// Tells the watchers and caches on <paramref name="from"/> and its ancestors that something under them changed;
    /// <paramref name="through"/> is the child of <paramref name="from"/> the change came through, when it is known.
    /// </summary>
    internal void NoteSubtreeChanged(GameObject? from, GameObject? through = null) => Note(from, through, SubtreeChange.Structure, null);

    /// <summary>Only the mesh of <paramref name="graphic"/> changed: watchers may look at that graphic alone.</summary>
    internal void NoteMeshChanged(Component graphic) => Note(graphic.GameObject, null, SubtreeChange.Mesh, graphic);

    /// <summary>Only <paramref name="moved"/>'s local placement changed; watchers on the object itself see nothing move.</summary>
    internal void NoteMoved(GameObject moved) => Note(moved.Parent, moved, SubtreeChange.Moved, null);

    /// <summary>Only what a raycast hits under <paramref name="from"/> changed: the boxes care, what is drawn does not.</summary>
    internal void NoteHitShapeChanged(GameObject from) => Note(from, null, SubtreeChange.HitShape, null);

    private enum SubtreeChange
    {
        Structure,
        Mesh,
        Moved,
        HitShape,
    }

    private void Note(GameObject? from, GameObject? through, SubtreeChange change, Component? graphic)
    {
        if (subtreeWatchers == 0 && subtreeCaches == 0)
        {
            return;
        }
        GameObject? moved = through;
        for (GameObject? o = from; o is not null; through = o, o = o.Parent)
        {
            bool cachesAboveKnow = o.SubtreeCache?.Changed(through) ?? false;
            if (subtreeWatchers == 0 || change == SubtreeChange.HitShape)
            {
                if (cachesAboveKnow)
                {
                    // A layout pass moving thousands of rows walks up once per row only until the first cache that knew.
                    return;
                }
                continue;
            }
            if (o.SubtreeWatcherCount == 0)
            {
                // Most objects above a change hold no watcher: one count read instead of a look at every component.
                continue;
            }
            List<Component> components = o.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is ISubtreeWatcher watcher)
                {
                    switch (change)
                    {
                        case SubtreeChange.Mesh:
                            watcher.MeshChanged(graphic!);
                            break;
                        case SubtreeChange.Moved:
                            watcher.Moved(moved!);
                            break;
                        default:
                            watcher.SubtreeChanged();
                            break;
                    }
                }
            }
        }
    }

    /// <summary>Gives <paramref name="go"/> a cache of its children's subtrees, told of every change under it from now on.</summary>
    internal void AttachSubtreeCache(GameObject go, ISubtreeCache cache)
    {
        if (go.SubtreeCache is null)
        {
            subtreeCaches++;
        }
        go.SubtreeCache = cache;
    }

    private void WatcherAdded(Component component)
    {
        if (component is ISubtreeWatcher)
        {
            subtreeWatchers++;
            component.GameObject.SubtreeWatcherCount++;
        }
    }

    private void WatcherRemoved(Component component)
    {
        if (component is ISubtreeWatcher)
        {
            subtreeWatchers--;
            component.GameObject.SubtreeWatcherCount--;
        }
    }
}
