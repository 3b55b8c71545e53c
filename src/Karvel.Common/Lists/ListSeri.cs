using System.Collections;
using System.Runtime.Serialization;
using System.Text;

namespace Karvel.Common.Lists;

/// <summary>
/// A mutable list that travels as one text member, {"V":"text"}. The text is built just before serialisation and
/// parsed after deserialisation (or on first use when it was set otherwise); every change of the elements drops it.
/// </summary>
/// <remarks>
/// States: text only (received, not yet read), list only (built by code or changed), or both. Reading never drops
/// the text; changing always does. A text the read codec rejects fails the enclosing deserialisation (or the first
/// access) with the codec's <see cref="FormatException"/> and leaves the list as it was. A list type may check its
/// received text cheaply and decode it on first use instead (<see cref="DecodesWhenRead"/>); a malformed text still
/// fails the deserialisation. The wire reader may hand a checked text over as its UTF-8 bytes, which the list keeps
/// (and writes, and turns into a string only when asked for one) in place of a string. Not thread-safe.
/// </remarks>
/// <typeparam name="T">The element type.</typeparam>
[DataContract]
public class ListSeri<T> : IList<T>
{
    [DataMember(Name = "V", Order = 1, EmitDefaultValue = false)]
    private string? s;

    // A received text kept as the UTF-8 bytes it arrived in, a slice of a buffer shared with other lists, in place of
    // s until someone asks for the text as a string. Either or both may hold the text; a change drops both.
    private ReadOnlyMemory<byte> receivedUtf8;

    private List<T>? list;

    private Func<IList<T>?, string>? actionSerialize;

    private Func<string, List<T>>? actionDeserialize;

    /// <summary>Creates an empty list (no elements, no text) with the given codec pair.</summary>
    public ListSeri(Func<IList<T>?, string>? serialize, Func<string, List<T>>? deserialize)
    {
        actionSerialize = serialize;
        actionDeserialize = deserialize;
    }

    /// <summary>
    /// The text form: the held text when it is not empty; otherwise the text written from the elements
    /// (kept until the next change). Null when there is neither text nor a list.
    /// </summary>
    public string? StringRepresentation
    {
        get
        {
            if (!string.IsNullOrEmpty(s))
            {
                return s;
            }
            if (!receivedUtf8.IsEmpty)
            {
                return s = Encoding.UTF8.GetString(receivedUtf8.Span);
            }
            EnsureCodecs();
            if (list is not null && actionSerialize is not null)
            {
                s = actionSerialize(list);
            }
            return s;
        }
    }

    /// <inheritdoc/>
    public int Count
    {
        get
        {
            Init();
            return list!.Count;
        }
    }

    /// <inheritdoc/>
    public bool IsReadOnly => false;

    /// <inheritdoc/>
    public T this[int index]
    {
        get
        {
            Init();
            return list![index];
        }
        set
        {
            Init();
            list![index] = value;
            DropText();
        }
    }

    /// <summary>Materialises the elements: parses the text when there are no elements yet, else keeps them.</summary>
    /// <exception cref="FormatException">The text is malformed; the list stays unmaterialised.</exception>
    public void Init()
    {
        if (list is not null && list.Count > 0)
        {
            return;
        }
        EnsureCodecs();
        if (actionDeserialize is null || (string.IsNullOrEmpty(s) && receivedUtf8.IsEmpty))
        {
            list ??= [];
            return;
        }
        list = string.IsNullOrEmpty(s) ? DecodeUtf8(receivedUtf8.Span) : actionDeserialize(s);
    }

    /// <inheritdoc/>
    public void Add(T item)
    {
        Init();
        list!.Add(item);
        DropText();
    }

    /// <summary>Appends every item of the sequence in order.</summary>
    public void AddRange(IEnumerable<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        Init();
        list!.AddRange(items);
        DropText();
    }

    /// <inheritdoc/>
    public void Clear()
    {
        Init();
        list!.Clear();
        DropText();
    }

