namespace Karvel.Engine.MonoGame.Hosting;

/// <summary>How the game window opens.</summary>
public sealed record KarvelGameOptions
{
    /// <summary>The window title.</summary>
    public string Title { get; init; } = "Karvel";

    /// <summary>Window width in pixels.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = 960;

    /// <summary>
    /// When set, <see cref="Width"/> and <see cref="Height"/> give way to the largest 9:16 window that fits the
    /// screen's usable area (<see cref="PortraitWindowSize"/>); they stay where the area cannot be read.
    /// </summary>
    public bool FitToScreen { get; init; }

    /// <summary>Engine frames per second (updates); rendering follows the host's render interval.</summary>
    public int FramesPerSecond { get; init; } = 60;

    /// <summary>When set, the game renders <see cref="ScreenshotFrames"/> frames, writes this PNG and exits.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Rendered frames before the screenshot.</summary>
    public int ScreenshotFrames { get; init; } = 10;

    /// <summary>When set (and no screenshot is asked for), the game exits once this many frames were drawn on screen.</summary>
    public int? CloseAfterFrames { get; init; }
}
