using System.Runtime.Serialization;
using Karvel.Common.Codecs;

namespace Karvel.Common.Records;

/// <summary>
/// The numeric properties of a record packed into one array of signed 64-bit slots, each slot with a fixed
/// meaning, width and scaling. Travels as {"V":[...]}.
/// </summary>
/// <remarks>
/// Reading or writing a slot at or beyond the array's length fails with <see cref="ArgumentOutOfRangeException"/>
/// (the array never grows); a missing array fails with <see cref="InvalidOperationException"/>; a slot whose value
/// cannot be converted (a character beyond 65535, a time beyond the calendar) fails with
/// <see cref="OverflowException"/>. No accessor caches anything.
/// </remarks>
[DataContract]
public class ValueArray
{
    /// <summary>Ticks of 100 ns in one second.</summary>
    public const long TICKS_PER_SECOND = 10_000_000L;

    /// <summary>The slot value of 1970-01-01 00:00:00 UTC: seconds from 0001-01-01 to the Unix epoch.</summary>
    public const long UNIX_EPOCH_SECONDS = 62_135_596_800L;

    private const long MAX_TIME_SECONDS = 315_537_897_599L;

    // The slots: an array of the record's own (sharedCount 0), or, for a received record, its range of a chunk shared
    // with other records (see Json.ReceivedChunks), as 32-bit values when every slot fits and 64-bit ones otherwise,
    // until Values is first asked for. A long answer would otherwise leave one more object per record for every
    // collection during its read to copy, and most slots (ids, coordinates) fit in 32 bits.
    private object? slots;
    private int sharedStart;
    private int sharedCount;

    /// <summary>Creates a record with <paramref name="count"/> slots, all 0.</summary>
    public ValueArray(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        slots = new long[count];
    }

    /// <summary>
    /// The slots; null when the record arrived without them. Slots that arrived kept among other records' are copied
    /// into an array of the record's own on the first read of this property; the accessors below and
    /// <see cref="HasSlots"/> use them where they are.
    /// </summary>
    [DataMember(Name = "V", Order = 0, EmitDefaultValue = true)]
    public long[]? Values
    {
        get
        {
            TakeOwnSlots();
            return (long[]?)slots;
        }
        set
        {
            slots = value;
            sharedCount = 0;
        }
    }

    /// <summary>Whether the record has a value array of at least <paramref name="count"/> slots.</summary>
    public bool HasSlots(int count) =>
        sharedCount > 0 ? sharedCount >= count : slots is long[] own && own.Length >= count;

    /// <summary>Takes received slots kept in a shared chunk, in place of any array held.</summary>
    internal void ReceiveSharedSlots(ArraySegment<long> received) => ReceiveShared(received.Array, received.Offset, received.Count);

    /// <summary>Takes received slots that all fit in 32 bits, kept in a shared chunk, in place of any array held.</summary>
    internal void ReceiveSharedSlots(ArraySegment<int> received) => ReceiveShared(received.Array, received.Offset, received.Count);

    /// <summary>
    /// The received slots still kept in a shared chunk, in whichever of the two widths they were kept; false once the
    /// record holds an array of its own.
    /// </summary>
    internal bool TryGetSharedSlots(out ReadOnlySpan<long> wide, out ReadOnlySpan<int> narrow)
    {
        wide = sharedCount > 0 && slots is long[] longs ? longs.AsSpan(sharedStart, sharedCount) : default;
        narrow = sharedCount > 0 && slots is int[] ints ? ints.AsSpan(sharedStart, sharedCount) : default;
        return sharedCount > 0;
    }

    private void ReceiveShared(Array? chunk, int start, int count)
    {
        // An empty range is held as an empty array of the record's own: a count of 0 means "not shared".
        slots = count > 0 ? chunk : Array.Empty<long>();
        sharedStart = start;
        sharedCount = count;
    }

    private void TakeOwnSlots()
    {
        if (sharedCount == 0)
        {
            return;
        }
        var own = new long[sharedCount];
        if (slots is int[] ints)
        {
            for (int i = 0; i < own.Length; i++)
            {
                own[i] = ints[sharedStart + i];
            }
        }
        else
        {
            ((long[])slots!).AsSpan(sharedStart, sharedCount).CopyTo(own);
        }
        slots = own;
        sharedCount = 0;
    }

    /// <summary>The raw 64-bit slot.</summary>
    public long GetLong(int index)
    {
        if (sharedCount > 0 && slots is int[] ints)
        {
            CheckShared(index);
            return ints[sharedStart + index];
        }
        return Slot(index);
    }

    /// <summary>The slot's low 32 bits as a signed value.</summary>
    public int GetInt(int index) => unchecked((int)GetLong(index));

