namespace Karvel.Desktop.Platform;

/// <summary>The desktop systems the executable knows.</summary>
public enum DesktopOS
{
    /// <summary>Linux and other freedesktop systems.</summary>
    Linux,

    /// <summary>macOS.</summary>
    MacOS,

    /// <summary>Windows.</summary>
    Windows,
}
