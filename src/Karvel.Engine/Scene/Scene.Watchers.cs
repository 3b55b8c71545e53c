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
    internal void NoteSubtreeChanged(GameObject? from, GameObject? through = null)
    {
        if (subtreeWatchers == 0 && subtreeCaches == 0)
        {
            return;
        }
        for (GameObject? o = from; o is not null; through = o, o = o.Parent)
        {
            bool cachesAboveKnow = o.SubtreeCache?.Changed(through) ?? false;
            if (subtreeWatchers == 0)
            {
                if (cachesAboveKnow)
                {
                    // A layout pass moving thousands of rows walks up once per row only until the first cache that knew.
                    return;
                }
                continue;
            }
            List<Component> components = o.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is ISubtreeWatcher watcher)
                {
                    watcher.SubtreeChanged();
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
        }
    }

    private void WatcherRemoved(Component component)
    {
        if (component is ISubtreeWatcher)
        {
            subtreeWatchers--;
        }
    }
}
