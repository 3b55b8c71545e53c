/*
 * Converts numbers and booleans between JSON tokens and .NET values, with one contract class per
 * kind. Each Read checks the token type first, because the reader's TryGet methods throw their own
 * exception on a token of the wrong kind, and then reports range failures through WireJsonErrors.
 * The two floating-point contracts hand tokens that are not numbers to NonFiniteNumbers, which
 * accepts three fixed strings. The contracts hold no state that changes, so one instance can serve
 * many calls.
 */
using System.Numerics;
using System.Text.Json;

namespace Karvel.Common.Json;

/// <summary>Signed integers of every width, read through 64 bits with a range check.</summary>
internal sealed class SignedIntegerContract<T> : WireContract<T>
    where T : struct, IBinaryInteger<T>, IMinMaxValue<T>
{
    /// <summary>
    /// The bounds are widened to 64 bits once per T; for sbyte they are -128 and 127.
    /// </summary>
    private static readonly long min = long.CreateTruncating(T.MinValue);
    private static readonly long max = long.CreateTruncating(T.MaxValue);

    public override void Write(WireJsonWriter writer, T value) => writer.WriteInt64(long.CreateTruncating(value));

    public override T Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            throw WireJsonErrors.Expected("an integer", ref reader);
        }
        // The parse fails on a fraction such as 1.5 and on values beyond 64 bits. The bounds then
        // catch narrower types: 200 parses but is above 127 for sbyte. For long only the parse can
        // fail.
        if (!reader.TryGetInt64(out long value) || value < min || value > max)
        {
            throw WireJsonErrors.At($"expected an integer from {min} to {max}", ref reader);
        }
        // The range check has passed, so truncation drops no significant bits.
        return T.CreateTruncating(value);
    }

    public override bool IsDefault(T value) => value == T.Zero;
}

/// <summary>Unsigned integers of every width, read through 64 bits with a range check.</summary>
internal sealed class UnsignedIntegerContract<T> : WireContract<T>
    where T : struct, IBinaryInteger<T>, IMinMaxValue<T>
{
    /// <summary>
    /// No lower bound is needed, since the unsigned parse already refuses -1. For byte the maximum
    /// is 255, so 256 parses and is then rejected.
    /// </summary>
    private static readonly ulong max = ulong.CreateTruncating(T.MaxValue);

    public override void Write(WireJsonWriter writer, T value) => writer.WriteUInt64(ulong.CreateTruncating(value));

    public override T Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            throw WireJsonErrors.Expected("an integer", ref reader);
        }
        if (!reader.TryGetUInt64(out ulong value) || value > max)
        {
            throw WireJsonErrors.At($"expected an integer from 0 to {max}", ref reader);
        }
        return T.CreateTruncating(value);
    }

    public override bool IsDefault(T value) => value == T.Zero;
}

/// <summary>64-bit floating point; NaN and the infinities travel as the strings "NaN", "Infinity", "-Infinity".</summary>
internal sealed class DoubleContract : WireContract<double>
{
    public override void Write(WireJsonWriter writer, double value) => writer.WriteDouble(value);

    public override double Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            // A number such as 1e999 is refused whether the parse fails or overflows to infinity,
            // so an infinity can only come from its string form.
            if (!reader.TryGetDouble(out double value) || !double.IsFinite(value))
            {
                throw WireJsonErrors.At("the number is out of the range of a 64-bit float", ref reader);
            }
            return value;
        }
        return NonFiniteNumbers.Read(ref reader);
    }

    /// <summary>
    /// Negative zero equals 0 and so counts as default; NaN equals nothing and does not.
    /// </summary>
    public override bool IsDefault(double value) => value == 0;
}

/// <summary>32-bit floating point, written in the shortest form that reads back to the same value.</summary>
internal sealed class SingleContract : WireContract<float>
{
    public override void Write(WireJsonWriter writer, float value) => writer.WriteSingle(value);

    public override float Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            // The range is judged through double: 1e39 is finite there but becomes infinity as a
            // float, so it is rejected.
            if (!reader.TryGetDouble(out double wide) || !float.IsFinite((float)wide))
            {
                throw WireJsonErrors.At("the number is out of the range of a 32-bit float", ref reader);
            }
            // Parsing straight to float rounds once, whereas going through double rounds twice and
            // can end on a neighbouring float. The cast below serves only when this parse gives no
            // finite value.
            if (reader.TryGetSingle(out float value) && float.IsFinite(value))
            {
                return value;
            }
            return (float)wide;
        }
        // NaN and both infinities survive the cast from double to float.
        return (float)NonFiniteNumbers.Read(ref reader);
    }

    public override bool IsDefault(float value) => value == 0;
}

/// <summary>Decimal numbers, read exactly.</summary>
internal sealed class DecimalContract : WireContract<decimal>
{
    public override void Write(WireJsonWriter writer, decimal value) => writer.WriteDecimal(value);

    /// <summary>
    /// Strings and null are refused. IsDefault is inherited and compares by numeric value, so 0.00
    /// counts as default just as 0 does.
    /// </summary>
    public override decimal Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            throw WireJsonErrors.Expected("a number", ref reader);
        }
        if (!reader.TryGetDecimal(out decimal value))
        {
            throw WireJsonErrors.At("the number is out of the range of a decimal", ref reader);
        }
        return value;
    }
}

/// <summary>Booleans as true and false.</summary>
internal sealed class BooleanContract : WireContract<bool>
{
    public override void Write(WireJsonWriter writer, bool value) => writer.WriteBoolean(value);

    public override bool Read(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw WireJsonErrors.Expected("true or false", ref reader),
    };

    public override bool IsDefault(bool value) => !value;
}

/// <summary>
/// The comparison is exact and case-sensitive, so "nan" fails, and so does a quoted number such as
/// "1.5". The string check comes first because ValueTextEquals throws on other value tokens.
/// </summary>
internal static class NonFiniteNumbers
{
    public static double Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            if (reader.ValueTextEquals("NaN"u8))
            {
                return double.NaN;
            }
            if (reader.ValueTextEquals("Infinity"u8))
            {
                return double.PositiveInfinity;
            }
            if (reader.ValueTextEquals("-Infinity"u8))
            {
                return double.NegativeInfinity;
            }
        }
        throw WireJsonErrors.Expected("a number", ref reader);
    }
}
