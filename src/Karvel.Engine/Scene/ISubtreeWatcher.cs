namespace Karvel.Engine.Scene;

/// <summary>
/// A component told when anything under its object that could change what is drawn changed: a component added,
/// enabled, disabled or destroyed, an object created, moved in the tree or destroyed, a transform placed anew, or a
/// graphic asking for a new mesh. A draw layer uses it to skip walking a subtree that is as it was.
/// </summary>
internal interface ISubtreeWatcher
{
    /// <summary>Something at or under the watcher's object changed.</summary>
    void SubtreeChanged();
}
