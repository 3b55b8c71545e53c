/*
 * Builds the language chooser popup: each entry of Trans.AllLanguages gets a button that reports
 * its language to the window.
 */
using System.Numerics;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Common.Messages;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using static Karvel.Client.Layouts.LayoutKit;

namespace Karvel.Client.Layouts;

/// <summary>The language chooser: a title and one button per language, each named in its own language.</summary>
public static class LanguagePopupWindowLayout
{
    public static LanguagePopupWindow Build(GameObject parent)
    {
        (LanguagePopupWindow window, GameObject panel) = PopupWindow<LanguagePopupWindow>(parent, "LanguagePopupWindow", new Vector2(820, 1060));
        Text title = Label(panel, "Title", "Layout.Language.Title", TITLE_SIZE, TextAnchor.MiddleCenter, Source.PrimaryColor, bold: true);
        Band(title.GameObject, 0, 0.82f, 1, 1, 30);
        var buttons = new List<Button>();
        foreach (Languages language in Trans.AllLanguages)
        {
            // Looks up Misc.LanguageName in the language's own table, so Trans.Tables must be
            // ordered by the enum's values; without an entry the enum name is shown.
            string ownName = Trans.Tables[(int)language].Find(nameof(Trans.Misc) + "." + nameof(Trans.Misc.LanguageName)) ?? language.ToString();
            buttons.Add(FixedTextButton(panel, "Button" + language, ownName, () => window.ButtonLangauge_Clicked(language)));
        }

        // Rows start at 230, 430, 630 and so on; the panel is 1044 high inside its frame, so a
        // fourth row, ending at 980, is the last to fit.
        Column(buttons, 230, 150, 50, 600);
        return window;
    }
}
