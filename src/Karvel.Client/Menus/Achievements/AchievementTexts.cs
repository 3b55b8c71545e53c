using Karvel.Client.Art.Achievements;
using Karvel.Client.Shell.Translations;
using Karvel.Common.Domain;
using Karvel.Common.Messages;
using Karvel.Common.Validation;

namespace Karvel.Client.Menus.Achievements;

/// <summary>
/// The texts and pictures of an achievement progress. Numbers that come from the server (type, level,
/// medals) only ever pick from our own tables within their bounds: an unknown type shows the texts of
/// <see cref="AchievementTypes.Unknown"/>, a level past the last name takes the last one.
/// </summary>
public static class AchievementTexts
{
    /// <summary>The number of level names.</summary>
    public const int LEVEL_NAME_COUNT = 6;

    /// <summary>Entry i is i achievement characters.</summary>
    public static readonly IReadOnlyList<string> AchievementMedalsStringArray =
        Enumerable.Range(0, 10).Select(i => new string(SpecialChars.AchievementChar, i)).ToArray();

    /// <summary>The picture names by type; any other type has none.</summary>
    public static string GetPictureName(AchievementTypes type)
    {
        int index = (int)type - (int)AchievementTypes.SumTravelMeters;
        return index >= 0 && index < AchievementPictures.NAMES.Count ? AchievementPictures.NAMES[index] : string.Empty;
    }

    /// <summary>Whether this client has texts for that type.</summary>
    public static bool IsKnown(AchievementTypes type) => type is > AchievementTypes.Unknown and <= AchievementTypes.MaxOtherMembersCount;

    /// <summary>The level's name; a level outside the table takes the nearest name.</summary>
    public static string GetLevelName(int level) => Trans.GetArrayItem(Trans.ArrayType.AchievementLevels, Math.Clamp(level, 0, LEVEL_NAME_COUNT - 1));

    /// <summary>The medals of a completed achievement, at most nine.</summary>
    public static string GetMedals(int count) => AchievementMedalsStringArray[Math.Clamp(count, 0, AchievementMedalsStringArray.Count - 1)];

    /// <summary>The title and description, from the type's text or the unknown one's.</summary>
    public static (string Title, string Description) GetAchievementProgressTitleAndDescriptionSafe(AchievementProgressForUI pui)
    {
        ArgumentNullException.ThrowIfNull(pui);
        AchievementTypes type = IsKnown(pui.TransKey) ? pui.TransKey : AchievementTypes.Unknown;
        string format = Trans.Get("AchievementTypes." + type);
        if (format == Trans.MISSING)
        {
            format = Trans.Get("AchievementTypes." + AchievementTypes.Unknown);
        }
        string text = Trans.SafeFormat(format, GetLevelName(pui.Level), pui.ProgressMaxValue, pui.CustomValue1);
        return Trans.SplitTitleAndDescription(text);
    }

    /// <summary>The bar's fill: the share of the maximum reached, 0 on the future tab or without a maximum, never past full.</summary>
    public static float GetProgressFraction(AchievementProgressForUI pui)
    {
        ArgumentNullException.ThrowIfNull(pui);
        if (pui.ShowOnTabIndex == ShowOnTabIndices.Future || pui.ProgressMaxValue <= 0)
        {
            return 0f;
        }
        return Math.Clamp((float)pui.ProgressValue / pui.ProgressMaxValue, 0f, 1f);
    }
}
