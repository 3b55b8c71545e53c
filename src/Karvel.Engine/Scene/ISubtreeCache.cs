namespace Karvel.Engine.Scene;

/// <summary>
/// Something an object keeps about its children's subtrees (their boxes), told which child a change came through
/// so it refreshes only that child's part.
/// </summary>
internal interface ISubtreeCache
{
    /// <summary>Something changed under <paramref name="through"/> (a child of the cache's object), or at the object itself when null.</summary>
    void Changed(GameObject? through);
}
