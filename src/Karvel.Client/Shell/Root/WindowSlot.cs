using Karvel.Client.Shell.Windows;

namespace Karvel.Client.Shell.Root;

/// <summary>
/// Where the root keeps one of its windows: the window itself, or a builder that makes it the first time anything asks
/// for it. Windows a player meets only after logging in are built that way, so the first frame does not wait for them.
/// </summary>
public sealed class WindowSlot
{
    private EscHandlerWindow? window;
    private Func<EscHandlerWindow>? builder;
    private bool building;

    /// <summary>The window, built now when only its builder was given; null when there is neither.</summary>
    public EscHandlerWindow? Window
    {
        get
        {
            if (window is null && builder is { } build)
            {
                if (building)
                {
                    throw new InvalidOperationException("ERROR-2607: a window's builder asked for the window it is building.");
                }
                building = true;
                try
                {
                    window = build();
                    builder = null;
                }
                finally
                {
                    building = false;
                }
            }
            return window;
        }
        set
        {
            window = value;
            builder = null;
        }
    }

    /// <summary>The window if it was built; never builds it.</summary>
    public EscHandlerWindow? IfBuilt => window;

    /// <summary>True when the slot has a window or a builder for one.</summary>
    public bool IsFilled => window is not null || builder is not null;

    /// <summary>Leaves the window unbuilt until <see cref="Window"/> is first read; replaces any window the slot held.</summary>
    public void BuildOnFirstUse(Func<EscHandlerWindow> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        window = null;
        builder = build;
    }
}
