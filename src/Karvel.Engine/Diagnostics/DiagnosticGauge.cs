using System.Globalization;

namespace Karvel.Engine.Diagnostics;

/// <summary>A value that is set to what it is now (frame time, vertices in the last frame). Safe to set from any thread.</summary>
public sealed class DiagnosticGauge : DiagnosticMeasure
{
    private double value;

    internal DiagnosticGauge(string name, string unit) : base(name, unit)
    {
    }

    /// <summary>The value last set; 0 before the first.</summary>
    public double Value => Volatile.Read(ref value);

    /// <inheritdoc />
    public override double Current => Value;

    /// <summary>Sets the value; NaN and infinities are refused so the overlay never shows nonsense.</summary>
    public void Set(double newValue)
    {
        if (!double.IsFinite(newValue))
        {
            throw new ArgumentOutOfRangeException(nameof(newValue), newValue, $"The gauge \"{Name}\" takes finite values only.");
        }

        Volatile.Write(ref value, newValue);
    }

    /// <inheritdoc />
    public override string FormatValue() => WithUnit(Value.ToString(Value == Math.Floor(Value) ? "N0" : "N2", CultureInfo.InvariantCulture));
}
