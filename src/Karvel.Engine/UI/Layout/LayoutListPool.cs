namespace Karvel.Engine.UI.Layout;

/// <summary>
/// Scratch lists for the layout walk, which runs on the main thread and nests as deep as the tree; a list is
/// handed back empty once its level is done, so a rebuild allocates nothing after the first. The engine references
/// nothing outside itself, so it cannot lend from the shared list pool; nor would that one fit, as it limits how
/// many lists are out at once and the walk needs one per level however deep the tree is.
/// </summary>
internal static class LayoutListPool<T>
{
    [ThreadStatic] private static Stack<List<T>>? free;

    public static List<T> Rent() => free is { Count: > 0 } stack ? stack.Pop() : new List<T>();

    public static void Return(List<T> list)
    {
        list.Clear();
        (free ??= new Stack<List<T>>()).Push(list);
    }
}
