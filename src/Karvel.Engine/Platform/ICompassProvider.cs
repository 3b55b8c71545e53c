namespace Karvel.Engine.Platform;

/// <summary>The device's compass.</summary>
public interface ICompassProvider
{
    /// <summary>Switches the compass on or off; headings are meaningful only while it is on.</summary>
    bool Enabled { get; set; }

    /// <summary>Whether the device has a compass at all.</summary>
    bool IsAvailable { get; }

    /// <summary>Heading relative to magnetic north in degrees, 0 to 360, clockwise.</summary>
    float MagneticHeading { get; }

    /// <summary>Heading relative to geographic north in degrees, 0 to 360, clockwise.</summary>
    float TrueHeading { get; }

    /// <summary>Uncertainty of the heading in degrees.</summary>
    float HeadingAccuracy { get; }
}
