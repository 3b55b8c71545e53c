/*
 * Checks the texts, medals and bar length shown for an achievement, mainly for values outside the
 * expected range, such as an unknown type, a level beyond the names or a maximum of zero. The
 * progress record is built slot by slot by a helper and handed to the static text methods. The
 * language is process-wide, so it is set inside a scope that is closed when the test ends.
 */
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Menus.Achievements;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Common.Domain;
using Karvel.Common.Messages;
using Xunit;

namespace Karvel.Client.Tests.Menus;

[Collection(ShellSceneCollection.NAME)]
public sealed class AchievementTextsTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Field initializers run before the constructor body, so the scope is already open when the
    /// language changes. The expected texts are English and would not match in another language.
    /// </summary>
    public AchievementTextsTests() => Trans.CurrentLanguage = Languages.English;

    /// <summary>
    /// Fills the record through its numbered slots, the achievement type going into the translation
    /// key slot. The type is a plain number, so tests can pass values the enum does not have.
    /// </summary>
    public static AchievementProgressForUI Progress(int type, int level, int max, int value, ShowOnTabIndices tab, bool medalsPerLevel = false, int custom = 0)
    {
        var pui = new AchievementProgressForUI();
        pui.SetInt(AchievementProgressForUI.SLOT_TRANS_KEY, type);
        pui.SetInt(AchievementProgressForUI.SLOT_LEVEL, level);
        pui.SetInt(AchievementProgressForUI.SLOT_PROGRESS_MAX_VALUE, max);
        pui.SetInt(AchievementProgressForUI.SLOT_PROGRESS_VALUE, value);
        pui.SetInt(AchievementProgressForUI.SLOT_SHOW_ON_TAB_INDEX, (int)tab);
        pui.SetBool(AchievementProgressForUI.SLOT_CAN_REMOVE_OTHERS_ON_TAB, medalsPerLevel);
        pui.SetInt(AchievementProgressForUI.SLOT_CUSTOM_VALUE1, custom);
        return pui;
    }

    /// <summary>
    /// One number far above, one right beside the known type 22 and one negative; all must give the
    /// fallback texts and an empty picture name instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(77)]
    [InlineData(21)]
    [InlineData(-5)]
    public void AnAchievementThisClientDoesNotKnowShowsTheUnknownTexts(int type)
    {
        (string title, string description) = AchievementTexts.GetAchievementProgressTitleAndDescriptionSafe(Progress(type, 1, 10, 0, ShowOnTabIndices.Current));
        Assert.Equal("Unknown", title);
        Assert.Equal("Please update the app!", description);
        Assert.Equal(string.Empty, AchievementTexts.GetPictureName((AchievementTypes)type));
    }

    /// <summary>
    /// Level 99 takes the last name. Level -3 takes the first, which is blank, hence the title that
    /// begins with a space.
    /// </summary>
    [Theory]
    [InlineData(2, "Regional Globe-Trotter")]
    [InlineData(99, "Worldwide Globe-Trotter")]
    [InlineData(-3, " Globe-Trotter")]
    public void ALevelOutsideTheNamesTakesTheNearestName(int level, string expectedTitle)
    {
        (string title, _) = AchievementTexts.GetAchievementProgressTitleAndDescriptionSafe(Progress(22, level, 5000, 10, ShowOnTabIndices.Current));
        Assert.Equal(expectedTitle, title);
    }

    /// <summary>
    /// The table ends at nine medals, so 40 gives nine, and -1 gives none, like 0.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(3, "\u01D2\u01D2\u01D2")]
    [InlineData(40, "\u01D2\u01D2\u01D2\u01D2\u01D2\u01D2\u01D2\u01D2\u01D2")]
    [InlineData(-1, "")]
    public void MedalsAreClampedToTheTable(int count, string expected) => Assert.Equal(expected, AchievementTexts.GetMedals(count));

    /// <summary>
    /// 50 of 100 gives 0.5, 500 of 100 is capped at 1 and -5 is raised to 0. A maximum of 0 gives
    /// an empty bar instead of a division by zero, and an achievement on the future tab stays empty
    /// whatever its value.
    /// </summary>
    [Theory]
    [InlineData(50, 100, ShowOnTabIndices.Current, 0.5f)]
    [InlineData(500, 100, ShowOnTabIndices.Current, 1f)]
    [InlineData(50, 100, ShowOnTabIndices.Future, 0f)]
    [InlineData(50, 0, ShowOnTabIndices.Current, 0f)]
    [InlineData(-5, 100, ShowOnTabIndices.Current, 0f)]
    public void TheBarNeverRunsPastFullOrBelowEmpty(int value, int max, ShowOnTabIndices tab, float expected) =>
        Assert.Equal(expected, AchievementTexts.GetProgressFraction(Progress(22, 1, max, value, tab)));
}
