using System.Numerics;
using Karvel.Client.Menus.Sharing;
using Karvel.Client.Shell.Skins;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using static Karvel.Client.Layouts.LayoutKit;

namespace Karvel.Client.Layouts.Menus;

/// <summary>The desktop's share window: the title, the picture and where it was saved, the text, and the copy, folder and done buttons.</summary>
public static class ShareWindowLayout
{
    /// <summary>Builds the window under the canvas itself, so it can rise above the share object's dimming.</summary>
    public static ShareWindow Build(GameObject canvas)
    {
        (ShareWindow window, GameObject panel) = PopupWindow<ShareWindow>(canvas, "ShareWindow", new Vector2(980, 1500));
        Text title = Label(panel, "Title", null, TITLE_SIZE, TextAnchor.MiddleCenter, Source.PrimaryColor, bold: true);
        Band(title.GameObject, 0, 0.9f, 1, 1, 20);
        title.ResizeTextForBestFit = true;
        title.ResizeTextMinSize = 30;
        title.ResizeTextMaxSize = TITLE_SIZE;
        GameObject picture = panel.CreateChild("Picture");
        Centre(picture, 0.5f, 0.73f, new Vector2(420, 420));
        RawImage image = picture.AddComponent<RawImage>();
        image.RaycastTarget = false;
        Text path = Label(panel, "PicturePathText", null, 24, TextAnchor.MiddleCenter, Source.BackgroundColorI2);
        Band(path.GameObject, 0, 0.56f, 1, 0.59f, 20);
        path.ResizeTextForBestFit = true;
        path.ResizeTextMinSize = 14;
        path.ResizeTextMaxSize = 24;
        Text hint = Label(panel, "Hint", "Layout.Share.Hint", 30, TextAnchor.MiddleCenter, Source.BackgroundColorI2);
        Band(hint.GameObject, 0, 0.5f, 1, 0.56f, 30);
        hint.HorizontalOverflow = HorizontalWrapMode.Wrap;
        Text text = Label(panel, "ShareText", null, 34, TextAnchor.UpperLeft, Source.BackgroundColorI);
        Band(text.GameObject, 0, 0.25f, 1, 0.49f, 50);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 20;
        text.ResizeTextMaxSize = 34;
        Engine.UI.Controls.Button copy = TextButton(panel, "ButtonCopyText", "Layout.Share.CopyText", window.ButtonCopyText_Clicked);
        Band(copy.GameObject, 0, 0.13f, 0.5f, 0.23f, 24);
        Engine.UI.Controls.Button folder = TextButton(panel, "ButtonOpenFolder", "Layout.Share.OpenFolder", window.ButtonOpenFolder_Clicked);
        Band(folder.GameObject, 0.5f, 0.13f, 1, 0.23f, 24);
        Engine.UI.Controls.Button done = TextButton(panel, "ButtonDone", "Layout.Share.Done", window.Close);
        Band(done.GameObject, 0.2f, 0.02f, 0.8f, 0.12f, 24);
        window.TitleText = title;
        window.ShareText = text;
        window.Picture = image;
        window.PicturePathText = path;
        return window;
    }
}
