namespace Karvel.Engine.Diagnostics;

/// <summary>One named figure of a <see cref="DiagnosticsRegistry"/>: a counter or a gauge.</summary>
public abstract class DiagnosticMeasure
{
    private protected DiagnosticMeasure(string name, string unit)
    {
        Name = name;
        Unit = unit;
    }

    /// <summary>The name it is registered and shown under ("frames", "http bytes received").</summary>
    public string Name { get; }

    /// <summary>What the value counts in ("ms", "B"); empty for plain numbers.</summary>
    public string Unit { get; }

    /// <summary>The value as a number, whatever the kind.</summary>
    public abstract double Current { get; }

    /// <summary>The value as the overlay shows it, with the unit.</summary>
    public abstract string FormatValue();

    /// <inheritdoc />
    public override string ToString() => $"{Name}: {FormatValue()}";

    private protected string WithUnit(string value) => Unit.Length == 0 ? value : $"{value} {Unit}";
}
