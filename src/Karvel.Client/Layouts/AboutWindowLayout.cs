/*
 * Builds the about window in code and returns its AboutWindow component. The window is created
 * first, because the buttons are wired to its methods; labels, card and buttons are then placed in
 * bands given as fractions of their parent, measured from the bottom. Grid arranges the four
 * buttons in two columns and two rows below the card. At the end the window receives the parts it
 * keeps.
 */
using System.Numerics;
using Karvel.Client.Art.Icons;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Windows;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using static Karvel.Client.Layouts.LayoutKit;

namespace Karvel.Client.Layouts;

/// <summary>The about window: the name, a line of motto, how to play on a card, and four buttons.</summary>
public static class AboutWindowLayout
{
    public static AboutWindow Build(GameObject parent)
    {
        AboutWindow window = FullScreenWindow<AboutWindow>(parent, "AboutWindow");
        GameObject root = window.GameObject;

        // The text key is null, so the caption is not chosen here; the label is handed to
        // window.TextAppName below.
        Text appName = Label(root, "TextAppName", null, 120, TextAnchor.MiddleCenter, Source.BackgroundColorI, bold: true);
        Band(appName.GameObject, 0, 0.86f, 1, 0.95f);
        Text subtitle = Label(root, "Subtitle", "Layout.About.Subtitle", 48, TextAnchor.MiddleCenter, Source.BackgroundColorI2);
        Band(subtitle.GameObject, 0, 0.82f, 1, 0.86f);

        Image card = Panel(root, "Card", Source.PopupBackgroundColor, Source.AchievementBackgroundSprite);
        Band(card.GameObject, 0, 0.29f, 1, 0.8f, 60);
        Text title = Label(card.GameObject, "HowToPlayTitle", "Layout.About.HowToPlayTitle", TITLE_SIZE, TextAnchor.UpperCenter, Source.PrimaryColor, bold: true);
        Band(title.GameObject, 0, 0.84f, 1, 1, 16);
        Text howToPlay = Label(card.GameObject, "TextHowToPlay", "Layout.About.HowToPlay", BODY_SIZE, TextAnchor.UpperLeft, Source.BackgroundColorI);
        Band(howToPlay.GameObject, 0, 0, 1, 0.84f, 44);
        howToPlay.LineSpacing = 1.15f;
        howToPlay.InlineSprites = HowToPlayIcons.Find;
        // Best fit lets a long translation shrink down to size 26 to stay within the card, while a
        // short one gets no larger than BODY_SIZE.
        howToPlay.ResizeTextForBestFit = true;
        howToPlay.ResizeTextMinSize = 26;
        howToPlay.ResizeTextMaxSize = BODY_SIZE;

        Button language = TextButton(root, "ButtonLanguage", "Layout.About.ButtonLanguage", window.ButtonLanguage_Clicked);
        Button skin = TextButton(root, "ButtonSkin", "Layout.About.ButtonSkin", window.ButtonSkin_Clicked);
        // The terms window is looked up at each click rather than while building, so it may be
        // created later; if it or the program object is null, the click does nothing.
        Button terms = TextButton(root, "ButtonTerms", "Layout.About.ButtonTerms", () => ProgramGlobal.TheOrNone?.EULAWindow?.Show(window));
        Button back = TextButton(root, "ButtonBack", "Layout.About.ButtonBack", window.Close);
        Grid(language, 0, 0);
        Grid(skin, 1, 0);
        Grid(terms, 0, 1);
        Grid(back, 1, 1);

        window.TextAppName = appName;
        window.TextHowToPlay = howToPlay;
        window.ButtonBack = back.GameObject;
        return window;
    }

    private static void Grid(Button button, int column, int row)
    {
        const float TOP = 0.26f;
        const float ROW = 0.085f;
        // Row 0 spans 0.26 down to 0.175 and row 1 goes on to 0.09, which keeps both below the
        // card's lower edge at 0.29.
        float yMax = TOP - (row * ROW);
        Band(button.GameObject, column * 0.5f, yMax - ROW, (column + 1) * 0.5f, yMax, 0);
        RectTransform t = button.Transform;
        // Set after Band so that these margins are the ones that stand: 60 at the window's sides
        // and 20 at the middle, which leaves 40 between the columns.
        t.OffsetMin = new Vector2(column == 0 ? 60 : 20, 18);
        t.OffsetMax = new Vector2(column == 0 ? -20 : -60, -18);
        // One line that shrinks: the captions are short, and a second line would crowd these small buttons.
        if (button.GameObject.Find("Text")?.GetComponent<Text>() is Text label)
        {
            label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        }
    }
}
