using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Shell.Windows;

/// <summary>The terms of use: a plain window of the stack, opened from the registration; it always opens at the top of the text.</summary>
public sealed class EULAWindow : EscHandlerWindow
{
    /// <summary>The scroll view of the terms.</summary>
    public ScrollRect? Terms { get; set; }

    public override void ShowPopup(EscHandlerWindow? callerWindow)
    {
        base.ShowPopup(callerWindow);
        ScrollToTop();
    }

    public override void ShowPopup(EscHandlerWindow? callerWindow, EscHandlerWindow? newParentWindow)
    {
        base.ShowPopup(callerWindow, newParentWindow);
        ScrollToTop();
    }

    private void ScrollToTop()
    {
        if (Terms is not null)
        {
            Terms.StopMovement();
            Terms.VerticalNormalizedPosition = 1f;
        }
    }
}
