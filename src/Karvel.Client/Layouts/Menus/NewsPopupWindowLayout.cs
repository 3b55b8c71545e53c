/*
 * Builds the news popup as scene objects and returns its window component. PopupWindow supplies
 * the window and the panel; Band and Centre then place each part by fractions of the panel,
 * falling from the title at 0.88 to 1 down to the button at 0.1.
 */
using System.Numerics;
using Karvel.Client.Art.Sounds;
using Karvel.Client.Menus.News;
using Karvel.Client.Shell.Skins;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using static Karvel.Client.Layouts.LayoutKit;

namespace Karvel.Client.Layouts.Menus;

/// <summary>The news popup: the picture, how old the news is, the text and OK.</summary>
public static class NewsPopupWindowLayout
{
    public static NewsPopupWindow Build(GameObject parent)
    {
        (NewsPopupWindow window, GameObject panel) = PopupWindow<NewsPopupWindow>(parent, "NewsPopupWindow", new Vector2(960, 1100));
        Text title = Label(panel, "Title", "Layout.News.Title", TITLE_SIZE, TextAnchor.MiddleCenter, Source.PrimaryColor, bold: true);
        Band(title.GameObject, 0, 0.88f, 1, 1, 20);
        GameObject icon = panel.CreateChild("Icon");
        Centre(icon, 0.5f, 0.76f, new Vector2(200, 200));
        Image iconImage = icon.AddComponent<Image>();
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        Text date = Label(panel, "StartDateText", null, 36, TextAnchor.MiddleCenter, Source.BackgroundColorI2);
        Band(date.GameObject, 0, 0.6f, 1, 0.67f, 0);
        Text text = Label(panel, "NewsText", null, BODY_SIZE, TextAnchor.UpperCenter, Source.BackgroundColorI);
        Band(text.GameObject, 0, 0.2f, 1, 0.59f, 50);
        // Wrapping breaks the text at the band's width; Fit can then shrink a long text from
        // BODY_SIZE down to 24 to suit the band's height.
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        MenuKit.Fit(text, 24);
        Engine.UI.Controls.Button ok = TextButton(panel, "ButtonOK", "Layout.Dialog.ButtonOK", window.ButtonOK_Clicked);
        Centre(ok.GameObject, 0.5f, 0.1f, new Vector2(400, 130));
        // Only the picture, date and text are handed over, as they are built without content; the
        // title and button have caption keys.
        window.IconSpriteAtlasSprite = iconImage;
        window.StartDateText = date;
        window.NewsText = text;
        window.PopupAudio = SoundLibrary.Get(SoundName.NewsDing);
        return window;
    }
}
