/*
 * Builds the achievements window and the popup for newly completed achievements, both showing rows
 * made by AchievementRowLayout. Build places the title, tabs, list and back button on the full
 * screen and hands the list and tab arrays to the window. BuildPopup takes that finished window as
 * an argument, so Build has to run first. The popup receives the row builder and an empty holder
 * instead of a ready row.
 */
using System.Numerics;
using Karvel.Client.Art.Sounds;
using Karvel.Client.Layouts.Widgets;
using Karvel.Client.Menus.Achievements;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Widgets.Controls;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using static Karvel.Client.Layouts.UiKit;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Layouts.Menus;

/// <summary>The achievements window (title, three tabs, the list, back) and the popup of newly completed ones.</summary>
public static class AchievementWindowLayout
{
    /// <summary>
    /// The order sets each tab's index, and the window's item and title arrays follow it, so
    /// reordering the keys changes which tab an index means.
    /// </summary>
    private static readonly string[] TAB_KEYS = ["Layout.Achievements.TabDone", "Layout.Achievements.TabCurrent", "Layout.Achievements.TabFuture"];

    public static AchievementWindow Build(GameObject parent, ProgramGlobal root)
    {
        AchievementWindow window = LayoutKit.FullScreenWindow<AchievementWindow>(parent, "AchievementWindow");
        GameObject go = window.GameObject;
        Label(go, "Title", 0, 30, 1080, 120, "Layout.Achievements.Title", 72, bold: true);
        var tabs = new TabItem[TAB_KEYS.Length];
        var titles = new TranslatedText?[TAB_KEYS.Length];
        GameObject bar = Box(go, "TabBar", 60, 170, 960, 110);
        // Tabs are 310 wide in steps of 325, so the third ends at 2 * 325 + 310 = 960, the width
        // of the bar. A fourth key would need a narrower step.
        for (int i = 0; i < TAB_KEYS.Length; i++)
        {
            (tabs[i], titles[i]) = MenuTabs.Tab(bar, "Tab" + i, i * 325, 310, TAB_KEYS[i]);
        }
        // Runs from 20 below the tab bar down to 1690, leaving 50 above the back button.
        GameObject listBox = Box(go, "AchievementProgressMultiList", 60, 300, 960, 1390);
        AchievementProgressMultiList list = ListLayouts.Fill<AchievementProgressMultiList, AchievementProgressListItem>(
            listBox, listBox, WidgetPalette.FromSkin(Skin.Current), false, root.FPSController, AchievementRowLayout.Build);
        // Relies on Fill having created a container with a vertical layout group; without either,
        // this line throws. With rows of 250, the spacing puts a new row every 266 units.
        list.Container!.GameObject.GetComponent<Engine.UI.Layout.VerticalLayoutGroup>()!.Spacing = 16;
        TextButton(go, "ButtonBack", 60, 1740, 400, 130, "Layout.Common.Back", window.Close);
        window.AchievementProgressMultiList = list;
        window.TabItems = tabs;
        window.TabTitles = titles;
        return window;
    }

    /// <summary>The popup: one row in the middle, the title above and the thanks button with its countdown.</summary>
    public static NewAchivementPopupWindow BuildPopup(GameObject parent, AchievementWindow window)
    {
        (NewAchivementPopupWindow popup, GameObject panel) = LayoutKit.PopupWindow<NewAchivementPopupWindow>(parent, "NewAchivementPopupWindow", new Vector2(1020, 760));
        EngineText title = LayoutKit.Label(panel, "Title", "Layout.Achievements.NewTitle", LayoutKit.TITLE_SIZE, Engine.Text.TextAnchor.MiddleCenter, Source.PrimaryColor, bold: true);
        LayoutKit.Band(title.GameObject, 0, 0.8f, 1, 1, 20);
        GameObject holder = panel.CreateChild("CloneUnderHere");
        // The holder has exactly a row's size: 30 units remain on each side of the 1020 wide
        // panel, and it covers 255 to 505 of the 760 height, clear of the title and the button.
        LayoutKit.Centre(holder, 0.5f, 0.5f, new Vector2(AchievementRowLayout.WIDTH, AchievementRowLayout.HEIGHT));
        Engine.UI.Controls.Button thanks = LayoutKit.TextButton(panel, "ButtonThanks", "Layout.Achievements.Thanks", popup.ButtonThanks_Clicked);
        LayoutKit.Centre(thanks.GameObject, 0.5f, 0.13f, new Vector2(560, 130));
        // Looks the label up by its child name, \"Text\". If the child or its translated text is
        // missing, the popup gets null here and no error is raised.
        popup.ButtonCloseText = thanks.GameObject.Find("Text")?.GetComponent<TranslatedText>();
        popup.CloneUnderHere = holder;
        // This is the method itself, not a row, so the popup can have a fresh one built whenever
        // it needs it.
        popup.AchievementProgressListItemTemplate = AchievementRowLayout.Build;
        popup.PopupAudio = SoundLibrary.Get(SoundName.AchievementFanfare);
        popup.AchievementWindow = window;
        return popup;
    }
}
