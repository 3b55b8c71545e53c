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

    private long[]? values;

    // The slots of a received record that were kept in a chunk shared with other records (see Json.ReceivedChunks),
    // until Values is first asked for: a long answer would otherwise leave one more object per record for every
    // collection during its read to copy.
    private long[]? sharedSlots;
    private int sharedStart;
    private int sharedCount;

    /// <summary>Creates a record with <paramref name="count"/> slots, all 0.</summary>
    public ValueArray(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        values = new long[count];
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
            if (sharedSlots is { } shared)
            {
                values = shared.AsSpan(sharedStart, sharedCount).ToArray();
                sharedSlots = null;
            }
            return values;
        }
        set
        {
            values = value;
            sharedSlots = null;
        }
    }

    /// <summary>Whether the record has a value array of at least <paramref name="count"/> slots.</summary>
    public bool HasSlots(int count) =>
        sharedSlots is not null ? sharedCount >= count : values is { } own && own.Length >= count;

    /// <summary>Takes received slots kept in a shared chunk, in place of any array held.</summary>
    internal void ReceiveSharedSlots(ArraySegment<long> slots)
    {
        sharedSlots = slots.Array;
        sharedStart = slots.Offset;
        sharedCount = slots.Count;
        values = null;
    }

    /// <summary>The received slots still kept in a shared chunk; false once the record holds an array of its own.</summary>
    internal bool TryGetSharedSlots(out ReadOnlySpan<long> slots)
    {
        slots = sharedSlots is { } shared ? shared.AsSpan(sharedStart, sharedCount) : default;
        return sharedSlots is not null;
    }

    /// <summary>The raw 64-bit slot.</summary>
    public long GetLong(int index) => Slot(index);

    /// <summary>The slot's low 32 bits as a signed value.</summary>
    public int GetInt(int index) => unchecked((int)GetLong(index));

    /// <summary>The slot's low 8 bits.</summary>
    public byte GetByte(int index) => unchecked((byte)GetLong(index));

    /// <summary>Whether the slot is not 0.</summary>
    public bool GetBool(int index) => GetLong(index) != 0;

    /// <summary>Stores the 64-bit value.</summary>
    public void SetLong(int index, long value) => Slot(index) = value;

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

    private ref long Slot(int index)
    {
        if (sharedSlots is { } shared)
        {
            if ((uint)index >= (uint)sharedCount)
            {
                throw NoSuchSlot(index, sharedCount);
            }
            return ref shared[sharedStart + index];
        }
        long[] own = values ?? throw new InvalidOperationException(
            $"{GetType().Name} has no value array; slot {index} cannot be used.");
        if ((uint)index >= (uint)own.Length)
        {
            throw NoSuchSlot(index, own.Length);
        }
        return ref own[index];
    }

    private ArgumentOutOfRangeException NoSuchSlot(int index, int count) =>
        new(nameof(index), index, $"{GetType().Name} has {count} slots; slot {index} does not exist.");
}
