namespace Karvel.Client.Shell.Configuration;

public sealed partial class Settings
{
    /// <summary>Completed-achievement counts at which a player who shared before is invited to share again.</summary>
    public static readonly IReadOnlyList<int> ShareAppPressedShowPopupWindowCompletedAchievementCounts = [13, 17, 24, 28, 31, 35, 40, 43, 46];

    /// <summary>Completed-achievement counts at which the Share button blinks for a player who shared before.</summary>
    public static readonly IReadOnlyList<int> ShareAppPressedBlinkButtonCompletedAchievementCounts = [11, 15, 22, 26, 29, 33, 38, 41, 44];
}
