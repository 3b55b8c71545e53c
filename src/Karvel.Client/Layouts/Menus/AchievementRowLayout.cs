/*
 * Builds one achievement row of fixed size and returns the AchievementProgressListItem that holds
 * its parts. The pieces are placed by left and top offsets inside the row, and no achievement data
 * is filled in here: texts have no translation key and the picture has no sprite.
 * AchievementWindowLayout passes Build on as a row factory, both to the list and to the popup, so
 * each call has to produce a complete, independent row.
 */
using System.Numerics;
using Karvel.Client.Art.Achievements;
using Karvel.Client.Menus.Achievements;
using Karvel.Client.Shell.Effects;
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

/// <summary>One achievement row: picture, title, description, level badge, and the progress bar or the medals.</summary>
public static class AchievementRowLayout
{
    public const float HEIGHT = 250;
    /// <summary>
    /// Equals the width of the list box in the achievements window, and the popup sizes its holder
    /// by it; a change here needs both checked.
    /// </summary>
    public const float WIDTH = 960;

    /// <summary>The badge colour of each level: grey, bronze, silver, gold, platinum, ruby.</summary>
    public static readonly Color[] LEVEL_BADGE_COLORS =
    [
        new(0.62f, 0.62f, 0.62f, 1), new(0.80f, 0.50f, 0.20f, 1), new(0.75f, 0.75f, 0.78f, 1), new(1f, 0.80f, 0.15f, 1),
        new(0.55f, 0.85f, 0.90f, 1), new(0.75f, 0.10f, 0.25f, 1),
    ];

    public static AchievementProgressListItem Build(GameObject parent)
    {
        GameObject row = parent.CreateChild("AchievementRow");
        row.Transform.SizeDelta = new Vector2(WIDTH, HEIGHT);
        // A stacking layout group reads the preferred height, while the size set above serves a
        // parent without one, such as the popup's holder.
        row.AddComponent<LayoutElement>().PreferredHeight = HEIGHT;
        Image back = row.AddComponent<Image>();
        // Slicing keeps the sprite's borders unstretched at this wide format; the sprite and
        // colour themselves come from the skin bindings below.
        back.Type = ImageType.Sliced;
        LayoutKit.Skinned(row, (Source.AchievementBackgroundColor, Target.GraphicColor), (Source.AchievementBackgroundSprite, Target.ImageSprite));

        // Created before the picture and the texts, so the glow lies behind them and over the
        // row's background.
        GameObject highlight = LayoutKit.Stretch(row.CreateChild("Highlight"));
        Image glow = highlight.AddComponent<Image>();
        glow.Color = new Color(1f, 0.85f, 0.2f, 0.45f);
        glow.RaycastTarget = false;
        AlphaEffect effect = highlight.AddComponent<AlphaEffect>();
        // The alpha rises from 0 to 1 by the middle of a pass and falls to 0.2 at its end. After
        // four passes the effect deactivates its own object, so it must be activated again to
        // replay.
        effect.Function = [new(0, 0), new(0.5f, 1), new(1, 0.2f)];
        effect.Loops = 4;
        effect.InactivateOnFinished = true;
        highlight.SetActive(false);

        // With 25 above and 200 high, 25 remain below in the row of 250. The picture ends at 220,
        // and the texts start at 240.
        Image picture = Plain(row, "Picture", 20, 25, 200, 200);
        picture.PreserveAspect = true;

        // Ends at 800, 20 short of the level badge, so a long title does not run under it.
        EngineText title = Label(row, "Title", 240, 15, 560, 70, null, 42, TextAnchor.MiddleLeft, Source.AchievementTitleColor, bold: true);
        MenuKit.Fit(title, 26);
        EngineText description = Label(row, "TextDescription", 240, 82, 560, 70, null, 30, TextAnchor.UpperLeft, Source.AchievementDescriptionColor);
        MenuKit.Fit(description, 20);

        Image badge = Plain(row, "LevelBadge", 820, 20, 120, 120);
        // One sprite serves all levels; the difference comes from the colour table given to the
        // item below.
        badge.Sprite = AchievementBadges.LevelBadge;
        EngineText level = MenuKit.OwnColour(Label(badge.GameObject, "TextLevel", 0, 0, 120, 120, null, 48, bold: true));
        level.RaycastTarget = false;

        // Takes the same space as the progress bar: the medals cover 180 to 240 from the top, the
        // bar 195 to 229. Both are left active here, so the item has to show just one of them.
        EngineText medals = Label(row, "TextAchievementMedals", 240, 180, 700, 60, null, 44, TextAnchor.MiddleLeft, Source.AchievementValueColor);
        medals.IconSprites = AchievementBadges.ForCharacter;

        Slider bar = ProgressBar(row);
        EngineText value = Label(row, "TextProgressValue", 240, 154, 300, 38, null, 28, TextAnchor.MiddleLeft, Source.AchievementValueColor, bold: true);
        // Right-aligned and ending at 940, exactly where the bar ends, as the current value begins
        // at 240 where the bar begins. Both end at 192, just above the bar.
        EngineText max = Label(row, "TextProgressMaxValue", 640, 154, 300, 38, null, 28, TextAnchor.MiddleRight, Source.AchievementValueColor);

        Toggle toggle = row.AddComponent<Toggle>();
        // The row only displays; the toggle is there for the item's field and does not react to
        // taps.
        toggle.Interactable = false;
        AchievementProgressListItem item = row.AddComponent<AchievementProgressListItem>();
        item.Text = title;
        item.Image = picture;
        item.Toggle = toggle;
        item.TextDescription = description;
        item.TextLevel = level;
        item.LevelBadge = badge;
        // Rows are given the same shared array, so its entries should not be changed for a single
        // row.
        item.LevelBadgeColors = LEVEL_BADGE_COLORS;
        item.SliderValue = bar;
        item.TextAchievementMedals = medals;
        item.TextProgressValue = value;
        item.TextProgressMaxValue = max;
        item.HighlightEffect = effect;
        return item;
    }

    private static Slider ProgressBar(GameObject row)
    {
        Image track = Panel(row, "SliderValue", 240, 195, 700, 34, Source.SliderBackgroundColor);
        // The slider resizes Fill within its parent, so this area spans the whole track to let a
        // full bar reach both ends.
        GameObject fillArea = LayoutKit.Stretch(track.GameObject.CreateChild("FillArea"));
        GameObject fill = LayoutKit.Stretch(fillArea.CreateChild("Fill"));
        fill.AddComponent<Image>().RaycastTarget = false;
        LayoutKit.Skinned(fill, (Source.SliderFillColor, Target.GraphicColor));
        Slider slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.Transform;
        slider.MinValue = 0;
        // The bar expects a share, not the raw count: 3 of 12 is 0.25 and fills 175 of the 700
        // units.
        slider.MaxValue = 1;
        slider.Interactable = false;
        return slider;
    }

    /// <summary>A placed white image that is not skinned: its picture and tint come from the row.</summary>
    public static Image Plain(GameObject parent, string name, float left, float top, float width, float height)
    {
        Image image = Box(parent, name, left, top, width, height).AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }
}
