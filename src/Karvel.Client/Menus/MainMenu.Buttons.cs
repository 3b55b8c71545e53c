using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Windows;

namespace Karvel.Client.Menus;

public sealed partial class MainMenu
{
    /// <summary>Opens the map over the menu.</summary>
    public void ButtonMap_Clicked()
    {
        Root?.PlayButtonAudio();
        ShowOrLogMissing(Root?.MapWindow, "The map window is missing.");
    }

    public void ButtonRanking_Clicked()
    {
        Root?.PlayButtonAudio();
        ShowOrLogMissing(Root?.RankingWindow, "The ranking window is missing.");
    }

    public void ButtonAchievements_Clicked()
    {
        Root?.PlayButtonAudio();
        ShowOrLogMissing(Root?.AchievementWindow, "The achievements window is missing.");
    }

    public void ButtonSettings_Clicked()
    {
        Root?.PlayButtonAudio();
        ShowOrLogMissing(Root?.SettingsWindow, "The settings window is missing.");
    }

    /// <summary>The About button stops blinking for good once pressed.</summary>
    public void ButtonAbout_Clicked()
    {
        Root?.PlayButtonAudio();
        if (SettingsOrNone is { } settings)
        {
            settings.ButtonAboutClicked = true;
        }
        ShowOrLogMissing(Root?.AboutWindow, "The about window is missing.");
    }

    public void ButtonLanguage_Clicked()
    {
        Root?.PlayButtonAudio();
        Root?.LanguagePopupWindow?.ShowPopup(this);
    }

    public void ButtonCornerMenu_Clicked()
    {
        Root?.PlayButtonAudio();
        CornerMenu?.SetActive(CornerMenu.ActiveSelf != true);
    }

    /// <summary>The store page; a rating that took long enough is told to the server, then the menu refreshes.</summary>
    public void ButtonRateApp_Clicked() => Root?.ButtonRateApp_Clicked(this, AfterPressed);

    /// <summary>The share window; a share that took long enough is told to the server, then the menu refreshes.</summary>
    public void ButtonShareApp_Clicked()
    {
        IsShareButtonBlinking = false;
        if (ButtonShareAppBlinkingColorsAnimation is { } blink)
        {
            blink.TurnOff(inactivate: false, disable: true);
        }
        Root?.ButtonShareApp_Clicked(this, AfterPressed);
    }

    public void ButtonMoreGames_Clicked() => Root?.ButtonDeveloper_Clicked();

    private void AfterPressed()
    {
        if (IsDestroyed || !IsShown)
        {
            return;
        }
        ShowNewlyCompletedAchivementsPopup();
        RefreshUI(null);
    }

    private void ShowOrLogMissing(EscHandlerWindow? window, string missing)
    {
        if (window is null)
        {
            Mydebug.LogWarning(this, missing);
            return;
        }
        window.Show(this);
    }
}
