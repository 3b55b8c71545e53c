namespace Karvel.Engine.Platform;

/// <summary>State of the location service.</summary>
public enum LocationServiceStatus
{
    /// <summary>Not started, or stopped.</summary>
    Stopped = 0,

    /// <summary>Started, waiting for the first fix.</summary>
    Initializing = 1,

    /// <summary>Delivering fixes.</summary>
    Running = 2,

    /// <summary>Could not start (no permission or no hardware).</summary>
    Failed = 3,
}
