using Karvel.Client.Net.State;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Widgets.Controls;
using Karvel.Common.Domain;
using Karvel.Engine.Scene;

namespace Karvel.Client.Menus.SettingsWindows;

/// <summary>
/// Everything the player can change, on four tabs: the kingdom's name, symbol and colour (the king's),
/// its member places and join code, the game's behaviour, and the account. Kingdom and account changes go
/// to the server; behaviour goes into the settings file when the window closes.
/// </summary>
public sealed partial class SettingsWindow : EscHandlerWindow
{
    /// <summary>The symbol of a kingdom that has not chosen one, also shown for a character the font lacks.</summary>
    public const int MISSING_USER_SYMBOL = 192;

    public const int FIRST_SYMBOL_CHAR = 193;

    private bool enableValueChangeFunctions = true;

    public TabItem? TabItemSymbol { get; set; }

    public TabItem? TabItemMembers { get; set; }

    public TabItem? TabItemBehavior { get; set; }

    public TabItem? TabItemPassword { get; set; }

    /// <summary>The tab the window shows.</summary>
    public TabItem? ActiveTab => new[] { TabItemSymbol, TabItemMembers, TabItemBehavior, TabItemPassword }.FirstOrDefault(t => t?.IsActive == true);

    private static UserProfile MyProfile => Session.UserProfile;

    private static Kingdom? Kingdom => Session.UserProfile.Kingdom;

    public override void Show(EscHandlerWindow? callerWindow)
    {
        base.Show(callerWindow);
        ResetUI();
        ActivateTabIfIsActive(ActiveTab);
    }

    public override void ShowPopup(EscHandlerWindow? callerWindow)
    {
        base.ShowPopup(callerWindow);
        hasTemporaryOldPassword = false;
        ResetUI();
        ActivateTabIfIsActive(TabItemSymbol);
        ActivateTabIfIsActive(TabItemMembers);
        ActivateTabIfIsActive(TabItemBehavior);
        ActivateTabIfIsActive(TabItemPassword);
    }

    /// <summary>Opens on the behaviour tab (the map's menu key).</summary>
    public void ShowBehaviorTab(EscHandlerWindow? callerWindow)
    {
        base.Show(callerWindow);
        hasTemporaryOldPassword = false;
        ResetUI();
        Activate(TabItemBehavior);
    }

    /// <summary>Opens on the symbol tab (a kingdom without a symbol after login).</summary>
    public void ShowSymbolTab(EscHandlerWindow? callerWindow)
    {
        base.ShowPopup(callerWindow);
        hasTemporaryOldPassword = false;
        ResetUI();
        Activate(TabItemSymbol);
    }

    /// <summary>Opens on the password tab with the temporary password the player just logged in with.</summary>
    public void ShowPasswordTab(EscHandlerWindow? callerWindow, EscHandlerWindow? newParentWindow, string? temporaryOldPassword)
    {
        base.ShowPopup(callerWindow, newParentWindow);
        ResetUI();
        hasTemporaryOldPassword = true;
        if (OldPasswordInputField is not null)
        {
            OldPasswordInputField.Text = temporaryOldPassword ?? string.Empty;
        }
        Activate(TabItemPassword);
    }

    /// <summary>Reloads a tab's contents when it is the one shown.</summary>
    public void ActivateTabIfIsActive(TabItem? tab)
    {
        if (tab is { IsActive: true })
        {
            tab.IsActive = true;
        }
    }

    /// <summary>Back to the profile's values, the first step of each tab, and no error shown.</summary>
    public void ResetUI()
    {
        TextChangeTemporaryPassword?.GameObject.SetActive(false);
        SetField(UserNameInputField, MyProfile.UserName);
        SetField(EmailInputField, MyProfile.Email);
        OldPasswordFolder?.SetActive(true);
        NewPasswordFolder?.SetActive(false);
        SetField(OldPasswordInputField, string.Empty);
        SetField(NewPasswordInputField, string.Empty);
        MaskPasswords();
        ColorSelectorPanel?.SetActive(true);
        SymbolSelectorPanel?.SetActive(false);
        SelectUserProfileSymbolAndColor();
        isKingdomNameAndSymbolChanged = false;
        pendingMinTreeCoinsToHarvest = null;
        CompassInfoPopupWindow?.GameObject.SetActive(false);
        ErrorMessage.HideAllUnder(this);
    }

    /// <summary>
    /// Saves what is pending and closes. A king's invalid kingdom name keeps the window open; a member's
    /// window always closes, as a member has nothing to save there.
    /// </summary>
    public override void Close()
    {
        if (isKingdomNameAndSymbolChanged && MyProfile.AmIKing && !SaveKingdomNameAndSymbol())
        {
            return;
        }
        isKingdomNameAndSymbolChanged = false;
        if (pendingMinTreeCoinsToHarvest is not null)
        {
            SaveUserToServer2();
        }
        base.Close();
        ProgramGlobal.TheOrNone?.SaveSettings();
    }

    protected override void Awake()
    {
        EnsureNotNull(TabItemSymbol, TabItemMembers, TabItemBehavior, TabItemPassword, KingdomNameInputField, ButtonSymbol, SymbolText,
            ColorPicker, SymbolSelectorPanel, ColorSelectorPanel, MembersMultiList, TextJoinCode, VolumeSlider, MinTreeCoinsToHarvestSlider,
            SkinIndexSlider, UserNameInputField, EmailInputField, OldPasswordInputField, NewPasswordInputField);
        WithHandlersHeldOff(() =>
        {
            if (SkinIndexSlider is not null)
            {
                SkinIndexSlider.MaxValue = Math.Max(0, Enum.GetValues<Shell.Skins.SkinName>().Length - 1);
            }
        });
        TabItemSymbol?.OnActivated.AddListener(TabItemSymbol_OnActivated);
        TabItemMembers?.OnActivated.AddListener(TabItemMembers_OnActivated);
        TabItemBehavior?.OnActivated.AddListener(TabItemBehavior_OnActivated);
        TabItemPassword?.OnActivated.AddListener(TabItemPassword_OnActivated);
        MembersMultiList?.ButtonEmptySlot_Clicked_Event.AddListener(MembersMultiList_OnButtonEmptySlot_Clicked);
        InitButtonSymbols();
    }

    private static void Activate(TabItem? tab)
    {
        if (tab is not null)
        {
            tab.IsActive = true;
        }
    }

    private void WithHandlersHeldOff(Action load)
    {
        bool before = enableValueChangeFunctions;
        enableValueChangeFunctions = false;
        try
        {
            load();
        }
        finally
        {
            enableValueChangeFunctions = before;
        }
    }

    private static void SetField(Widgets.Inputs.TabInputField? field, string? value)
    {
        if (field is not null)
        {
            field.Text = value ?? string.Empty;
        }
    }

    private static string Translate(string key) => Trans.Get(key);
}
