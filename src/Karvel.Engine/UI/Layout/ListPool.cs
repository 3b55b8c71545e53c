namespace Karvel.Engine.UI.Layout;

/// <summary>
/// Scratch lists for the layout walk, which runs on the main thread and nests as deep as the tree; a list is
/// handed back empty once its level is done, so a rebuild allocates nothing after the first.
/// </summary>
internal static class ListPool<T>
{
    [ThreadStatic] private static Stack<List<T>>? free;

    public static List<T> Rent() => free is { Count: > 0 } stack ? stack.Pop() : new List<T>();

    public static void Return(List<T> list)
    {
        list.Clear();
        (free ??= new Stack<List<T>>()).Push(list);
    }
}
