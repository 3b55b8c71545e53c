namespace Karvel.Client.Shell.SystemBars;

/// <summary>How a system bar is shown.</summary>
public enum States
{
    Unknown = 0,
    Visible = 1,
    VisibleOverContent = 2,
    TranslucentOverContent = 3,
    Hidden = 4,
}
