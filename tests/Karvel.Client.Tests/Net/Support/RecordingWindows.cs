using Karvel.Client.Net;

namespace Karvel.Client.Tests.Net.Support;

/// <summary>Stands in for the window stack: one object is the login window; lost sessions are recorded.</summary>
public sealed class RecordingWindows : IServiceAgentWindows
{
    public object LoginWindow { get; } = new NamedWindow("LoginWindow");

    public object MapWindow { get; } = new NamedWindow("MapWindow");

    public List<object?> LoginShownOver { get; } = [];

    public bool IsLoginWindow(object? window) => ReferenceEquals(window, LoginWindow);

    public void ShowLoginWindowAfterSessionLost(object? callerWindow) => LoginShownOver.Add(callerWindow);

    private sealed record NamedWindow(string Name);
}
