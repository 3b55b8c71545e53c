namespace Karvel.Engine.Platform;

/// <summary>A compass whose readings tests set.</summary>
public sealed class ScriptedCompass : ICompassProvider
{
    /// <inheritdoc />
    public bool Enabled { get; set; }

    /// <inheritdoc />
    public bool IsAvailable { get; set; } = true;

    /// <inheritdoc />
    public float MagneticHeading { get; set; }

    /// <inheritdoc />
    public float TrueHeading { get; set; }

    /// <inheritdoc />
    public float HeadingAccuracy { get; set; } = 5;
}
