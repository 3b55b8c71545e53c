namespace Karvel.Engine.Scene;

public sealed partial class Scene
{
    // Without watchers (no draw layer anywhere) a change costs one comparison.
    private int subtreeWatchers;

    /// <summary>Tells the watchers on <paramref name="from"/> and its ancestors that something under them changed.</summary>
    internal void NoteSubtreeChanged(GameObject? from)
    {
        if (subtreeWatchers == 0)
        {
            return;
        }
        for (GameObject? o = from; o is not null; o = o.Parent)
        {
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
