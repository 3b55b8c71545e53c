using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Shell.Windows;

/// <summary>The terms of use: a plain window of the stack, opened from the registration; it always opens at the top of the text.</summary>
public sealed class EULAWindow : EscHandlerWindow
{
    /// <summary>The scroll view of the terms.</summary>
    public ScrollRect? Terms { get; set; }

    /// <summary>Shown only while the terms are opened to be accepted (from the registration).</summary>
    public Button? ButtonAgree { get; set; }

    /// <summary>What accepting does; absent while the terms are only read.</summary>
    public Action? AgreeAction { get; private set; }

    public override void ShowPopup(EscHandlerWindow? callerWindow)
    {
        base.ShowPopup(callerWindow);
        SetAgreeAction(null);
        ScrollToTop();
    }

    /// <summary>Shows the terms with the agree button, which runs <paramref name="agreeAction"/>.</summary>
    public void ShowPopupToAgree(EscHandlerWindow? callerWindow, Action agreeAction)
    {
        ShowPopup(callerWindow);
        SetAgreeAction(agreeAction ?? throw new ArgumentNullException(nameof(agreeAction)));
    }

    public void ButtonAgree_Clicked() => AgreeAction?.Invoke();

    private void SetAgreeAction(Action? agreeAction)
    {
        AgreeAction = agreeAction;
        ButtonAgree?.GameObject.SetActive(agreeAction is not null);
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
