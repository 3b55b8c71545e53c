using Karvel.Client.Shell.Configuration;

namespace Karvel.Client.Menus;

/// <summary>
/// When the main menu invites the player to rate or share the game, by the kingdom's completed-achievement
/// count v and the count for which an invitation was last shown.
/// </summary>
public static class MainMenuInvitations
{
    /// <summary>Rating is asked at every fifth achievement until the player rated once.</summary>
    public static bool ShouldAskRate(int v, int storedCount, bool pressedRateApp) =>
        v > 0 && v > storedCount && v % 5 == 0 && !pressedRateApp;

    /// <summary>Sharing is asked at every fourth achievement until the first share, then at the listed counts.</summary>
    public static bool ShouldAskShare(int v, int storedCount, bool pressedShareApp) =>
        v > 0 && v > storedCount
        && ((v % 4 == 0 && !pressedShareApp)
            || (pressedShareApp && Settings.ShareAppPressedShowPopupWindowCompletedAchievementCounts.Contains(v)));

    /// <summary>The Share button blinks on the same rhythm, a little earlier for players who shared before.</summary>
    public static bool ShouldBlinkShare(int v, bool pressedShareApp) =>
        (v > 0 && v % 4 == 0 && !pressedShareApp)
        || (pressedShareApp && Settings.ShareAppPressedBlinkButtonCompletedAchievementCounts.Contains(v));
}
