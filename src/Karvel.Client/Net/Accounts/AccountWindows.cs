using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Windows;

namespace Karvel.Client.Net.Accounts;

/// <summary>What the service agent needs of the window stack: which window is the login window, and the way back to it.</summary>
public sealed class AccountWindows : IServiceAgentWindows
{
    public bool IsLoginWindow(object? window) => window is LoginWindow;

    public void ShowLoginWindowAfterSessionLost(object? callerWindow)
    {
        if (LoginWindow.The is not LoginWindow login)
        {
            Mydebug.LogError("The session was lost but there is no login window to show.");
            return;
        }
        login.Show(callerWindow as EscHandlerWindow, ProgramGlobal.TheOrNone?.MainMenu);
    }
}
