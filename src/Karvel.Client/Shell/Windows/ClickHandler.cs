using Karvel.Client.Net.Tooltip;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Translations;

namespace Karvel.Client.Shell.Windows;

/// <summary>
/// Runs what a control does when the player presses it. A handler that fails must not look like a dead
/// button: the failure is logged and the player sees the "Invalid operation" message on the server tooltip.
/// </summary>
public static class ClickHandler
{
    /// <summary>Wraps <paramref name="handler"/> so its failures are reported instead of lost.</summary>
    public static Action Guarded(Action handler, string what) => () => Run(handler, what);

    /// <summary>Runs <paramref name="handler"/>; a failure is logged and shown.</summary>
    /// <returns>Whether the handler finished without failing.</returns>
    public static bool Run(Action handler, string what)
    {
        ArgumentNullException.ThrowIfNull(handler);
        try
        {
            handler();
            return true;
        }
        catch (Exception e)
        {
            Mydebug.LogError($"The control {what} failed: {e.GetType().Name}: {e.Message}");
            ServerTooltip.The?.Show(Trans.Get(Trans.ServiceCall.InvalidOperation), ServerTooltip.Types.Error, null);
            return false;
        }
    }
}
