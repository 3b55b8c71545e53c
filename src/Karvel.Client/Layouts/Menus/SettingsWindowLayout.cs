/*
 * Puts the settings window together: Build creates the window, then one tab and one page box per
 * entry of TAB_KEYS, and the page builders fill the boxes by index. Tab, page, window property and
 * builder are matched only by that index. The first tab is switched on last, when every page has
 * its content. DecoratedField serves the pages that need the decorated field and not the plain
 * input inside it.
 */
using Karvel.Client.Art.Sounds;
using Karvel.Client.Menus.SettingsWindows;
using Karvel.Client.Shell.Root;
using Karvel.Client.Widgets.Controls;
using Karvel.Client.Widgets.Inputs;
using Karvel.Engine.Scene;
using Karvel.Engine.UI.Controls;
using static Karvel.Client.Layouts.UiKit;

namespace Karvel.Client.Layouts.Menus;

/// <summary>The settings window: title, the four tabs with their pages, and the close button.</summary>
public static partial class SettingsWindowLayout
{
    private const float LEFT = 60;
    /// <summary>
    /// The 1080 reference width less LEFT on both sides: 1080 - 2 × 60 = 960.
    /// </summary>
    private const float WIDTH = 960;
    private const float PAGE_TOP = 300;

    /// <summary>
    /// The order is fixed by the indices used in Build: 0 symbol, 1 members, 2 behaviour, 3
    /// password. Moving an entry changes the caption but not the page under it.
    /// </summary>
    private static readonly string[] TAB_KEYS = ["Layout.Settings.TabSymbol", "Layout.Settings.TabMembers", "Layout.Settings.TabBehavior", "Layout.Settings.TabPassword"];

    public static SettingsWindow Build(GameObject parent, ProgramGlobal root)
    {
        SettingsWindow window = LayoutKit.FullScreenWindow<SettingsWindow>(parent, "SettingsWindow");
        GameObject go = window.GameObject;
        Label(go, "Title", 0, 30, 1080, 120, "Layout.Settings.Title", 72, bold: true);
        GameObject bar = Box(go, "TabBar", LEFT, 170, WIDTH, MenuTabs.HEIGHT);
        var tabs = new TabItem[TAB_KEYS.Length];
        var pages = new GameObject[TAB_KEYS.Length];
        for (int i = 0; i < TAB_KEYS.Length; i++)
        {
            (tabs[i], _) = MenuTabs.Tab(bar, "Tab" + i, i * 242, 234, TAB_KEYS[i]);
            // Pages lie on top of each other and end at 300 + 1420 = 1720, above the close button
            // at 1750. The tabs fill the bar exactly: 3 × 242 + 234 = 960.
            pages[i] = Box(go, "Page" + i, 0, PAGE_TOP, 1080, 1420);
            tabs[i].ActivateList.Add(pages[i]);
        }
        window.TabItemSymbol = tabs[0];
        window.TabItemMembers = tabs[1];
        window.TabItemBehavior = tabs[2];
        window.TabItemPassword = tabs[3];
        BuildSymbolPage(window, pages[0], root);
        // The window's parent goes along as the place for popups, so they are not children of a
        // page.
        BuildMembersPage(window, pages[1], parent, root);
        BuildBehaviorPage(window, pages[2], parent);
        BuildPasswordPage(window, pages[3]);
        TextButton(go, "ButtonClose", LEFT, 1750, 400, 130, "Layout.Common.Back", window.Close);
        window.MemberKickOutAudio = SoundLibrary.Get(SoundName.MemberKicked);
        tabs[0].IsActive = true;
        return window;
    }

    /// <summary>
    /// UiKit.Field answers the inner InputField, so the decoration is looked up again on the same
    /// object; if none is found, it throws here and not later in the window.
    /// </summary>
    private static TabInputField DecoratedField(GameObject parent, string name, float left, float top, float width, string key, bool password = false)
    {
        InputField field = Field(parent, name, left, top, width, key, password);
        return field.GameObject.GetComponent<TabInputField>() ?? field.GameObject.GetComponent<PasswordInputField>()
            ?? throw new InvalidOperationException("ERROR-5122: the field has no decoration.");
    }
}
