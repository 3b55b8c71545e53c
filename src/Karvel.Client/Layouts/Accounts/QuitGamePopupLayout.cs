/*
 * Builds the quit question window under the given parent and returns it: Yes runs the window's own
 * confirm handler, No just closes it.
 */
using Karvel.Client.Net.Accounts;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI.Controls;
using static Karvel.Client.Layouts.UiKit;

namespace Karvel.Client.Layouts.Accounts;

/// <summary>The quit question over a dimmed screen.</summary>
public static class QuitGamePopupLayout
{
    public static QuitGamePopupWindow Build(GameObject parent)
    {
        GameObject root = WindowRoot(parent, "QuitGamePopupWindow", new Color(0, 0, 0, 0.6f));
        QuitGamePopupWindow window = root.AddComponent<QuitGamePopupWindow>();
        // 140 on the left plus 800 of panel leaves 140 on the right of the 1080 wide screen; two
        // buttons of 340 fill the panel's width with 40 at the edges and between them.
        GameObject panel = Panel(root, "Panel", 140, 700, 800, 460, WINDOW_BACKGROUND).GameObject;
        TranslatedLabel(panel, "Question", 40, 40, 720, 180, "Layout.Quit.Question");
        Button yes = TextButton(panel, "ButtonConfirm", 40, 280, 340, 130, "Layout.Quit.Yes");
        yes.OnClick.AddListener(window.ButtonConfirm_Clicked);
        Button no = TextButton(panel, "ButtonCancel", 420, 280, 340, 130, "Layout.Quit.No", FIELD_BACKGROUND, FIELD_TEXT);
        no.OnClick.AddListener(window.Close);
        return window;
    }
}
