namespace Karvel.Client.Net;

/// <summary>
/// The windows the service agent must know about when the server ends a session. The window stack
/// supplies the real ones; until it does, the agent logs the window it could not open.
/// </summary>
public interface IServiceAgentWindows
{
    /// <summary>True when <paramref name="window"/> is the login window (for it an AccessDenied means a wrong password).</summary>
    bool IsLoginWindow(object? window);

    /// <summary>Shows the login window over <paramref name="callerWindow"/> with the main menu as its new parent.</summary>
    void ShowLoginWindowAfterSessionLost(object? callerWindow);
}
