/*
 * Tests the profile a client holds about its user: starting values, flags packed into one integer,
 * lists that grow as reports and achievements arrive, and the shift of coordinates passed on to
 * the kingdom and battle reports. Reports are matched by ID and replaced in place, while
 * achievements are appended. A profile made with the constructor and one read from JSON start out
 * differently, which two of the tests pin down.
 */
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Karvel.Common.Tests.Messages;
using Xunit;
using static Karvel.Common.Tests.Domain.WireText;

namespace Karvel.Common.Tests.Domain;

public class UserProfileTests
{
    [Fact]
    public void ANewProfileHasTheClientDefaults()
    {
        var profile = new UserProfile();

        Assert.Equal((0, (short)7, "", (byte)0, (byte)0), (profile.flags, profile.SpeedLimit, profile.Email, profile.MinTreeCoinsToHarvest, profile.MaxOtherMembersCountForNewKingdom));
        Assert.Equal(KingdomSettings.DEFAULT_TREE_HARVEST_RADIUS_METERS, profile.TreeHarvestRadiusMeters);
        Assert.Equal((short)85, profile.TreeHarvestRadiusMeters);
        Assert.Null(profile.Kingdom);
        Assert.Null(profile.UserName);
        Assert.False(profile.HasUnreadNews || profile.HasBattleReports || profile.HasNewlyCompletedAchievements);
    }

    [Fact]
    public void AReceivedProfileGetsNoConstructorDefaults()
    {
        // Reading does not apply the constructor's values, so keys absent from the text leave zero
        // and null, not 7, 85 and an empty string.
        UserProfile profile = Read<UserProfile>("{}");

        Assert.Equal((short)0, profile.SpeedLimit);
        Assert.Equal((short)0, profile.TreeHarvestRadiusMeters);
        Assert.Null(profile.Email);
    }

    [Fact]
    public void FlagPropertiesChangeOnlyTheirOwnBit()
    {
        // 9 is 8 + 1. Setting PressedRateApp adds 4, giving 13, and clearing PasswordMustChange
        // removes 1, giving 12. The 8 must survive both steps.
        var profile = new UserProfile { flags = 9 };

        profile.PressedRateApp = true;
        Assert.Equal(13, profile.flags);
        profile.PasswordMustChange = false;
        Assert.Equal(12, profile.flags);
        Assert.True(profile.PressedRateApp);
        Assert.False(profile.PressedShareApp);
    }

    [Fact]
    public void AReportWithAKnownIdReplacesTheStoredOneInPlace()
    {
        var profile = new UserProfile();
        profile.AddBattleReports([Report(1, 10), Report(2, 20), Report(3, 30)]);
        BattleReport newer = Report(2, 99);

        // The report with ID 2 takes the place of the old one at index 1 instead of going to the
        // end. The null report and null list that follow are accepted and change nothing.
        profile.AddBattleReport(newer);
        profile.AddBattleReport(null);
        profile.AddBattleReports(null);

        Assert.Equal([1, 2, 3], profile.BattleReports!.Select(r => r.ID));
        Assert.Same(newer, profile.BattleReports![1]);
    }

    [Fact]
    public void AchievementsAreAppendedInOrderAndAnAbsentListChangesNothing()
    {
        var profile = new UserProfile();
        // A null argument must not create an empty list, so the property is still null afterwards.
        profile.AddNewlyCompletedAchievements(null);
        Assert.Null(profile.NewlyCompletedAchievements);

        AchievementProgressForUI first = MessageSamples.Achievement();
        AchievementProgressForUI second = MessageSamples.Achievement();
        profile.AddNewlyCompletedAchievements([first]);
        profile.AddNewlyCompletedAchievements([second]);

        Assert.Equal([first, second], profile.NewlyCompletedAchievements!);
        Assert.True(profile.HasNewlyCompletedAchievements);
    }

    /// <summary>
    /// Upper and lower case count as different, and a kingdom without a king's name matches nobody.
    /// The last assertion covers a profile without a kingdom, which gives false instead of failing.
    /// </summary>
    [Theory]
    [InlineData("anna", "anna", true)]
    [InlineData("anna", "Anna", false)]
    [InlineData(null, "anna", false)]
    public void AmIKingComparesTheKingsNameExactly(string? kingUserName, string userName, bool expected)
    {
        var profile = new UserProfile { UserName = userName, Kingdom = new Kingdom { KingUserName = kingUserName } };

        Assert.Equal(expected, profile.AmIKing);
        Assert.False(new UserProfile { UserName = userName }.AmIKing);
    }

    [Theory]
    [InlineData("", "UserName=<none>\nEmail=\nPasswordMustChange=True\nUnreadNews.Count=0")]
    [InlineData("anna", "UserName=anna\nEmail=\nPasswordMustChange=True\nUnreadNews.Count=0")]
    public void ToStringNamesTheUserAndCountsTheNews(string userName, string expected)
    {
        var profile = new UserProfile { UserName = userName, PasswordMustChange = true };

        Assert.Equal(expected, profile.ToString());
    }

    [Fact]
    public void ShiftingMovesTheKingdomAndTheTowersOfEveryReport()
    {
        UserProfile profile = MessageSamples.Profile();

        profile.ShiftCoordinates2D(new Vector2d(1, 1));

        // One degree adds 1000000 to the whole-number home location. Tower positions are degrees
        // and grow by 1, while the third coordinate, 30, is unaffected.
        Assert.Equal(11_500_000, profile.Kingdom!.HomeLocation.X);
        Assert.Equal(new Vector3d(20.04, 48.5, 30), profile.BattleReports![0].Towers![0]);
    }

    /// <summary>
    /// Puts the ID in slot 0 and the attack in slot 5; the attack makes two reports with one ID
    /// distinguishable.
    /// </summary>
    private static BattleReport Report(int id, int attack) => new() { Values = [id, 'Q', 1, 5, 'Z', attack, 0] };
}
