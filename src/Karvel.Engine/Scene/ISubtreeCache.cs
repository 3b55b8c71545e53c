namespace Karvel.Engine.Scene;

/// <summary>
/// Something an object keeps about its children's subtrees (their boxes), told which child a change came through
/// so it refreshes only that child's part.
/// </summary>
internal interface ISubtreeCache
{
    /// <summary>
    /// Something changed under <paramref name="through"/> (a child of the cache's object), or at the object itself when
    /// null. Returns true when the cache already knew that child changed since it last refreshed: then every cache
    /// above knows too, since a cache above cannot have refreshed that child without this one refreshing first.
    /// </summary>
    bool Changed(GameObject? through);
}
