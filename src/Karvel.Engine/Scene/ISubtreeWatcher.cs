namespace Karvel.Engine.Scene;

/// <summary>
/// A component told when anything under its object that could change what is drawn changed: a component added,
/// enabled, disabled or destroyed, an object created, moved in the tree or destroyed, a transform placed anew, or a
/// graphic asking for a new mesh. A draw layer uses it to skip walking a subtree that is as it was, and to look
/// only at what was reported when nothing else changed.
/// </summary>
internal interface ISubtreeWatcher
{
    /// <summary>Something at or under the watcher's object changed that only a walk of the whole subtree can tell.</summary>
    void SubtreeChanged();

    /// <summary>Only <paramref name="graphic"/>'s mesh changed (its vertices, colour, texture or wrap).</summary>
    void MeshChanged(Component graphic);

    /// <summary>Only <paramref name="moved"/>'s local placement changed, carrying its subtree along.</summary>
    void Moved(GameObject moved);
}
