/*
 * Builds a dialog on a panel in three layers: a title band on top, a message band below it and the
 * buttons near the bottom, placed by fractions of the panel. The button callbacks are empty, so a
 * press does nothing by itself. The window gets the buttons and translated texts through its
 * properties, and its user works with those.
 */
using System.Numerics;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using static Karvel.Client.Layouts.LayoutKit;

namespace Karvel.Client.Layouts;

/// <summary>A confirmation dialog with a title, a message (its format parameters come from the caller), OK and optionally Cancel.</summary>
public static class DialogPopupWindowLayout
{
    /// <summary>
    /// A null cancelKey leaves the Cancel button out, and window.ButtonCancel is then not assigned
    /// here.
    /// </summary>
    public static DialogPopupWindow Build(GameObject parent, string name, string titleKey, string messageKey, string okKey = "Layout.Dialog.ButtonOK", string? cancelKey = "Layout.Dialog.ButtonCancel")
    {
        (DialogPopupWindow window, GameObject panel) = PopupWindow<DialogPopupWindow>(parent, name, new Vector2(900, 720));
        Text title = Label(panel, "Title", titleKey, TITLE_SIZE, TextAnchor.MiddleCenter, Source.PrimaryColor, bold: true);
        Band(title.GameObject, 0, 0.76f, 1, 1, 30);
        Text message = Label(panel, "Message", messageKey, BODY_SIZE, TextAnchor.MiddleCenter, Source.BackgroundColorI);
        Band(message.GameObject, 0, 0.3f, 1, 0.76f, 40);
        // Messages are written as lines; a slightly smaller size reads better than a number left alone on a line.
        message.ResizeTextForBestFit = true;
        message.ResizeTextToKeepLinesWhole = true;
        // The fit may shrink text to three quarters of the body size; the maximum below keeps
        // short messages from growing.
        message.ResizeTextMinSize = BODY_SIZE * 3 / 4;
        message.ResizeTextMaxSize = BODY_SIZE;

        Button ok = TextButton(panel, "ButtonOK", okKey, () => { });
        window.ButtonOK = ok;
        if (cancelKey is null)
        {
            Centre(ok.GameObject, 0.5f, 0.14f, new Vector2(400, 130));
        }
        else
        {
            Centre(ok.GameObject, 0.73f, 0.14f, new Vector2(360, 130));
            Button cancel = TextButton(panel, "ButtonCancel", cancelKey, () => { });
            Centre(cancel.GameObject, 0.27f, 0.14f, new Vector2(360, 130));
            window.ButtonCancel = cancel;
        }

        // Title first, message second: code that indexes Texts depends on this order.
        window.Texts = new[] { title.GetComponent<TranslatedText>(), message.GetComponent<TranslatedText>() };
        return window;
    }
}
