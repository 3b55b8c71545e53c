/*
 * Converts arrays and sequences to and from JSON arrays, handing each item to the element type's
 * own contract. Both contracts look that contract up in Initialize, which must run before Write or
 * Read. Writing goes through CollectionWriting, which places brackets and commas and keeps the
 * nesting count on the shared writer. Reading collects items in a buffer rented from the array
 * pool, doubles it when full, then copies the filled part into a result of the exact size.
 */
using System.Buffers;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Karvel.Common.Json;

/// <summary>One-dimensional arrays as JSON arrays.</summary>
internal sealed class ArrayContract<TElement> : WireContract<TElement[]?>
{
    private const int INITIAL_SCRATCH = 16;
    private WireContract<TElement> element = null!;

    internal override void Initialize(WireContractResolver resolver) =>
        element = (WireContract<TElement>)resolver.Get(typeof(TElement));

    public override void Write(WireJsonWriter writer, TElement[]? value)
    {
        // Null is caught here because a null array converts to an empty span, which WriteSpan
        // would turn into [] instead of null.
        if (value is null)
        {
            writer.WriteNull();
            return;
        }
        CollectionWriting.WriteSpan(writer, element, value);
    }

    public override TElement[]? Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw WireJsonErrors.Expected("an array", ref reader);
        }
        TElement[] scratch = ArrayPool<TElement>.Shared.Rent(INITIAL_SCRATCH);
        int count = 0;
        try
        {
            while (true)
            {
                // Moves to the next item or the closing bracket. This relies on each element
                // contract leaving the reader on the last token of its own value; one that read
                // further would make an item vanish.
                reader.Read();
                if (reader.TokenType == JsonTokenType.EndArray)
                {
                    break;
                }
                // Compared with the real length, since Rent may hand out more than was asked for.
                // With 16 slots, the 17th item arrives at count 16, rents at least 32 and copies
                // the 16 already read.
                if (count == scratch.Length)
                {
                    TElement[] larger = ArrayPool<TElement>.Shared.Rent(count * 2);
                    scratch.AsSpan(0, count).CopyTo(larger);
                    ArrayPool<TElement>.Shared.Return(scratch, clearArray: true);
                    scratch = larger;
                }
                try
                {
                    scratch[count] = element.Read(ref reader);
                }
                catch (WireJsonException failure)
                {
                    // The index is added as the failure passes outward, so nested arrays each
                    // contribute their own: a bad last value in [[1],[2],[3,"x"]] picks up 1 from
                    // the inner array, then 2 from the outer one.
                    failure.PrependIndex(count);
                    throw;
                }
                count++;
            }
            // A copy, so the result shares no memory with the pool; for [] it is an empty array,
            // not null.
            return scratch.AsSpan(0, count).ToArray();
        }
        finally
        {
            // By now scratch names the buffer still on loan, as growth has already returned the
            // smaller one. Clearing keeps the pool from holding on to the items' objects; plain
            // values need none.
            ArrayPool<TElement>.Shared.Return(scratch, clearArray: System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences<TElement>());
        }
    }
}

/// <summary>
/// List&lt;T&gt; and the sequence interfaces it implements (IEnumerable, ICollection, IList, their read-only
/// forms) as JSON arrays; received sequences are always List&lt;T&gt;.
/// </summary>
internal sealed class ListContract<TCollection, TElement> : WireContract<TCollection?>
    where TCollection : class, IEnumerable<TElement>
{
    private const int INITIAL_SCRATCH = 16;
    private WireContract<TElement> element = null!;

    internal override void Initialize(WireContractResolver resolver) =>
        element = (WireContract<TElement>)resolver.Get(typeof(TElement));

    public override void Write(WireJsonWriter writer, TCollection? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNull();
                return;
            // Written from the list's own storage, so the list must not grow or shrink until its
            // last item is out.
            case List<TElement> list:
                CollectionWriting.WriteSpan(writer, element, CollectionsMarshal.AsSpan(list));
                return;
            case TElement[] array:
                CollectionWriting.WriteSpan(writer, element, array);
                return;
        }
        CollectionWriting.Open(writer);
        // The length is not known ahead here, so this flag puts a comma before each item but the
        // first: 7 and 8 give [7,8], no items give [].
        bool first = true;
        foreach (TElement item in value)
        {
            if (!first)
            {
                writer.WriteByte((byte)',');
            }
            first = false;
            element.Write(writer, item);
        }
        CollectionWriting.Close(writer);
    }

    public override TCollection? Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw WireJsonErrors.Expected("an array", ref reader);
        }
        // Gathered in a pooled buffer and copied once into a list of the exact size: a long territory list would
        // otherwise leave every outgrown backing array behind as garbage, the largest ones on the large object heap.
        TElement[] scratch = ArrayPool<TElement>.Shared.Rent(INITIAL_SCRATCH);
        int count = 0;
        List<TElement> list;
        try
        {
            while (true)
            {
                reader.Read();
                if (reader.TokenType == JsonTokenType.EndArray)
                {
                    break;
                }
                if (count == scratch.Length)
                {
                    TElement[] larger = ArrayPool<TElement>.Shared.Rent(count * 2);
                    scratch.AsSpan(0, count).CopyTo(larger);
                    ArrayPool<TElement>.Shared.Return(scratch, clearArray: System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences<TElement>());
                    scratch = larger;
                }
                try
                {
                    scratch[count] = element.Read(ref reader);
                }
                catch (WireJsonException failure)
                {
                    failure.PrependIndex(count);
                    throw;
                }
                count++;
            }
            list = new List<TElement>(count);
            list.AddRange(scratch.AsSpan(0, count));
        }
        finally
        {
            ArrayPool<TElement>.Shared.Return(scratch, clearArray: System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences<TElement>());
        }
        // Needs a TCollection that List<TElement> can be assigned to; otherwise the cast throws.
        return (TCollection)(object)list;
    }
}

internal static class CollectionWriting
{
    public static void Open(WireJsonWriter writer)
    {
        // Incremented before the test, so MAX_DEPTH levels pass and the next one throws before its
        // bracket is written. A list that contains itself ends here with an exception instead of
        // recursing until the stack runs out.
        if (++writer.Depth > WireJson.MAX_DEPTH)
        {
            throw new InvalidOperationException(
                $"The object graph is nested deeper than {WireJson.MAX_DEPTH} levels; it may refer to itself.");
        }
        writer.WriteByte((byte)'[');
    }

    public static void Close(WireJsonWriter writer)
    {
        writer.WriteByte((byte)']');
        // Undoes the increment in Open, so sibling collections do not add up; only nesting does.
        writer.Depth--;
    }

    public static void WriteSpan<TElement>(WireJsonWriter writer, WireContract<TElement> element, ReadOnlySpan<TElement> items)
    {
        Open(writer);
        for (int i = 0; i < items.Length; i++)
        {
            if (i > 0)
            {
                writer.WriteByte((byte)',');
            }
            element.Write(writer, items[i]);
        }
        Close(writer);
    }
}
