using Karvel.Engine.Input;

namespace Karvel.Desktop.Location;

/// <summary>
/// Walking the simulated location with the keyboard: Alt with the arrow keys walks, Shift as well
/// runs. Alt keeps the arrows free for text fields and lists.
/// </summary>
public static class LocationKeyboard
{
    /// <summary>How many times walking pace Shift gives.</summary>
    public const double RUN_PACE_FACTOR = 5;

    /// <summary>The walking direction (east, north) and pace factor the held keys ask for; (0, 0) stands still.</summary>
    public static (double East, double North, double PaceFactor) Read(InputFrame frame)
    {
        var held = frame.HeldKeys;
        if (!held.Contains(Key.LeftAlt) && !held.Contains(Key.RightAlt))
        {
            return (0, 0, 1);
        }
        double east = (held.Contains(Key.RightArrow) ? 1 : 0) - (held.Contains(Key.LeftArrow) ? 1 : 0);
        double north = (held.Contains(Key.UpArrow) ? 1 : 0) - (held.Contains(Key.DownArrow) ? 1 : 0);
        bool running = held.Contains(Key.LeftShift) || held.Contains(Key.RightShift);
        return (east, north, running ? RUN_PACE_FACTOR : 1);
    }
}
