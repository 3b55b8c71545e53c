/*
 * Converts DateTime values to and from a millisecond count inside a date string. Write shifts
 * local times to UTC and counts from the epoch; Read unescapes the token, has TryParse extract the
 * count, then checks its range before building a UTC value. TryParse reports bad syntax by
 * returning false, which Read turns into the error raised.
 */
using System.Text.Json;

namespace Karvel.Common.Json;

/// <summary>
/// Date-times as "/Date(N)/": N milliseconds since 1970-01-01 UTC, optionally followed by a +hhmm or -hhmm
/// offset that does not change the instant. Written with escaped slashes, read with or without them; the
/// value read is always UTC. An unspecified kind is written as if it were UTC.
/// </summary>
internal sealed class DateTimeContract : WireContract<DateTime>
{
    private const int MAX_TEXT_BYTES = 64;
    /// <summary>
    /// The ends of DateTime's range in whole milliseconds: -62135596800000 and 253402300799999.
    /// </summary>
    private static readonly long minMilliseconds = (DateTime.MinValue.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;
    private static readonly long maxMilliseconds = (DateTime.MaxValue.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;

    public override void Write(WireJsonWriter writer, DateTime value)
    {
        DateTime utc = value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : value;
        // Division drops anything finer than a millisecond, toward 1970. Midnight UTC on
        // 1970-01-02 gives 86400000.
        long milliseconds = (utc.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;
        writer.WriteRaw("\"\\/Date("u8);
        writer.WriteInt64(milliseconds);
        writer.WriteRaw(")\\/\""u8);
    }

    public override DateTime Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw WireJsonErrors.Expected("a date string \"/Date(N)/\"", ref reader);
        }
        if (reader.ValueSpan.Length > MAX_TEXT_BYTES * 6)
        {
            throw WireJsonErrors.At("the date string is too long", ref reader);
        }
        Span<byte> scratch = stackalloc byte[MAX_TEXT_BYTES * 6];
        scoped ReadOnlySpan<byte> text = reader.ValueSpan;
        if (reader.ValueIsEscaped)
        {
            text = scratch[..reader.CopyString(scratch)];
        }
        if (!TryParse(text, out long milliseconds))
        {
            throw WireJsonErrors.At("expected a date string \"/Date(N)/\"", ref reader);
        }
        // Must come before the multiplication below: an 18-digit count times 10000 ticks would
        // overflow a long.
        if (milliseconds < minMilliseconds || milliseconds > maxMilliseconds)
        {
            throw WireJsonErrors.At("the date is out of the range of a date-time", ref reader);
        }
        return new DateTime(DateTime.UnixEpoch.Ticks + milliseconds * TimeSpan.TicksPerMillisecond, DateTimeKind.Utc);
    }

    private static bool TryParse(ReadOnlySpan<byte> text, out long milliseconds)
    {
        milliseconds = 0;
        if (!text.StartsWith("/Date("u8) || !text.EndsWith(")/"u8))
        {
            return false;
        }
        // The slice cannot fail, as no text shorter than 8 bytes both starts with /Date( and ends
        // with )/.
        ReadOnlySpan<byte> inner = text[6..^2];
        bool negative = !inner.IsEmpty && inner[0] == '-';
        int i = negative ? 1 : 0;
        int digitsStart = i;
        ulong magnitude = 0;
        while (i < inner.Length && inner[i] >= '0' && inner[i] <= '9')
        {
            // Refuses a 19th digit, leading zeros included, so magnitude stays below 10^18 and
            // fits a long with either sign.
            if (i - digitsStart >= 18)
            {
                return false;
            }
            magnitude = magnitude * 10 + (ulong)(inner[i] - '0');
            i++;
        }
        // Catches an empty count, a lone minus sign and an offset with no count before it.
        if (i == digitsStart)
        {
            return false;
        }
        if (i < inner.Length)
        {
            // The offset is checked for its shape and then ignored: 1000+0200 and 1000 both give
            // 1000.
            ReadOnlySpan<byte> offset = inner[i..];
            if (offset.Length != 5 || (offset[0] != '+' && offset[0] != '-'))
            {
                return false;
            }
            foreach (byte digit in offset[1..])
            {
                if (digit < '0' || digit > '9')
                {
                    return false;
                }
            }
        }
        milliseconds = negative ? -(long)magnitude : (long)magnitude;
        return true;
    }
}
