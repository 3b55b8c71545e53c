using Karvel.Client.Shell.Windows;
using Karvel.Common.Domain;
using Karvel.Engine.Scene;

namespace Karvel.Client.Menus.Ranking;

/// <summary>A kingdom's card over the lower part of the ranking, with the jump to its land.</summary>
public sealed class KingdomInfoPopupWindow : EscHandlerWindow
{
    public Profile? Profile { get; set; }

    /// <summary>The jump button; shown while somebody can take it.</summary>
    public GameObject? ButtonJump { get; set; }

    /// <summary>Runs when the jump button is pressed.</summary>
    public Action? JumpRequested { get; set; }

    /// <summary>Whether there is somewhere to jump to (the map exists); without an answer the jump is offered.</summary>
    public Func<bool>? CanJump { get; set; }

    /// <summary>The shown kingdom.</summary>
    public Kingdom? Kingdom => Profile?.Kingdom;

    /// <summary>Opens the card of <paramref name="kingdom"/> over <paramref name="callerWindow"/>.</summary>
    public void ShowPopup(EscHandlerWindow? callerWindow, Kingdom kingdom)
    {
        ArgumentNullException.ThrowIfNull(kingdom);
        Profile?.Show(kingdom, true, null);
        ButtonJump?.SetActive(JumpRequested is not null && (CanJump?.Invoke() ?? true));
        if (IsShown)
        {
            return;
        }
        ShowPopup(callerWindow);
    }

    public void ButtonJump_Clicked() => JumpRequested?.Invoke();

    protected override void Awake() => EnsureNotNull(Profile);
}