    /// <inheritdoc/>
    public void Insert(int index, T item)
    {
        Init();
        list!.Insert(index, item);
        DropText();
    }

    /// <inheritdoc/>
    public bool Remove(T item)
    {
        Init();
        bool removed = list!.Remove(item);
        DropText();
        return removed;
    }

    /// <inheritdoc/>
    public void RemoveAt(int index)
    {
        Init();
        list!.RemoveAt(index);
        DropText();
    }

    /// <inheritdoc/>
    public bool Contains(T item)
    {
        Init();
        return list!.Contains(item);
    }

    /// <inheritdoc/>
    public int IndexOf(T item)
    {
        Init();
        return list!.IndexOf(item);
    }

    /// <inheritdoc/>
    public void CopyTo(T[] array, int arrayIndex)
    {
        Init();
        list!.CopyTo(array, arrayIndex);
    }

    /// <summary>Replaces every element e by <paramref name="action"/>(e), from the last element to the first.</summary>
    public void ForEach(Func<T, T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Init();
        for (int i = list!.Count - 1; i >= 0; i--)
        {
            list[i] = action(list[i]);
        }
        DropText();
    }

    /// <summary>Enumerates the elements (materialising them first).</summary>
    public List<T>.Enumerator GetEnumerator()
    {
        Init();
        return list!.GetEnumerator();
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <inheritdoc/>
    public override string ToString() => $"Count = {Count}";

    /// <summary>
    /// Takes a received text as its UTF-8 bytes, in place of any text or elements held. The bytes must stay as they
    /// are for the list's life: the list reads them when it first materialises or is asked for its text.
    /// </summary>
    internal void ReceiveUtf8Text(ReadOnlyMemory<byte> utf8Text)
    {
        EnsureCodecs();
        s = null;
        list = null;
        receivedUtf8 = utf8Text;
    }

    /// <summary>Decodes a text received as UTF-8 bytes; the default reads it as a string with the read codec.</summary>
    /// <exception cref="FormatException">The text is malformed.</exception>
    protected virtual List<T> DecodeUtf8(ReadOnlySpan<byte> utf8Text) => actionDeserialize!(Encoding.UTF8.GetString(utf8Text));

    /// <summary>Gives a list made by the JSON reader (which runs no constructor) its codec pair.</summary>
    protected virtual void AssignCodecs(out Func<IList<T>?, string>? serialize, out Func<string, List<T>>? deserialize)
    {
        serialize = null;
        deserialize = null;
    }

    [OnDeserializing]
    private void OnDeserializingSetCodecs(StreamingContext context) => EnsureCodecs();

    [OnSerializing]
    private void OnSerializingBuildText(StreamingContext context)
    {
        EnsureCodecs();
        if (s is null && !receivedUtf8.IsEmpty)
        {
            s = Encoding.UTF8.GetString(receivedUtf8.Span);
        }
        else if (s is null && actionSerialize is not null)
        {
            s = actionSerialize(list);
        }
    }

    /// <summary>
    /// Whether a received text is decoded right after reading (the default). A list that says no has its text checked
    /// by <see cref="CheckReceivedText"/> instead and decodes it on first use.
    /// </summary>
    protected virtual bool DecodesWhenRead => true;

    /// <summary>Checks a received text that is decoded later; throws what decoding it would throw.</summary>
    /// <exception cref="FormatException">The text is malformed.</exception>
    protected virtual void CheckReceivedText(string text)
    {
    }

    [OnDeserialized]
    private void OnDeserializedParseText(StreamingContext context)
    {
        EnsureCodecs();
        if (s is null || actionDeserialize is null)
        {
            return;
        }
        if (DecodesWhenRead)
        {
            list = actionDeserialize(s);
            return;
        }
        CheckReceivedText(s);
        list = null;
    }

    private void DropText()
    {
        s = null;
        receivedUtf8 = default;
    }

    private void EnsureCodecs()
    {
        if (actionSerialize is null && actionDeserialize is null)
        {
            AssignCodecs(out actionSerialize, out actionDeserialize);
        }
    }
}
