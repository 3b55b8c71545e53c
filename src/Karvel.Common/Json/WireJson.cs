using System.Text.Json;

namespace Karvel.Common.Json;

/// <summary>
/// The JSON of every message between client and server, by data-contract rules: a type marked [DataContract]
/// travels as an object of its [DataMember] fields and properties (any visibility), base class members
/// first, then by Order, then by name in ordinal order; a member with EmitDefaultValue = false is left out
/// when it is null, 0 or false, every other member is always written (null as null); enumerations are
/// numbers; date-times are "\/Date(N)\/" strings of milliseconds since 1970 UTC; lists and arrays are JSON
/// arrays; byte arrays are Base64 strings. Reading runs no constructor, ignores unknown members, leaves
/// missing ones at null, 0 or false, and runs the [OnDeserializing] and [OnDeserialized] hooks (a nested
/// object's hooks before its owner's). Writing runs [OnSerializing] before and [OnSerialized] after each
/// object's members; [OnSerialized] also runs when writing the members failed, so a record can restore what
/// its [OnSerializing] moved aside. Types without [DataContract] travel as their public fields and public
/// read-write properties not marked [IgnoreDataMember], by name.
/// </summary>
/// <remarks>
/// Failures to read input throw <see cref="WireJsonException"/> and nothing else. A type that cannot travel
/// at all (an abstract member type, a getter-only data member, two members with one name) is a programming
/// error and throws <see cref="InvalidOperationException"/> on first use of that type. Safe for concurrent use.
/// The BCL's data-contract JSON serializer writes the same bytes for these messages, but reads a large territory
/// answer about ten times slower (bench/Karvel.Benchmarks, WireJsonBenchmarks); hence this reader and writer.
/// </remarks>
public static class WireJson
{
    /// <summary>Inputs longer than this many bytes are refused before parsing.</summary>
    public const int MAX_INPUT_BYTES = 64 * 1024 * 1024;

    /// <summary>Deepest nesting of objects and arrays read or written.</summary>
    public const int MAX_DEPTH = 64;

    [ThreadStatic]
    private static bool afterFailedWrite;

    /// <summary>
    /// Whether the after-write hook now running on this thread runs because writing its object failed, so that a
    /// hook can put back what it moved aside but skip what only a successful write justifies.
    /// </summary>
    internal static bool IsAfterFailedWrite => afterFailedWrite;

    /// <summary>Marks the after-write hooks that run now as following a failed or a successful write; returns the previous mark.</summary>
    internal static bool MarkAfterFailedWrite(bool failed)
    {
        bool previous = afterFailedWrite;
        afterFailedWrite = failed;
        return previous;
    }

    private static readonly JsonReaderOptions readerOptions = new()
    {
        MaxDepth = MAX_DEPTH,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    /// <summary>Writes the value as compact UTF-8 JSON without a byte-order mark.</summary>
    /// <exception cref="ArgumentNullException">The value is null.</exception>
    /// <exception cref="InvalidOperationException">The type cannot travel as JSON, or the object graph is cyclic.</exception>
    /// <exception cref="OverflowException">A point lies beyond the coordinate range; the records are left as they were.</exception>
    public static byte[] Serialize<T>(T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        WireContract<T> contract = WireContractCache<T>.Get();
        WireJsonWriter writer = WireJsonWriter.Rent();
        try
        {
            contract.Write(writer, value);
            return writer.ToArray();
        }
        finally
        {
            WireJsonWriter.Return(writer);
        }
    }

    /// <summary>
    /// Writes the value as <see cref="Serialize{T}"/> does, into a pooled buffer that the caller reads and then
    /// disposes, so that a large message costs no array of its own.
    /// </summary>
    /// <exception cref="ArgumentNullException">The value is null.</exception>
    /// <exception cref="InvalidOperationException">The type cannot travel as JSON, or the object graph is cyclic.</exception>
    /// <exception cref="OverflowException">A point lies beyond the coordinate range; the records are left as they were.</exception>
    public static WireJsonBuffer SerializePooled<T>(T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        WireContract<T> contract = WireContractCache<T>.Get();
        WireJsonWriter writer = WireJsonWriter.Rent();
        try
        {
            contract.Write(writer, value);
            return new WireJsonBuffer(writer);
        }
        catch
        {
            WireJsonWriter.Return(writer);
            throw;
        }
    }

    /// <summary>Reads one JSON value (for a message, one object) that fills the whole input.</summary>
    /// <exception cref="WireJsonException">The input is malformed, truncated, too large, too deep, of the wrong shape, or rejected by a hook.</exception>
    /// <exception cref="InvalidOperationException">The type cannot travel as JSON.</exception>
    public static T Deserialize<T>(ReadOnlySpan<byte> json)
    {
        WireContract<T> contract = WireContractCache<T>.Get();
        if (json.Length > MAX_INPUT_BYTES)
        {
            throw Finish(new WireJsonException($"the input has {json.Length} bytes, more than the limit of {MAX_INPUT_BYTES}"), typeof(T), 0);
        }
        var reader = new Utf8JsonReader(json, readerOptions);
        bool outerRead = ReceivedChunks.BeginRead(json.Length);
        try
        {
            if (!reader.Read())
            {
                throw new WireJsonException("the input holds no JSON value", 0);
            }
            if (reader.TokenType == JsonTokenType.Null)
            {
                throw new WireJsonException("the message is null", 0);
            }
            T result = contract.Read(ref reader);
            if (reader.Read())
            {
                throw new WireJsonException("there is more JSON after the message", reader.TokenStartIndex);
            }
            return result;
        }
        catch (WireJsonException failure)
        {
            throw Finish(failure, typeof(T), reader.BytesConsumed);
        }
        catch (JsonException failure)
        {
            string reason = failure.Message;
            int cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
            throw Finish(new WireJsonException(cut > 0 ? reason[..cut] : reason, reader.BytesConsumed, failure), typeof(T), reader.BytesConsumed);
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            // The reader reports text that is not valid UTF-8 (and a few other faults) with its own exception types.
            throw Finish(new WireJsonException(failure.Message, reader.BytesConsumed, failure), typeof(T), reader.BytesConsumed);
        }
        finally
        {
            ReceivedChunks.EndRead(outerRead);
        }
    }

    /// <summary>Reads one JSON value that fills the whole array.</summary>
    /// <exception cref="ArgumentNullException">The array is null.</exception>
    /// <exception cref="WireJsonException">The input cannot be read; see <see cref="Deserialize{T}(ReadOnlySpan{byte})"/>.</exception>
    public static T Deserialize<T>(byte[] json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return Deserialize<T>(json.AsSpan());
    }

    private static WireJsonException Finish(WireJsonException failure, Type target, long position)
    {
        failure.SetTargetType(target);
        failure.SetPositionIfUnknown(position);
        return failure;
    }
}
