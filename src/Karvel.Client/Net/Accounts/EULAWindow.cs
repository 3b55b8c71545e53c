using Karvel.Client.Shell.Windows;

namespace Karvel.Client.Net.Accounts;

/// <summary>The terms of use; its agree button is the only way to tick the registration's terms box.</summary>
public sealed class EULAWindow : EscHandlerWindow
{
    /// <summary>What the agree button does (the registration window's agreement).</summary>
    public Action? AgreeAction { get; set; }

    public void ButtonAgree_Clicked() => AgreeAction?.Invoke();
}
