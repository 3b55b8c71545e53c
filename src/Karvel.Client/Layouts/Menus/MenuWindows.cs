using Karvel.Client.Art.Achievements;
using Karvel.Client.Menus;
using Karvel.Client.Menus.Achievements;
using Karvel.Client.Menus.Ranking;
using Karvel.Client.Menus.SettingsWindows;
using Karvel.Client.Menus.Sharing;
using Karvel.Client.Shell.Root;
using Karvel.Engine.Scene;

namespace Karvel.Client.Layouts.Menus;

/// <summary>
/// Puts the windows of a logged-in player under the root: main menu, ranking, achievements, settings,
/// the newly-completed popup, and the share object with the share window. Windows built later are drawn
/// above earlier ones, so the order here is the order in which they may cover each other.
/// </summary>
public static class MenuWindows
{
    public static void AddTo(ProgramGlobal root, GameObject rootObject, ClientStartOptions options)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(rootObject);
        ArgumentNullException.ThrowIfNull(options);
        WindowPlace.BuildOnFirstUse(root.Slots.MainMenu, rootObject, "MainMenu", place => MenuMapLinks.ConnectMenu(root, MainMenuLayout.Build(place)));
        WindowPlace.BuildOnFirstUse(root.Slots.RankingWindow, rootObject, "RankingWindow",
            place => MenuMapLinks.ConnectRanking(root, RankingWindowLayout.Build(place, root)));
        WindowPlace.BuildOnFirstUse(root.Slots.AchievementWindow, rootObject, "AchievementWindow", place => AchievementWindowLayout.Build(place, root));
        // The about window opens over the menu after a first login, and the symbol choice over it.
        root.AboutWindow?.GameObject.SetAsLastSibling();
        WindowPlace.BuildOnFirstUse(root.Slots.SettingsWindow, rootObject, "SettingsWindow",
            place => MenuMapLinks.ConnectSettings(root, SettingsWindowLayout.Build(place, root)));
        WindowPlace.BuildOnFirstUse(root.Slots.NewlyCompletedAchievementsPopupWindow, rootObject, "NewlyCompletedAchievementsPopupWindow",
            place => AchievementWindowLayout.BuildPopup(place, (AchievementWindow)root.AchievementWindow!));
        root.LanguagePopupWindow?.GameObject.SetAsLastSibling();
        root.EULAWindow?.GameObject.SetAsLastSibling();
        AddSharing(root, rootObject, options);
    }

    private static void AddSharing(ProgramGlobal root, GameObject rootObject, ClientStartOptions options)
    {
        GameObject canvas = rootObject.Parent ?? rootObject;
        GameObject holder = canvas.Find("Services") ?? canvas;
        GameObject go = holder.CreateChild("ShareHelper");
        go.SetActive(false);
        ShareHelper share = go.AddComponent<ShareHelper>();
        share.Device = options.Device;
        share.DefaultPicture = SharePicture.Draw();
        ShareWindow window = ShareWindowLayout.Build(canvas);
        window.ShareHelper = share;
        window.FolderOpener = options.FolderOpener;
        share.ShareSheet = options.ShareSheet ?? window;
        go.SetActive(true);
    }
}
