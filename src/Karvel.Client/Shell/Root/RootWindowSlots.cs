namespace Karvel.Client.Shell.Root;

/// <summary>The root's windows that a composition may leave to be built on first use: the ones of a logged-in player.</summary>
public sealed class RootWindowSlots
{
    public WindowSlot MainMenu { get; } = new();

    public WindowSlot AchievementWindow { get; } = new();

    public WindowSlot RankingWindow { get; } = new();

    public WindowSlot MapWindow { get; } = new();

    public WindowSlot OfflineMapWindow { get; } = new();

    public WindowSlot SettingsWindow { get; } = new();

    public WindowSlot NewlyCompletedAchievementsPopupWindow { get; } = new();

    /// <summary>Every slot, in the order the root lists its windows.</summary>
    public IReadOnlyList<WindowSlot> All =>
        [MainMenu, AchievementWindow, RankingWindow, MapWindow, OfflineMapWindow, SettingsWindow, NewlyCompletedAchievementsPopupWindow];

    /// <summary>Builds every window still waiting for its first use (checks over the whole interface need them all).</summary>
    public void BuildAll()
    {
        foreach (WindowSlot slot in All)
        {
            _ = slot.Window;
        }
    }
}