    /// <summary>The slot's low 8 bits.</summary>
    public byte GetByte(int index) => unchecked((byte)GetLong(index));

    /// <summary>Whether the slot is not 0.</summary>
    public bool GetBool(int index) => GetLong(index) != 0;

    /// <summary>Stores the 64-bit value.</summary>
    public void SetLong(int index, long value)
    {
        if (sharedCount > 0 && slots is int[] ints)
        {
            CheckShared(index);
            if (value == unchecked((int)value))
            {
                ints[sharedStart + index] = (int)value;
                return;
            }
            TakeOwnSlots();
        }
        Slot(index) = value;
    }

    /// <summary>Stores the 32-bit value sign-extended.</summary>
    public void SetInt(int index, int value) => SetLong(index, value);

    /// <summary>Stores 1 for true and 0 for false.</summary>
    public void SetBool(int index, bool value) => SetLong(index, value ? 1 : 0);

    /// <summary>The slot as one UTF-16 code unit.</summary>
    /// <exception cref="OverflowException">The slot lies outside 0 to 65535.</exception>
    public char GetChar(int index)
    {
        long value = GetLong(index);
        return value is >= char.MinValue and <= char.MaxValue
            ? (char)value
            : throw new OverflowException($"Slot {index} holds {value}, which is not a UTF-16 code unit.");
    }

    /// <summary>Stores a UTF-16 code unit.</summary>
    public void SetChar(int index, char value) => SetLong(index, value);

    /// <summary>A coordinate slot (millionths of a degree) in degrees.</summary>
    public double GetCoordinate(int index) => CoordinatesStringCodec.ToEarth(GetInt(index));

    /// <summary>Stores degrees as millionths of a degree, truncated toward zero.</summary>
    /// <exception cref="OverflowException">The value does not fit in a coordinate integer.</exception>
    public void SetCoordinate(int index, double degrees) => SetInt(index, CoordinatesStringCodec.ToInt(degrees));

    /// <summary>An area slot (hundredths of a hectare) in hectares.</summary>
    public float GetArea(int index) => GetLong(index) / 100f;

    /// <summary>Stores hectares as hundredths of a hectare, truncated toward zero.</summary>
    /// <exception cref="OverflowException">The value is not a number or beyond 64 bits.</exception>
    public void SetArea(int index, float hectares) => SetLong(index, CoordinatesStringCodec.TruncateZ(hectares * 100f));

    /// <summary>A time slot (whole seconds since 0001-01-01 00:00:00 UTC) as a UTC date-time.</summary>
    /// <exception cref="OverflowException">The slot lies before 0001-01-01 or after 9999-12-31.</exception>
    public DateTime GetTime(int index)
    {
        long seconds = GetLong(index);
        return seconds is >= 0 and <= MAX_TIME_SECONDS
            ? new DateTime(seconds * TICKS_PER_SECOND, DateTimeKind.Utc)
            : throw new OverflowException($"Slot {index} holds {seconds}, which is not a time.");
    }

    /// <summary>Stores a date-time as whole seconds since 0001-01-01 00:00:00 UTC (a local time is converted first).</summary>
    public void SetTime(int index, DateTime value)
    {
        DateTime utc = value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : value;
        SetLong(index, utc.Ticks / TICKS_PER_SECOND);
    }

    /// <summary>An optional id slot: null when 0, otherwise the 32-bit id.</summary>
    public int? GetOptionalId(int index)
    {
        int id = GetInt(index);
        return id == 0 ? null : id;
    }

    /// <summary>Stores an optional id, 0 for none.</summary>
    public void SetOptionalId(int index, int? id) => SetInt(index, id ?? 0);

    /// <summary>Adds <paramref name="delta"/> to a 32-bit slot with wrap-around, storing the result sign-extended.</summary>
    public void AddInt(int index, int delta) => SetInt(index, unchecked(GetInt(index) + delta));

    // The slot of an own array or of a 64-bit shared range; 32-bit ranges are handled by the two callers.
    private ref long Slot(int index)
    {
        if (sharedCount > 0)
        {
            CheckShared(index);
            return ref ((long[])slots!)[sharedStart + index];
        }
        long[] own = (long[]?)slots ?? throw new InvalidOperationException(
            $"{GetType().Name} has no value array; slot {index} cannot be used.");
        if ((uint)index >= (uint)own.Length)
        {
            throw NoSuchSlot(index, own.Length);
        }
        return ref own[index];
    }

    private void CheckShared(int index)
    {
        if ((uint)index >= (uint)sharedCount)
        {
            throw NoSuchSlot(index, sharedCount);
        }
    }

    private ArgumentOutOfRangeException NoSuchSlot(int index, int count) =>
        new(nameof(index), index, $"{GetType().Name} has {count} slots; slot {index} does not exist.");
}
