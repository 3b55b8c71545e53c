/*
 * Tests browsing, describing and deleting battle reports through a GameClient that talks to a
 * loopback server. The reports live in the static Session.UserProfile, which tests fill either
 * directly with Report or by loading the "reports" world and logging in. Deletions need a server
 * answer, so those tests wait for the request before they look at callbacks and lists. Each test
 * gets its own client, while the server is handed in from outside.
 */
using Karvel.Client.Game.BattleReports;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.Game.Support;
using Karvel.Client.Tests.Net.Support;
using Karvel.Common.Domain;
using Karvel.Common.Lists;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Game.BattleReports;

/// <summary>Stepping through battle reports, what their popup says and deleting them.</summary>
[Collection(NetCollection.NAME)]
public sealed class BattleReportBrowserTests : IDisposable
{
    /// <summary>
    /// A fixed time keeps the age of the reports constant: Report stamps each one two hours
    /// earlier.
    /// </summary>
    private static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly LoopbackServer server;
    private readonly GameClient client;

    public BattleReportBrowserTests(LoopbackServer server)
    {
        this.server = server;
        client = new GameClient(server);
    }

    public void Dispose() => client.Dispose();

    /// <summary>
    /// An attack of 5 against 8 is won and both strengths show. An attack of 9 against 8 is lost
    /// and its strength becomes "(?)". When the own 6 is less than the sum of 8, the defence reads
    /// "6(+?)", which reveals that others helped but not by how much.
    /// </summary>
    [Theory]
    [InlineData(5, 8, 8, true, "5", "8")]
    [InlineData(9, 8, 8, false, "(?)", "8")]
    [InlineData(5, 6, 8, true, "5", "6(+?)")]
    public void The_description_hides_a_winners_strength_and_marks_allied_help(int attack, int own, int sum, bool won, string attackText, string defenceText)
    {
        BattleReport report = Report(1, attack, own, sum, towers: 2);

        object[] p = BattleReportText.DescriptionParameters(report, NOW);

        Assert.Equal(won, report.IsWon);
        Assert.Equal(attackText, p[0]);
        Assert.Equal(defenceText, p[1]);
        Assert.Equal(Trans.Get(won ? Trans.Game.BattleReportTitleYouWon : Trans.Game.BattleReportTitleYouLost), p[2]);
        Assert.Equal(2, p[4]);
        Assert.Equal(Trans.Get(won ? Trans.Game.BattleReportEndingYouWon : Trans.Game.BattleReportEndingYouLost), p[5]);
    }

    /// <summary>
    /// The cases fit towers - 1 held within 0 to layouts - 1: 3 towers give 2, 7 towers stop at the
    /// last index 4, and 0 towers stay at 0.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 4)]
    [InlineData(1, 5, 0)]
    [InlineData(0, 5, 0)]
    [InlineData(3, 5, 2)]
    public void The_tower_layout_fits_the_tower_count(int towers, int layouts, int layout) =>
        Assert.Equal(layout, BattleReportText.TowerLayoutIndex(towers, layouts));

    [Fact]
    public void Stepping_wraps_round_and_the_hints_and_alarm_come_once()
    {
        Session.UserProfile.BattleReports = [Report(3, 1, 5, 5), Report(4, 1, 5, 5), Report(9, 1, 5, 5)];

        // Stepping starts from the first report: two steps go 3, 4, 9 and the third wraps back to
        // 3.
        client.Reports.Step(1);
        client.Reports.Step(1);
        Assert.Equal(9, client.Reports.Current!.ID);
        client.Reports.Step(1);
        Assert.Equal(3, client.Reports.Current!.ID);

        // Each call uses up one showing: the jump tooltip is granted twice and then refused, the
        // alarm only once.
        Assert.True(client.Reports.TakeJumpTooltip());
        Assert.True(client.Reports.TakeJumpTooltip());
        Assert.False(client.Reports.TakeJumpTooltip());
        Assert.True(client.Reports.TakeNewReportAlarm());
        Assert.False(client.Reports.TakeNewReportAlarm());
    }

    [Fact]
    public async Task Deleting_the_shown_second_of_three_reports_moves_on_to_the_former_third()
    {
        await server.LoadFixtureAsync("reports");
        await client.Net.LoginAsync(FixtureAccounts.KING);
        var reports = Session.UserProfile.BattleReports!;
        Assert.Equal(3, reports.Count);
        // Read before the delete, because the list held in reports shrinks in place and index 2 is
        // then gone.
        int third = reports[2].ID;
        client.Reports.Step(1);
        bool deleted = false;

        client.Reports.DeleteBattleReport(client.Reports.Current!, () => deleted = true);
        await client.Net.WaitForRequestsAsync(1);
        Assert.True(deleted);
        Assert.Equal(2, reports.Count);
        client.Reports.Step(1);

        Assert.Equal(third, client.Reports.Current!.ID);
    }

    [Fact]
    public async Task A_refused_delete_keeps_the_report()
    {
        await server.LoadFixtureAsync("reports");
        await client.Net.LoginAsync(FixtureAccounts.KING);
        // The fault names only the delete request and is set after the login.
        await server.AddFaultAsync("http500", "DeleteBattleReport");
        bool deleted = false;

        client.Reports.DeleteBattleReport(client.Reports.Current!, () => deleted = true);
        await client.Net.WaitForRequestsAsync(1);

        Assert.False(deleted);
        // The list keeps all three, so a failed request must neither remove the report nor run the
        // callback.
        Assert.Equal(3, Session.UserProfile.BattleReports!.Count);
    }

    [Fact]
    public async Task Deleting_all_empties_the_list_at_once_and_they_stay_gone_after_a_new_login()
    {
        await server.LoadFixtureAsync("reports");
        await client.Net.LoginAsync(FixtureAccounts.KING);
        bool finished = false;

        Assert.True(client.Reports.DeleteAllBattleReports(() => finished = true));
        // Checked before waiting for the request: the local list empties without the server's
        // answer.
        Assert.False(Session.UserProfile.HasBattleReports);
        await client.Net.WaitForRequestsAsync(1);
        Assert.True(finished);
        // With nothing left to delete the call reports false, and a null callback is accepted.
        Assert.False(client.Reports.DeleteAllBattleReports(null));

        // A second login shows that the deletion reached the server and not just the local list.
        await client.Net.LoginAsync(FixtureAccounts.KING);
        Assert.False(Session.UserProfile.HasBattleReports);
    }

    private static BattleReport Report(int id, int attack, int own, int sum, int towers = 1)
    {
        var r = new BattleReport { Towers = new Vector3dList() };
        r.SetInt(BattleReport.SLOT_ID, id);
        r.SetInt(BattleReport.SLOT_ATTACK_STRENGTH, attack);
        r.SetInt(BattleReport.SLOT_DEFENDING_KINGDOM_STRENGTH, own);
        r.SetInt(BattleReport.SLOT_SUM_DEFENDING_STRENGTH_WITH_OTHER_KINGDOMS, sum);
        r.SetTime(BattleReport.SLOT_UTC, NOW.AddHours(-2));
        // Each tower is shifted by 1e-4 in the first coordinate, so no two share a position; with
        // towers at 0 the list stays empty but not null.
        for (int i = 0; i < towers; i++)
        {
            r.Towers.Add(new(19.04 + (i * 1e-4), 47.5, 4));
        }
        return r;
    }
}
