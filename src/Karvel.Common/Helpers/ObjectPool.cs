namespace Karvel.Common.Helpers;

/// <summary>
/// Recycles elements instead of allocating them in per-frame code. At most 12 elements may be out at the same time:
/// a 13th creation means some caller forgot to give its element back.
/// </summary>
/// <typeparam name="T">The element type.</typeparam>
public sealed class ObjectPool<T>
    where T : new()
{
    /// <summary>The number of elements created at which <see cref="Get"/> reports a leak.</summary>
    public const int LEAK_LIMIT = 13;

    private readonly Stack<T> free = new();
    private readonly Action<T>? actionOnGet;
    private readonly Action<T>? actionOnRelease;

    /// <summary>Creates an empty pool with optional actions run on every taken and every returned element.</summary>
    public ObjectPool(Action<T>? actionOnGet = null, Action<T>? actionOnRelease = null)
    {
        this.actionOnGet = actionOnGet;
        this.actionOnRelease = actionOnRelease;
    }

    /// <summary>The number of elements this pool has created.</summary>
    public int CountAll { get; private set; }

    /// <summary>The number of elements waiting in the pool.</summary>
    public int CountInactive => free.Count;

    /// <summary>Takes a free element or creates one.</summary>
    /// <exception cref="InvalidOperationException">Creating the element would put 13 or more elements in circulation.</exception>
    public T Get()
    {
        T element;
        if (free.Count > 0)
        {
            element = free.Pop();
        }
        else
        {
            element = new T();
            CountAll++;
            if (CountAll >= LEAK_LIMIT)
            {
                throw new InvalidOperationException(
                    string.Format(
                        System.Globalization.CultureInfo.InvariantCulture,
                        "ObjectPool<{0}>.CountAll={1} Forgot to call Release() after Get() ?!",
                        typeof(T).Name,
                        CountAll));
            }
        }

        actionOnGet?.Invoke(element);
        return element;
    }

    /// <summary>Gives an element back; an absent element is ignored.</summary>
    /// <exception cref="InvalidOperationException">"ERROR-7784": the element was just given back (released twice in a row).</exception>
    public void Release(T? element)
    {
        if (element is null)
        {
            return;
        }

        if (free.Count > 0 && ReferenceEquals(free.Peek(), element))
        {
            throw new InvalidOperationException("ERROR-7784");
        }

        actionOnRelease?.Invoke(element);
        free.Push(element);
    }
}
