/*
 * Checks the values that BattleReport and AchievementProgressForUI derive from a flat array of
 * numbers, where the position of a number gives its meaning. Each test fills Values by hand and
 * reads the computed properties, so moving a slot breaks the expectations here. The bounding box
 * test works on a tower list instead.
 */
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Xunit;

namespace Karvel.Common.Tests.Domain;

public class SlotRecordTests
{
    [Theory]
    [InlineData(45, 40, true)]
    [InlineData(40, 40, false)]
    [InlineData(39, 40, false)]
    [InlineData(-1, -2, true)]
    public void ABattleIsWonOnlyWhenTheDefenceIsStrictlyStronger(int defence, int attack, bool won)
    {
        // Slot 3 holds the defence and slot 5 the attack. A tie at 40 counts as lost, and -1
        // against -2 shows that negative strengths are compared as ordinary numbers.
        var report = new BattleReport { Values = [1, 'Q', 0, defence, 'Z', attack, 0] };

        Assert.Equal(won, report.IsWon);
    }

    [Fact]
    public void ABattleReportReadsSymbolsAndTimeFromItsSlots()
    {
        // Characters are stored as their numeric codes. The last slot counts seconds from the
        // start of year 1, and 62135596800 of them reach 1970-01-01, so 60 more give 00:01 UTC.
        var report = new BattleReport { Values = [17, 'Q', 30, 45, 'Ж', 40, 62135596800 + 60] };

        Assert.Equal(('Q', 'Ж', 30), (report.DefendingKingdomSymbol, report.AttackingKingdomSymbol, report.DefendingKingdomStrength));
        Assert.Equal(new DateTime(1970, 1, 1, 0, 1, 0, DateTimeKind.Utc), report.UTC);
    }

    [Fact]
    public void TheTowersBoundingBoxSpansEveryTowerAndIsEmptyWithoutTowers()
    {
        var report = new BattleReport
        {
            Towers = new Vector3dList([new Vector3d(19.5, 47.25, 10), new Vector3d(19.0, 47.75, 99), new Vector3d(19.25, 47.5, 1)]),
        };

        // The smallest x and y, 19.0 and 47.25, come from different towers. The third coordinate
        // has no influence on the box.
        Assert.Equal(new Rectd(19.0, 47.25, 0.5, 0.5), report.GetTowersBoundingBox2D());
        Assert.Equal(new Rectd(0, 0, 0, 0), new BattleReport().GetTowersBoundingBox2D());
    }

    [Theory]
    [InlineData(true, 4, 4)]
    [InlineData(false, 4, 1)]
    [InlineData(false, 0, 1)]
    public void MedalsShownAreTheLevelOnlyWhenTheAchievementReplacesOthers(bool canRemoveOthers, int level, int medals)
    {
        // Slot 1 is the level and slot 5 the flag, stored as 1 or 0. Without the flag one medal is
        // shown whatever the level, even for level 0.
        var progress = new AchievementProgressForUI { Values = [22, level, 10, 3, 1, canRemoveOthers ? 1 : 0, 0] };

        Assert.Equal(medals, progress.NumberOfMedalsOnUI);
    }

    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(10, 11, true)]
    [InlineData(10, 9, false)]
    public void AnAchievementIsCompletedWhenProgressReachesTheMaximum(int max, int progressValue, bool completed)
    {
        // Slot 2 is the maximum and slot 3 the progress; reaching or passing the maximum completes
        // the achievement.
        var progress = new AchievementProgressForUI { Values = [22, 1, max, progressValue, 1, 0, 0] };

        Assert.Equal(completed, progress.IsCompleted);
    }
}
