using System.Globalization;

namespace Karvel.Engine.Diagnostics;

/// <summary>A count that only goes up (frames run, requests started, bytes received). Safe to add to from any thread.</summary>
public sealed class DiagnosticCounter : DiagnosticMeasure
{
    private long value;

    internal DiagnosticCounter(string name, string unit) : base(name, unit)
    {
    }

    /// <summary>The count so far.</summary>
    public long Value => Interlocked.Read(ref value);

    /// <inheritdoc />
    public override double Current => Value;

    /// <summary>Adds one.</summary>
    public void Increment() => Interlocked.Increment(ref value);

    /// <summary>Adds <paramref name="amount"/>, which cannot be negative: a counter that went down would read as a fault.</summary>
    public void Add(long amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        Interlocked.Add(ref value, amount);
    }

    /// <inheritdoc />
    public override string FormatValue() => WithUnit(Value.ToString("N0", CultureInfo.InvariantCulture));
}
