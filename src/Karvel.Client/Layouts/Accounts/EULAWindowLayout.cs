/*
 * Builds the terms window at fixed positions, with y growing downwards, and returns its EULAWindow
 * component. The component is added before the buttons because their clicks are wired to its
 * methods.
 */
using Karvel.Client.Net.Accounts;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI.Controls;
using static Karvel.Client.Layouts.UiKit;

namespace Karvel.Client.Layouts.Accounts;

/// <summary>The terms of use with an agree button and a way back.</summary>
public static class EULAWindowLayout
{
    public static EULAWindow Build(GameObject parent)
    {
        GameObject root = WindowRoot(parent, "EULAWindow");
        EULAWindow window = root.AddComponent<EULAWindow>();
        TranslatedLabel(root, "Title", 90, 80, 900, 140, "Layout.Terms.Title", 70);
        // The text ends at 260 + 1200 = 1460, 80 above the agree button; a taller area needs both
        // buttons moved down.
        TranslatedLabel(root, "Content", 90, 260, 900, 1200, "Layout.Terms.Text", SMALL_FONT_SIZE, TextAnchor.UpperLeft);
        Button agree = TextButton(root, "ButtonEULAAgree", 90, 1540, 900, 140, "Layout.Terms.Agree");
        agree.OnClick.AddListener(window.ButtonAgree_Clicked);
        Button back = TextButton(root, "ButtonBack", 90, 1720, 300, 100, "Layout.Common.Back", FIELD_BACKGROUND, FIELD_TEXT);
        back.OnClick.AddListener(window.Close);
        return window;
    }
}
