namespace Karvel.Engine.MonoGame.Hosting;

/// <summary>The portrait window of a phone screen's 9:16 shape that a desktop screen can show whole.</summary>
public static class PortraitWindowSize
{
    /// <summary>The width of the portrait shape per its height.</summary>
    public const double ASPECT = 9.0 / 16.0;

    /// <summary>
    /// The largest 9:16 size within the usable area (the screen less the window manager's panels): the full usable
    /// height, unless the width would not fit, then the full usable width. Sizes are even, so the canvas centre
    /// falls on a pixel edge.
    /// </summary>
    public static (int Width, int Height) LargestFitting(int usableWidth, int usableHeight)
    {
        if (usableWidth <= 0 || usableHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(usableHeight), "The usable area must not be empty.");
        }
        int height = usableHeight;
        int width = (int)Math.Floor(height * ASPECT);
        if (width > usableWidth)
        {
            width = usableWidth;
            height = (int)Math.Floor(width / ASPECT);
        }
        return (Math.Max(2, width & ~1), Math.Max(2, height & ~1));
    }

    /// <summary>
    /// The largest fitting size on the first screen, read from its usable area (SDL must be started, as it is once a
    /// MonoGame game exists); the fallback where the area cannot be read.
    /// </summary>
    public static (int Width, int Height) FittingScreen(int fallbackWidth, int fallbackHeight) =>
        UsableArea() is { } area ? LargestFitting(area.Width, area.Height) : (fallbackWidth, fallbackHeight);

    private static (int Width, int Height)? UsableArea()
    {
        try
        {
            return Platform.SdlNative.IsAvailable && Platform.SdlNative.GetDisplayUsableBounds(0, out Platform.SdlNative.Rect r) == 0 && r.W > 0 && r.H > 0
                ? (r.W, r.H)
                : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
