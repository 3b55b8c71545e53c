/*
 * Builds the terms window: a title on top, the scrolling text on a card in the middle and two
 * buttons below. Three parts make up the scrolling: the viewport clips and takes the drags, the
 * content inside it grows to the height of the text, and the ScrollRect moves the content. The
 * agree button is created hidden, and the window gets it and the scroll view to control them.
 */
using System.Numerics;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Windows;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using Karvel.Engine.UI.Layout;
using static Karvel.Client.Layouts.LayoutKit;

namespace Karvel.Client.Layouts;

/// <summary>The terms of use: a title, the terms in a scroll view on a card, and a close button.</summary>
public static class EULAWindowLayout
{
    public static EULAWindow Build(GameObject parent)
    {
        EULAWindow window = FullScreenWindow<EULAWindow>(parent, "EULAWindow");
        GameObject root = window.GameObject;
        Text title = Label(root, "Title", "Layout.Terms.Title", TITLE_SIZE, TextAnchor.MiddleCenter, Source.BackgroundColorI, bold: true);
        Band(title.GameObject, 0, 0.9f, 1, 0.97f);

        Image card = Panel(root, "Card", Source.PopupBackgroundColor, Source.AchievementBackgroundSprite);
        Band(card.GameObject, 0, 0.14f, 1, 0.89f, 50);
        GameObject viewport = Stretch(card.GameObject.CreateChild("Viewport"), 36, 36, 36, 36);
        viewport.AddComponent<RectMask>();
        // Invisible but still hit by the pointer; the card and the text are no raycast targets, so
        // without it a drag would miss the scroll view.
        Image hit = viewport.AddComponent<Image>();
        hit.Color = new Engine.Mathematics.Color(1, 1, 1, 0);

        Text terms = Label(viewport, "Content", "Layout.Terms.Text", BODY_SIZE, TextAnchor.UpperLeft, Source.BackgroundColorI);
        RectTransform content = terms.Transform;
        // Anchored and pivoted at the viewport's top edge, so the text starts there and extra
        // height grows downwards; the 100 is only a starting height until the size fitter sets the
        // real one.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.OffsetMin = new Vector2(0, -100);
        content.OffsetMax = Vector2.Zero;
        terms.VerticalOverflow = VerticalWrapMode.Overflow;
        terms.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        ScrollRect scroll = viewport.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.Transform;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;

        Button close = TextButton(root, "ButtonClose", "Layout.Terms.ButtonClose", window.Close);
        Centre(close.GameObject, 0.28f, 0.07f, new Vector2(440, 150));
        Button agree = TextButton(root, "ButtonEULAAgree", "Layout.Terms.Agree", window.ButtonAgree_Clicked);
        Centre(agree.GameObject, 0.72f, 0.07f, new Vector2(440, 150));
        agree.GameObject.SetActive(false);
        window.ButtonAgree = agree;
        window.Terms = scroll;
        return window;
    }
}
