namespace Karvel.Client.Widgets.Inputs;

/// <summary>Where an open touch-screen keyboard is in its life.</summary>
public enum TouchScreenKeyboardStatus
{
    Visible = 0,
    Done = 1,
    Canceled = 2,
    LostFocus = 3,
}
