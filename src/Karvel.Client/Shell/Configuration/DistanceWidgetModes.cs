namespace Karvel.Client.Shell.Configuration;

/// <summary>How the map's scale widget measures.</summary>
public enum DistanceWidgetModes
{
    Off = 0,
    Meter = 1,
    ENFeetHULongitude = 2,
}
