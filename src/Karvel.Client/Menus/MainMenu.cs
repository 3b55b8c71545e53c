/*
 * Runs the refresh and popup cycle of the home window. Both Show overloads end in AfterShow, which
 * resets the statistics record, refreshes the texts and the kingdom's card, and offers the news
 * only when the login window was the caller. ReShow runs when a child window closes; it refreshes
 * again and lets ShowVariousPopups open at most one popup. What appears depends on
 * Session.UserProfile and the shell settings, where the rating and sharing invitations share one
 * stored achievement count. The achievements and news popups remove entries from the profile's
 * lists as they show them, which ends the cycle.
 */
using Karvel.Client.Menus.Achievements;
using Karvel.Client.Menus.News;
using Karvel.Client.Menus.Ranking;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Effects;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Common.Domain;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using ShellSettings = Karvel.Client.Shell.Configuration.Settings;

namespace Karvel.Client.Menus;

/// <summary>
/// The home window of a logged-in player: the own kingdom's card, the way to the map and the other
/// windows, now and then an invitation to rate or share, the news and newly completed achievements.
/// Closing it logs the player out, after warnings for an open trip or battle reports.
/// </summary>
public sealed partial class MainMenu : EscHandlerWindow
{
    public Text? HeaderLabel { get; set; }

    public Profile? Profile { get; set; }

    public BlinkingColorsAnimation? ButtonAboutBlinkingColorsAnimation { get; set; }

    public BlinkingColorsAnimation? ButtonShareAppBlinkingColorsAnimation { get; set; }

    public GameObject? CornerMenu { get; set; }

    public DialogPopupWindow? RateAppPopupWindow { get; set; }

    public DialogPopupWindow? ShareAppPopupWindow { get; set; }

    public NewsPopupWindow? NewsPopupWindow { get; set; }

    public DialogPopupWindow? LogoutWarningDeleteTripPopupWindow { get; set; }

    public DialogPopupWindow? LogoutAndDeleteBattleReportsPopupWindow { get; set; }

    /// <summary>Whether the Share button blinks now.</summary>
    public bool IsShareButtonBlinking { get; private set; }

    /// <summary>Whether the About button blinks now.</summary>
    public bool IsAboutButtonBlinking { get; private set; }

    private static ProgramGlobal? Root => ProgramGlobal.TheOrNone;

    private static ShellSettings? SettingsOrNone => ShellSettings.Exists ? ShellSettings.The : null;

    /// <summary>
    /// Without a kingdom the count is 0, and both invitation rules require a count above 0, so
    /// neither popup opens.
    /// </summary>
    private static int CompletedAchievementCount => Session.UserProfile.Kingdom?.CompletedAchievementCount ?? 0;

    public override void Show(EscHandlerWindow? callerWindow)
    {
        base.Show(callerWindow);
        AfterShow(callerWindow);
    }

    public override void Show(EscHandlerWindow? callerWindow, EscHandlerWindow? newParentWindow)
    {
        base.Show(callerWindow, newParentWindow);
        AfterShow(callerWindow);
    }

    /// <summary>
    /// Closing the language window runs only the base step, with no refresh and no new popup.
    /// Closing the map also gives the statistics a chance to go out, though unforced, so they are
    /// sent only when due.
    /// </summary>
    public override void ReShow(EscHandlerWindow? closedChildWindow)
    {
        base.ReShow(closedChildWindow);
        // The null test comes first because a null child and a missing language window would
        // compare as the same reference and skip the refresh.
        if (closedChildWindow is null || !ReferenceEquals(closedChildWindow, Root?.LanguagePopupWindow))
        {
            RefreshUI(closedChildWindow);
            ShowVariousPopups();
        }
        if (closedChildWindow is not null && ReferenceEquals(closedChildWindow, Root?.MapWindow))
        {
            RefreshMyStatAndSendItIfNeeded(false, null);
        }
    }

    public void RefreshUI(EscHandlerWindow? closedChildWindow)
    {
        Trans.RefreshTranslatedTextsUnder(this);
        if (HeaderLabel is not null)
        {
            HeaderLabel.Value = Trans.Get(Trans.Misc.AppName);
        }
        // Without a kingdom the card is left as it was, not cleared.
        if (Session.UserProfile.Kingdom is Kingdom own)
        {
            Profile?.Show(own, true, Session.UserProfile);
        }
        ShowButtonAboutBlinkingColorsAnimationSometimes();
    }

    /// <summary>
    /// The achievements popup is not among these, since it is reached through Root.
    /// </summary>
    public void HideAllPopups()
    {
        CornerMenu?.SetActive(false);
        SetInactive(RateAppPopupWindow, ShareAppPopupWindow, NewsPopupWindow, LogoutWarningDeleteTripPopupWindow, LogoutAndDeleteBattleReportsPopupWindow);
    }

    /// <summary>The first of the achievements, rate, share and news popups that has something to show.</summary>
    public void ShowVariousPopups()
    {
        HideAllPopups();
        // The chain stops at the first popup that opens, so the later methods do not run and an
        // invitation that was passed over leaves the stored count untouched. The return then also
        // leaves the blinking as it was.
        if (ShowNewlyCompletedAchivementsPopup() || ShowRateAppPopupWindowSometimes() || ShowShareAppPopupWindowSometimes() || ShowNewsPopupWindow())
        {
            return;
        }
        ShowButtonAboutBlinkingColorsAnimationSometimes();
        ShowButtonShareAppBlinkingColorsAnimationSometimes();
    }

