/*
 * Checks the rules that decide, from the number of achievements, when the menu asks for a rating,
 * asks for sharing or lets the share button blink. They are pure functions of the count, a flag
 * and, for the two questions, a stored count that keeps the same number from asking twice.
 */
using Karvel.Client.Menus;
using Xunit;

namespace Karvel.Client.Tests.Menus;

public sealed class MainMenuInvitationsTests
{
    /// <summary>
    /// 10 and 20 are multiples of five and ask, 12 is not. 10 with 10 stored has been dealt with,
    /// and 0 never asks, although it divides by five.
    /// </summary>
    [Theory]
    [InlineData(10, 0, false, true)]
    [InlineData(10, 10, false, false)]
    [InlineData(10, 0, true, false)]
    [InlineData(12, 0, false, false)]
    [InlineData(20, 15, false, true)]
    [InlineData(0, -1, false, false)]
    public void RatingIsAskedAtEveryFifthNewAchievementUntilRated(int v, int stored, bool rated, bool expected) =>
        Assert.Equal(expected, MainMenuInvitations.ShouldAskRate(v, stored, rated));

    /// <summary>
    /// Before sharing, multiples of four ask, such as 12. Afterwards only listed counts do: 13 and
    /// 46 ask, while 12 and 16 no longer do.
    /// </summary>
    [Theory]
    [InlineData(12, 0, false, true)]
    [InlineData(12, 12, false, false)]
    [InlineData(12, 0, true, false)]
    [InlineData(13, 0, true, true)]
    [InlineData(46, 45, true, true)]
    [InlineData(16, 0, true, false)]
    [InlineData(0, -1, false, false)]
    public void SharingIsAskedEveryFourthUntilSharedThenAtTheListedCounts(int v, int stored, bool shared, bool expected) =>
        Assert.Equal(expected, MainMenuInvitations.ShouldAskShare(v, stored, shared));

    /// <summary>
    /// No stored count takes part, so the button can blink again at the same number. After sharing
    /// the listed counts differ from those of the question: 11 and 44 blink, 13 does not.
    /// </summary>
    [Theory]
    [InlineData(8, false, true)]
    [InlineData(8, true, false)]
    [InlineData(11, true, true)]
    [InlineData(44, true, true)]
    [InlineData(13, true, false)]
    [InlineData(0, false, false)]
    public void TheShareButtonBlinksOnItsOwnRhythm(int v, bool shared, bool expected) =>
        Assert.Equal(expected, MainMenuInvitations.ShouldBlinkShare(v, shared));

    [Fact]
    public void WithTwentyAchievementsRatingWinsOverSharing()
    {
        // The menu asks the rate question first; both rules hold at 20.
        Assert.True(MainMenuInvitations.ShouldAskRate(20, 0, false));
        Assert.True(MainMenuInvitations.ShouldAskShare(20, 0, false));
    }
}
