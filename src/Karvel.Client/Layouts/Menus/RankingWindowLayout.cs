/*
 * Builds the ranking window and, beside it under the same parent, the popup with the kingdom card.
 * Build fills the list with BuildRow as the maker of its rows, and calls BuildInfoPopup last so
 * that the popup is drawn above the window. The window and the popup end up holding the same
 * Profile. The links to the map are not set here: MenuMapLinks.ConnectRanking adds them to the
 * window that Build returns.
 */
using System.Numerics;
using Karvel.Client.Art.Achievements;
using Karvel.Client.Art.Widgets;
using Karvel.Client.Layouts.Widgets;
using Karvel.Client.Menus.Ranking;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Skins;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using Karvel.Engine.UI.Layout;
using static Karvel.Client.Layouts.UiKit;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Layouts.Menus;

/// <summary>The ranking window: the title and days, the list of kingdoms, back; and the kingdom card over its lower part.</summary>
public static class RankingWindowLayout
{
    public const float ROW_HEIGHT = 130;

    public static RankingWindow Build(GameObject parent, ProgramGlobal root)
    {
        RankingWindow window = LayoutKit.FullScreenWindow<RankingWindow>(parent, "RankingWindow");
        GameObject go = window.GameObject;
        Label(go, "Title", 0, 30, 1080, 120, "Layout.Ranking.Title", 72, bold: true);
        EngineText days = Label(go, "LastNDaysText", 60, 150, 960, 70, "Layout.Ranking.LastNDays", SMALL_FONT_SIZE);
        window.LastNDaysText = Translated(days);

        // The list ends at 1700, 40 above the back button.
        GameObject listBox = Box(go, "RankingList", 60, 240, 960, 1460);
        KingdomMultiList list = ListLayouts.Fill<KingdomMultiList, KingdomListItem>(listBox, listBox, WidgetPalette.FromSkin(Skin.Current), false, root.FPSController, BuildRow);
        list.SymbolFontAsset = FontLibrary.Shared.Default;
        window.RankingList = list;
        TextButton(go, "ButtonBack", 60, 1740, 400, 130, "Layout.Common.Back", window.Close);

        (KingdomInfoPopupWindow popup, Profile card) = BuildInfoPopup(parent);
        window.KingdomInfoPopupWindow = popup;
        window.Profile = card;
        return window;
    }

    /// <summary>One ranking row: rank, symbol on the kingdom's colour, name, achievements and area.</summary>
    public static KingdomListItem BuildRow(GameObject parent)
    {
        GameObject row = parent.CreateChild("KingdomRow");
        row.Transform.SizeDelta = new Vector2(0, ROW_HEIGHT);
        row.AddComponent<LayoutElement>().PreferredHeight = ROW_HEIGHT;
        // All that is seen of a row sits under this child, while the layout height, toggle and
        // item stay on the row itself. Visual can thus be switched off without the row losing its
        // place in the list.
        GameObject visual = LayoutKit.Stretch(row.CreateChild("Visual"));
        Image back = visual.AddComponent<Image>();
        LayoutKit.Skinned(visual, (Source.InputFieldColor, Target.GraphicColor));
        // This strip is the toggle's Graphic, so it shows only while the row is selected. It is 14
        // wide and the rank starts at 24, so they do not touch.
        Image check = Panel(visual, "Check", 0, 0, 14, ROW_HEIGHT, Source.PrimaryColor);

        EngineText rank = Label(visual, "TextRankPosition", 24, 0, 130, ROW_HEIGHT, null, 40, TextAnchor.MiddleLeft, Source.InputFieldColorI, bold: true);
        Image symbolBack = MenuKit.OwnColour(Panel(visual, "ImageSymbolBackground", 160, 15, 100, 100, Source.PopupBackgroundColor));
        symbolBack.Sprite = WidgetPictures.Circle;
        EngineText symbol = MenuKit.OwnColour(Label(symbolBack.GameObject, "TextSymbol", 0, 0, 100, 100, null, 70, bold: true));
        // The name runs from 280 to 700, just where the figures on the right begin, so a long one
        // has to shrink rather than spread.
        EngineText name = Label(visual, "TextKingdomName", 280, 0, 420, ROW_HEIGHT, null, 38, TextAnchor.MiddleLeft, Source.InputFieldColorI, bold: true);
        MenuKit.Fit(name, 22);
        EngineText achievements = Label(visual, "TextAchievementCount", 700, 10, 240, 60, null, 34, TextAnchor.MiddleRight, Source.InputFieldColorI);
        achievements.IconSprites = AchievementBadges.ForCharacter;
        EngineText area = Label(visual, "TextSumArea", 700, 65, 240, 55, null, 30, TextAnchor.MiddleRight, Source.InputFieldColorI);

        Toggle toggle = row.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = check;
        KingdomListItem item = row.AddComponent<KingdomListItem>();
        item.Text = name;
        item.Toggle = toggle;
        item.Visual = visual;
        item.TextRankPosition = rank;
        item.ImageSymbolBackground = symbolBack;
        item.TextSymbol = symbol;
        item.TextAchievementCount = achievements;
        item.TextSumArea = area;
        return item;
    }

    /// <summary>
    /// Builds the popup around a card from ProfileLayout and returns it still inactive, so nothing
    /// shows until it is opened.
    /// </summary>
    private static (KingdomInfoPopupWindow Popup, Profile Card) BuildInfoPopup(GameObject parent)
    {
        GameObject go = LayoutKit.Stretch(parent.CreateChild("KingdomInfoPopupWindow"));
        // The object is switched off before the component is added, so the popup cannot wake while
        // its Profile and ButtonJump are still unset.
        go.SetActive(false);
        KingdomInfoPopupWindow popup = go.AddComponent<KingdomInfoPopupWindow>();
        // The frame spans 1040 to 1900 and so covers the window's back button at 1740. As a
        // raycast target it keeps taps from reaching what lies under it. The panel is inset by 8
        // on each side, which leaves the frame visible as a border.
        Image frame = Panel(go, "Frame", 40, 1040, 1000, 860, Source.PopupFrameColor);
        frame.RaycastTarget = true;
        Image panel = Panel(frame.GameObject, "Panel", 8, 8, 984, 844, Source.PopupBackgroundColor);
        Profile card = ProfileLayout.Build(panel.GameObject, "Profile", 12, 12, 960);
        // The two buttons share the card's width: 12 to 632 and 652 to 972, the card's right edge.
        Button jump = TextButton(panel.GameObject, "ButtonJump", 12, 660, 620, 160, "Layout.Ranking.Jump", popup.ButtonJump_Clicked);
        TextButton(panel.GameObject, "ButtonClose", 652, 660, 320, 160, "Layout.Dialog.ButtonOK", popup.Close);
        popup.Profile = card;
        popup.ButtonJump = jump.GameObject;
        return (popup, card);
    }
}