    public bool ShowNewlyCompletedAchivementsPopup()
    {
        if (!Session.UserProfile.HasNewlyCompletedAchievements)
        {
            return false;
        }
        // A missing Root ends here too. Returning false lets ShowVariousPopups try the next popup,
        // and the achievements stay listed.
        if (Root?.NewlyCompletedAchievementsPopupWindow is not EscHandlerWindow popup)
        {
            Mydebug.LogWarning(this, "The newly completed achievements popup is missing.");
            return false;
        }
        popup.ShowPopup(this);
        return true;
    }

    public bool ShowNewsPopupWindow()
    {
        if (!Session.UserProfile.HasUnreadNews || NewsPopupWindow is null)
        {
            return false;
        }
        NewsPopupWindow.ShowPopup(this);
        return true;
    }

    /// <summary>
    /// Example: with 10 achievements and a stored count of 5, the popup opens and 10 is stored.
    /// Coming back with 10 fails the "greater than stored" test, so the next chance is at 15.
    /// </summary>
    public bool ShowRateAppPopupWindowSometimes()
    {
        int v = CompletedAchievementCount;
        ShellSettings? settings = SettingsOrNone;
        if (settings is null || RateAppPopupWindow is null
            || !MainMenuInvitations.ShouldAskRate(v, settings.MainMenuPopupAchievementCount, Session.UserProfile.PressedRateApp))
        {
            return false;
        }
        RateAppPopupWindow.ShowPopup(this, ButtonRateApp_Clicked, null);
        settings.MainMenuPopupAchievementCount = v;
        Root?.SaveSettings();
        return true;
    }

    /// <summary>
    /// Uses the same stored count as the rating popup. At 20 achievements, a multiple of both 5 and
    /// 4, a rating popup shown first stores 20, so sharing is not offered until 24, if the player
    /// has not shared yet.
    /// </summary>
    public bool ShowShareAppPopupWindowSometimes()
    {
        int v = CompletedAchievementCount;
        ShellSettings? settings = SettingsOrNone;
        if (settings is null || ShareAppPopupWindow is null
            || !MainMenuInvitations.ShouldAskShare(v, settings.MainMenuPopupAchievementCount, Session.UserProfile.PressedShareApp))
        {
            return false;
        }
        ShareAppPopupWindow.ShowPopup(this, ButtonShareApp_Clicked, null);
        settings.MainMenuPopupAchievementCount = v;
        Root?.SaveSettings();
        return true;
    }

    /// <summary>
    /// Unlike the popup, blinking ignores the stored count. A player with 8 achievements who never
    /// shared may get the popup on one return and the blinking button on the next; at 9 it stops.
    /// </summary>
    public bool ShowButtonShareAppBlinkingColorsAnimationSometimes()
    {
        IsShareButtonBlinking = MainMenuInvitations.ShouldBlinkShare(CompletedAchievementCount, Session.UserProfile.PressedShareApp);
        Blink(ButtonShareAppBlinkingColorsAnimation, IsShareButtonBlinking);
        return IsShareButtonBlinking;
    }

    public bool ShowButtonAboutBlinkingColorsAnimationSometimes()
    {
        // Comparing with false means that missing settings give no blinking, just like a button
        // already pressed.
        IsAboutButtonBlinking = SettingsOrNone?.ButtonAboutClicked == false;
        Blink(ButtonAboutBlinkingColorsAnimation, IsAboutButtonBlinking);
        return IsAboutButtonBlinking;
    }

    protected override void Awake()
    {
        // The two blinking animations are left out of this check because Blink accepts null.
        EnsureNotNull(HeaderLabel, Profile, CornerMenu, RateAppPopupWindow, ShareAppPopupWindow, NewsPopupWindow,
            LogoutWarningDeleteTripPopupWindow, LogoutAndDeleteBattleReportsPopupWindow);
        HideAllPopups();
    }

    private void AfterShow(EscHandlerWindow? callerWindow)
    {
        // With the record gone, the next Prepare finds statistics due whatever the interval, so
        // the first return from the map sends them.
        stat.Reset();
        RefreshUI(null);
        // The null test keeps a null caller from matching a missing login window.
        if (callerWindow is not null && ReferenceEquals(callerWindow, Root?.LoginWindow))
        {
            ShowNewsPopupWindow();
        }
    }

    private static void Blink(BlinkingColorsAnimation? animation, bool on)
    {
        if (animation is null)
        {
            return;
        }
        // The order matters: stop the blinking, reapply the skin, then read the colour. Reading it
        // during a blink could store a passing colour as the resting one.
        animation.TurnOff(inactivate: false, disable: true);
        // The resting colour is the skin's, which may have changed since the last blink.
        animation.GameObject.GetComponent<SkinApplier>()?.Apply();
        if (animation.Graphic is { } graphic)
        {
            animation.Color1 = graphic.Color;
            animation.ColorDisabled = graphic.Color;
        }
        if (on)
        {
            animation.TurnOn();
        }
    }
}
