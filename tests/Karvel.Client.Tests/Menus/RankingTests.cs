/*
 * Exercises the ranking window against a server with more kingdoms than it lists, and with
 * hand-made answers passed straight to Fill. The list stays hidden until an answer has arrived and
 * then takes its rows in batches over several frames, so the tests wait for it to become active
 * and run some frames before they count. Kingdoms are told apart by ID, which is also how the
 * tests recognise the player's own row.
 */
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Menus.Ranking;
using Karvel.Client.Net.State;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Client.Tests.Menus.Support;
using Karvel.Common.Domain;
using Karvel.Common.Messages;
using Karvel.Common.Records;
using Xunit;

namespace Karvel.Client.Tests.Menus;

/// <summary>The leaderboard world: 120 ranked kingdoms besides the established one.</summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class RankingTests : MenusTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    protected override string Fixture => "leaderboard";

    private RankingWindow Ranking => Client.Scene.Ranking;

    [Fact]
    public async Task TheRankingListsTheLeadersWithTheOwnKingdomSelectedAndNoCardOpen()
    {
        await LoginAsync();
        Menu.ButtonRanking_Clicked();
        Assert.True(Ranking.IsShown);
        Assert.False(Ranking.RankingList!.GameObject.ActiveSelf);

        await Client.UntilAsync(() => Ranking.RankingList.GameObject.ActiveSelf, "the leaderboard");
        // The first rows are there at once, the rest come a batch a frame.
        Client.Frames(3);
        Assert.False(Ranking.IsFilling);

        // The server ranks its first hundred kingdoms.
        Assert.Equal(100, Ranking.RankingList.ItemCount);
        // The count stays at 100 although the own kingdom has a row, so here it is one of the
        // hundred and not an extra row after them.
        Assert.Equal(Session.UserProfile.Kingdom!.ID, Ranking.RankingList.SelectedItem!.Kingdom!.ID);
        Assert.False(Ranking.KingdomInfoPopupWindow!.IsShown);
        Assert.Contains("days", Ranking.LastNDaysText!.Text, StringComparison.Ordinal);
        KingdomListItem first = Ranking.RankingList.Item(0);
        Assert.Equal("1st", first.TextRankPosition!.Value);
        Assert.StartsWith("+", first.TextSumArea!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public async Task ChoosingAKingdomShowsItsCardAndTheWindowClosesBackToTheMenu()
    {
        await LoginAsync();
        Menu.ButtonRanking_Clicked();
        await Client.UntilAsync(() => Ranking.RankingList!.GameObject.ActiveSelf, "the leaderboard");
        Client.Frames(3);
        KingdomListItem third = Ranking.RankingList!.Item(2);
        // The click goes to the row's object and not to a handler, so the row is scrolled to first
        // and two frames run for the list to settle.
        Ranking.RankingList.JumpToItem(third);
        Client.Frames(2);

        Client.Click(third.GameObject);

        Assert.True(Ranking.KingdomInfoPopupWindow!.IsShown);
        Assert.Equal(third.Kingdom!.KingdomName, Ranking.KingdomInfoPopupWindow.Profile!.TextKingdomName!.Value);
        Assert.Equal("3rd", Ranking.KingdomInfoPopupWindow.Profile.TextRankPositionGlobal!.Value);
        // The map is there to jump to.
        Assert.True(Ranking.KingdomInfoPopupWindow.ButtonJump!.ActiveSelf);

        Ranking.KingdomInfoPopupWindow.Close();
        Ranking.Close();
        Assert.True(Menu.IsShown);
    }

    [Fact]
    public async Task AnErrorAnswerLeavesTheListHidden()
    {
        await LoginAsync();
        // The fault is set after the login but before the window opens, so that the leaderboard
        // request of this opening is the one that meets it.
        await Server.AddFaultAsync("servererror", "GetLeaderboard");
        Menu.ButtonRanking_Clicked();
        await AnswersAsync();
        Client.Frames(2);
        Assert.False(Ranking.RankingList!.GameObject.ActiveSelf);
        Assert.True(Ranking.IsShown);
    }

    [Fact]
    public async Task ALeaderboardWithMissingAndDoubledKingdomsIsShownWithoutThemAndSelectsOneRow()
    {
        await LoginAsync();
        Menu.ButtonRanking_Clicked();
        await Client.UntilAsync(() => Ranking.RankingList!.GameObject.ActiveSelf, "the leaderboard");
        Client.Frames(3);
        Kingdom own = Session.UserProfile.Kingdom!;
        // Both have rank 1 but different IDs, so equal ranks alone do not make a double.
        Kingdom a = Ranked(9001, 1, "Alpha");
        Kingdom b = Ranked(9002, 1, "Beta");
        // Five entries come in, counting the own kingdom as PlusOneItem. The null and the second a
        // are skipped, which leaves a, b and own: three rows shown, two skipped.
        var answer = new LeaderboardResponse { LastNDays = 7, Leaderboard = [a, null!, a, b], PlusOneItem = own };

        Ranking.Fill(answer);

        Assert.Equal(3, Ranking.RankingList!.ItemCount);
        Assert.Equal(2, Ranking.SkippedKingdomCount);
        Assert.Equal(3, Ranking.RankingList.AllKeys.Distinct().Count());
        Assert.Equal(1, Ranking.RankingList.SelectionCount);
        Assert.Equal(own.ID, Ranking.RankingList.SelectedItem!.Kingdom!.ID);
    }

    [Fact]
    public async Task AThousandKingdomsOpenWithTheFirstRowsAndAreCompleteAFewFramesLater()
    {
        await LoginAsync();
        Menu.ButtonRanking_Clicked();
        await Client.UntilAsync(() => Ranking.RankingList!.GameObject.ActiveSelf, "the leaderboard");
        Client.Frames(3);
        Kingdom own = Session.UserProfile.Kingdom!;
        // IDs run from 20001 to 21000 without repeats, so none is dropped as a double, and the own
        // kingdom brings the total to 1001.
        var answer = new LeaderboardResponse { LastNDays = 7, Leaderboard = Enumerable.Range(1, 1000).Select(i => Ranked(20_000 + i, i, "Realm " + i)).ToList(), PlusOneItem = own };

        Ranking.Fill(answer);
        Assert.True(Ranking.IsFilling);
        Assert.True(Ranking.RankingList!.ItemCount < 1001);
        // Integer division drops the remainder, so one more frame takes the last partial batch.
        // Were a batch 50 rows, 20 frames would add 1000 and the 21st the last one.
        Client.Frames((1001 / RankingWindow.ROWS_PER_FRAME) + 1);

        Assert.False(Ranking.IsFilling);
        Assert.Equal(1001, Ranking.RankingList.ItemCount);
        Assert.Equal(own.ID, Ranking.RankingList.SelectedItem!.Kingdom!.ID);
        Assert.False(Ranking.KingdomInfoPopupWindow!.IsShown);
    }

    /// <summary>
    /// Builds a kingdom for a made-up answer. ID and rank are set by slot with SetInt, the other
    /// values through properties. Give the kingdoms of one answer different IDs unless a double is
    /// wanted.
    /// </summary>
    private static Kingdom Ranked(int id, int rank, string name)
    {
        var k = new Kingdom { KingdomName = name, KingUserName = name.ToLowerInvariant(), Symbol = "B", ColorHexa3 = "36C" };
        k.va!.SetInt(Kingdom.SLOT_ID, id);
        k.va!.SetInt(Kingdom.SLOT_RANK_POSITION_GLOBAL, rank);
        return k;
    }
}
