/*
 * Builds the desktop share popup from top to bottom with fixed positions, wires its three buttons
 * to the window and hands over the parts that change. Title, path and share text are built without
 * a translation key, because the window fills them for each share; the hint and the buttons have
 * fixed, translated texts. Nothing is shown or loaded here, so the picture stays empty until the
 * window sets it.
 */
using Karvel.Client.Menus.Sharing;
using Karvel.Client.Shell.Skins;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using static Karvel.Client.Layouts.UiKit;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Layouts.Menus;

/// <summary>The desktop's share window: the title, the picture and where it was saved, the text, and the copy, folder and done buttons.</summary>
public static class ShareWindowLayout
{
    /// <summary>
    /// Width the contents are laid out in, a little less than the popup's 980. A centred item
    /// starts at (W - width) / 2, so the 420 wide picture starts at 272.
    /// </summary>
    private const float W = 964;

    /// <summary>Builds the window under the canvas itself, so it can rise above the share object's dimming.</summary>
    public static ShareWindow Build(GameObject canvas)
    {
        (ShareWindow window, GameObject panel) = LayoutKit.PopupWindow<ShareWindow>(canvas, "ShareWindow", new System.Numerics.Vector2(980, 1500));
        EngineText title = Label(panel, "Title", 30, 20, W - 60, 110, null, LayoutKit.TITLE_SIZE, colour: Source.PrimaryColor, bold: true);
        MenuKit.Fit(title, 30);
        RawImage picture = Box(panel, "Picture", (W - 420) / 2, 150, 420, 420).AddComponent<RawImage>();
        picture.RaycastTarget = false;
        EngineText path = Label(panel, "PicturePathText", 30, 585, W - 60, 50, null, 24, colour: Source.BackgroundColorI2);
        MenuKit.Fit(path, 14);
        EngineText hint = Label(panel, "Hint", 40, 640, W - 80, 110, "Layout.Share.Hint", 30, colour: Source.BackgroundColorI2);
        MenuKit.Fit(hint, 20);
        EngineText text = Label(panel, "ShareText", 50, 770, W - 100, 330, null, 34, TextAnchor.UpperLeft);
        MenuKit.Fit(text, 20);
        TextButton(panel, "ButtonCopyText", 40, 1130, 420, 130, "Layout.Share.CopyText", window.ButtonCopyText_Clicked);
        // Mirrors the copy button: it runs from 504 to 924, leaving the same 40 to the right edge
        // of W and a gap of 44 between the two.
        TextButton(panel, "ButtonOpenFolder", W - 460, 1130, 420, 130, "Layout.Share.OpenFolder", window.ButtonOpenFolder_Clicked);
        TextButton(panel, "ButtonDone", (W - 500) / 2, 1310, 500, 130, "Layout.Share.Done", window.Close);
        window.TitleText = title;
        window.ShareText = text;
        window.Picture = picture;
        window.PicturePathText = path;
        return window;
    }
}
