/*
 * Builds the main menu with fixed coordinates and connects its buttons to the MainMenu component.
 * The menu's own content hangs under its root, while the dialogs and the news popup are built
 * beside it under the same parent and stored in the menu's fields for it to open. Two buttons get
 * a blinking effect that stays off until it is enabled. The web and e-mail links go to
 * ProgramGlobal instead of the menu.
 */
using Karvel.Client.Menus;
using Karvel.Client.Shell.Effects;
using Karvel.Client.Shell.Skins;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using static Karvel.Client.Layouts.UiKit;

namespace Karvel.Client.Layouts.Menus;

/// <summary>
/// The main menu: the name, the own kingdom's card, the big map button, the other windows in a grid,
/// share and rate, and at the bottom the logout, the language and the corner menu of further links.
/// </summary>
public static class MainMenuLayout
{
    private const float LEFT = 60;
    private const float WIDTH = 960;
    /// <summary>
    /// Two columns of 470 in a width of 960 leave a gap of 20. The right column starts at LEFT +
    /// WIDTH - HALF = 550 and ends at 1020, which keeps the left margin of 60 on the right of the
    /// 1080 wide screen as well.
    /// </summary>
    private const float HALF = 470;

    /// <summary>Builds the menu (inactive) and its dialogs under <paramref name="parent"/>, then its news popup above them.</summary>
    public static MainMenu Build(GameObject parent)
    {
        MainMenu menu = LayoutKit.FullScreenWindow<MainMenu>(parent, "MainMenu");
        GameObject root = menu.GameObject;
        menu.HeaderLabel = Label(root, "HeaderLabel", 0, 30, 1080, 150, null, 110, bold: true);
        menu.Profile = ProfileLayout.Build(root, "Profile", LEFT, 190, WIDTH);

        TextButton(root, "ButtonMap", LEFT, 830, WIDTH, 170, "Layout.Menu.Map", menu.ButtonMap_Clicked);
        TextButton(root, "ButtonRanking", LEFT, 1030, HALF, 140, "Layout.Menu.Ranking", menu.ButtonRanking_Clicked);
        TextButton(root, "ButtonAchievements", LEFT + WIDTH - HALF, 1030, HALF, 140, "Layout.Menu.Achievements", menu.ButtonAchievements_Clicked);
        TextButton(root, "ButtonSettings", LEFT, 1195, HALF, 140, "Layout.Menu.Settings", menu.ButtonSettings_Clicked);
        Button about = TextButton(root, "ButtonAbout", LEFT + WIDTH - HALF, 1195, HALF, 140, "Layout.Menu.About", menu.ButtonAbout_Clicked);
        Button share = TextButton(root, "ButtonShareApp", LEFT, 1360, HALF, 140, "Layout.Menu.Share", menu.ButtonShareApp_Clicked);
        TextButton(root, "ButtonRateApp", LEFT + WIDTH - HALF, 1360, HALF, 140, "Layout.Menu.Rate", menu.ButtonRateApp_Clicked);
        // The menu keeps the two animations so that it can switch them on; the buttons themselves
        // are not needed after this.
        menu.ButtonAboutBlinkingColorsAnimation = Blinking(about);
        menu.ButtonShareAppBlinkingColorsAnimation = Blinking(share);

        // There is no separate logout handler: the button calls the menu's Close, so a change to
        // Close also changes what logging out does.
        TextButton(root, "ButtonLogout", LEFT, 1720, 300, 120, "Layout.Menu.Logout", menu.Close);
        TextButton(root, "ButtonLanguage", LEFT + 330, 1720, 300, 120, "Layout.About.ButtonLanguage", menu.ButtonLanguage_Clicked);
        // Three buttons of 300 in steps of 330 start at 60, 390 and 720, and the last ends at
        // 1020, in line with the rows above.
        TextButton(root, "ButtonCornerMenu", LEFT + 660, 1720, 300, 120, "Layout.Menu.More", menu.ButtonCornerMenu_Clicked);

        // Covers 540 to 1020 across and 1250 to 1700 down, ending 20 above the bottom row. It
        // overlaps the right column of the grid, so it is created after those buttons to lie over
        // them.
        Image corner = Panel(root, "CornerMenu", LEFT + 480, 1250, 480, 450, Source.PopupBackgroundColor);
        // Taps between the panel's buttons stop here and do not press the grid buttons underneath.
        corner.RaycastTarget = true;
        TextButton(corner.GameObject, "ButtonMoreGames", 20, 20, 440, 120, "Layout.Menu.MoreGames", menu.ButtonMoreGames_Clicked);
        // ProgramGlobal is looked up at the moment of the tap, not while building; if there is
        // none, the tap does nothing.
        TextButton(corner.GameObject, "ButtonWeb", 20, 160, 440, 120, "Layout.Menu.Web", () => Shell.Root.ProgramGlobal.TheOrNone?.ButtonWeb_Clicked());
        TextButton(corner.GameObject, "ButtonEmail", 20, 300, 440, 120, "Layout.Menu.Email", () => Shell.Root.ProgramGlobal.TheOrNone?.ButtonEmail_Clicked());
        menu.CornerMenu = corner.GameObject;

        // The dialogs are children of the parent, not of the menu's root, so they do not depend on
        // the menu object being active and, being created later, lie above it.
        menu.RateAppPopupWindow = DialogPopupWindowLayout.Build(parent, "RateAppPopupWindow", "Layout.Menu.RateTitle", "Layout.Menu.RateQuestion", "Layout.Menu.RateYes", "Layout.Menu.Later");
        menu.ShareAppPopupWindow = DialogPopupWindowLayout.Build(parent, "ShareAppPopupWindow", "Layout.Menu.ShareTitle", "Layout.Menu.ShareQuestion", "Layout.Menu.ShareYes", "Layout.Menu.Later");
        menu.LogoutWarningDeleteTripPopupWindow = DialogPopupWindowLayout.Build(parent, "LogoutWarningDeleteTripPopupWindow", "Layout.Menu.LogoutTitle", "Layout.Menu.LogoutTripQuestion", "Layout.Menu.Logout", "Layout.Menu.Stay");
        menu.LogoutAndDeleteBattleReportsPopupWindow = DialogPopupWindowLayout.Build(parent, "LogoutAndDeleteBattleReportsPopupWindow", "Layout.Menu.LogoutTitle", "Layout.Menu.LogoutReportsQuestion", "Layout.Menu.DeleteReports", "Layout.Menu.KeepReports");
        // Built last so that the news lies above the menu and its dialogs.
        menu.NewsPopupWindow = NewsPopupWindowLayout.Build(parent);
        return menu;
    }

    /// <summary>
    /// Adds a blink between the button's own colour and an orange tone, and returns it switched
    /// off.
    /// </summary>
    private static BlinkingColorsAnimation Blinking(Button button)
    {
        BlinkingColorsAnimation blink = button.GameObject.AddComponent<BlinkingColorsAnimation>();
        blink.Graphic = button.TargetGraphic;
        // A button without a target graphic falls back to white. The colour is read once, at build
        // time, and serves both as one end of the blink and as the disabled colour, so a stopped
        // button looks as it did before.
        Color normal = button.TargetGraphic?.Color ?? Color.White;
        blink.Color1 = normal;
        blink.Color2 = new Color(1f, 0.78f, 0.2f, 1f);
        blink.ColorDisabled = normal;
        blink.Smooth = true;
        blink.Enabled = false;
        return blink;
    }
}
