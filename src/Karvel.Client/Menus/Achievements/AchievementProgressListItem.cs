/*
 * Turns one achievement record into the widgets of a list row, with wording, medals and bar
 * fraction coming from AchievementTexts. The window reuses rows for new records, so Set must reset
 * whatever the previous record left behind, including visibility and highlight. It also keeps the
 * record and its tab index, which the window later reads to filter rows by tab, count them and
 * find the one to jump to. Widgets that are not assigned are skipped.
 */
using System.Globalization;
using Karvel.Client.Art.Achievements;
using Karvel.Client.Shell.Effects;
using Karvel.Client.Shell.Root;
using Karvel.Client.Widgets.Lists;
using Karvel.Common.Domain;
using Karvel.Common.Messages;
using Karvel.Engine.Mathematics;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Menus.Achievements;

/// <summary>One achievement: picture, title and description, level badge, and a progress bar or the medals.</summary>
public sealed class AchievementProgressListItem : ListItem
{
    /// <summary>The badge of a level the colour table does not have.</summary>
    public static readonly Color MISSING_LEVEL_COLOR = new(1, 0, 1, 1);

    public Text? TextDescription { get; set; }

    public Text? TextLevel { get; set; }

    public Graphic? LevelBadge { get; set; }

    /// <summary>The badge colour of each level.</summary>
    public Color[]? LevelBadgeColors { get; set; }

    public Slider? SliderValue { get; set; }

    public Text? TextAchievementMedals { get; set; }

    public Text? TextProgressMaxValue { get; set; }

    public Text? TextProgressValue { get; set; }

    public ShowOnTabIndices ShowOnTabIndex { get; private set; }

    /// <summary>The shown record.</summary>
    public AchievementProgressForUI? AchievementProgressForUI { get; private set; }

    public Effect? HighlightEffect { get; set; }

    /// <summary>The picture's name shown, for tests.</summary>
    public string PictureName { get; private set; } = string.Empty;

    /// <summary>
    /// The level is a direct index into the table: with three colours, levels 0 to 2 match, while
    /// -1, 3 or a null table give the magenta fallback.
    /// </summary>
    public Color GetColor(int level) =>
        LevelBadgeColors is { } colors && level >= 0 && level < colors.Length ? colors[level] : MISSING_LEVEL_COLOR;

    /// <summary>Black on light badges, white on dark ones.</summary>
    public Color GetInvertedColor(int level)
    {
        Color c = GetColor(level);
        // Brightness is the plain mean of the channels, ignoring alpha, and exactly 0.5 counts as
        // light. The magenta fallback averages about 0.67, so its text is black.
        return (c.R + c.G + c.B) / 3f >= 0.5f ? new Color(0, 0, 0, 1) : new Color(1, 1, 1, 1);
    }

    public void StartHighlightEffect() => HighlightEffect?.TurnOn();

    /// <summary>Fills the row with <paramref name="pui"/>.</summary>
    public void Set(AchievementProgressForUI pui)
    {
        ArgumentNullException.ThrowIfNull(pui);
        (string title, string description) = AchievementTexts.GetAchievementProgressTitleAndDescriptionSafe(pui);
        AchievementProgressForUI = pui;
        ShowOnTabIndex = pui.ShowOnTabIndex;
        // A reused row may still be highlighted for its former record; the window starts the new
        // highlight only after filling the list.
        HighlightEffect?.TurnOff();
        if (Text is not null)
        {
            Text.Value = title;
        }
        if (TextDescription is not null)
        {
            TextDescription.Value = description;
        }
        bool completed = pui.IsCompleted;
        PictureName = AchievementTexts.GetPictureName(pui.TransKey);
        if (Image is not null)
        {
            Image.Sprite = AchievementPictures.Get(PictureName, grey: !completed);
            Image.Enabled = true;
        }
        SetText(TextProgressMaxValue, Number(pui.ProgressMaxValue), true);
        SetText(TextProgressValue, Number(pui.ProgressValue), pui.ShowOnTabIndex == ShowOnTabIndices.Current);
        if (SliderValue is not null)
        {
            // Bar and medals exclude each other through the completed flag. Progress 30 of 120
            // fills the bar to 0.25.
            SliderValue.GameObject.SetActive(!completed);
            SliderValue.Value = AchievementTexts.GetProgressFraction(pui);
        }
        SetText(TextAchievementMedals, AchievementTexts.GetMedals(pui.NumberOfMedalsOnUI), completed);
        if (LevelBadge is not null)
        {
            LevelBadge.Color = GetColor(pui.Level);
        }
        if (TextLevel is not null)
        {
            TextLevel.Value = Number(pui.Level);
            TextLevel.Color = GetInvertedColor(pui.Level);
        }
    }

    /// <summary>
    /// Falls back to culture-independent formatting when there is no program root or cache, so rows
    /// can be filled without either.
    /// </summary>
    private static string Number(int value) =>
        ProgramGlobal.TheOrNone?.NumberStringCache is { } cache ? cache.Get(value) : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes the value even when hiding the text, so no old value stays in a reused row.
    /// </summary>
    private static void SetText(Text? text, string value, bool visible)
    {
        if (text is null)
        {
            return;
        }
        text.Value = value;
        text.GameObject.SetActive(visible);
    }
}
