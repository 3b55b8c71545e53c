namespace Karvel.Common.Helpers;

/// <summary>
/// Lends temporary maps that must be given back; a returned map is emptied. Each thread has a pool of its own.
/// </summary>
/// <typeparam name="TKey">The key type.</typeparam>
/// <typeparam name="TValue">The value type.</typeparam>
public static class DictionaryPool<TKey, TValue>
    where TKey : notnull
{
    [ThreadStatic]
    private static ObjectPool<Dictionary<TKey, TValue>>? pool;

    private static ObjectPool<Dictionary<TKey, TValue>> Pool =>
        pool ??= new ObjectPool<Dictionary<TKey, TValue>>(null, static map => map.Clear());

    /// <summary>Takes an empty map.</summary>
    /// <exception cref="InvalidOperationException">More than 12 maps are out on this thread.</exception>
    public static Dictionary<TKey, TValue> Get() => Pool.Get();

    /// <summary>Gives a map back; it is emptied.</summary>
    /// <exception cref="InvalidOperationException">"ERROR-7784": the map was just given back.</exception>
    public static void Release(Dictionary<TKey, TValue>? map) => Pool.Release(map);
}
