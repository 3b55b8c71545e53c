namespace Karvel.Common.Helpers;

/// <summary>
/// Lends temporary lists that must be given back; a returned list is emptied. Each thread has a pool of its own,
/// so the server's request threads never share one.
/// </summary>
/// <typeparam name="T">The element type.</typeparam>
public static class ListPool<T>
{
    [ThreadStatic]
    private static ObjectPool<List<T>>? pool;

    private static ObjectPool<List<T>> Pool => pool ??= new ObjectPool<List<T>>(null, static list => list.Clear());

    /// <summary>Takes an empty list.</summary>
    /// <exception cref="InvalidOperationException">More than 12 lists are out on this thread.</exception>
    public static List<T> Get() => Pool.Get();

    /// <summary>Gives a list back; it is emptied (references it held are dropped).</summary>
    /// <exception cref="InvalidOperationException">"ERROR-7784": the list was just given back.</exception>
    public static void Release(List<T>? list) => Pool.Release(list);
}
