/*
 * Runs the location reporter against a loopback server on a clock stepped by hand, and checks when
 * UpdateLocation sends and what the answer changes. A test logs in, sets a position with StandAt
 * or SetFix, lets the send interval pass and calls UpdateLocation; SentCount then tells whether a
 * report went out. Frames also deliver answers that have arrived, so the place of a clock step
 * relative to a send decides which state the test sees.
 */
using Karvel.Client.Game;
using Karvel.Client.Net.State;
using Karvel.Client.Tests.Game.Support;
using Karvel.Client.Tests.Net.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Game.Location;

/// <summary>When the location goes to the server and what its answer changes.</summary>
[Collection(NetCollection.NAME)]
public sealed class LocationReportTests : IDisposable
{
    private readonly LoopbackServer server;
    private readonly GameClient client;

    public LocationReportTests(LoopbackServer server)
    {
        this.server = server;
        client = new GameClient(server);
    }

    public void Dispose() => client.Dispose();

    [Fact]
    public async Task Standing_still_sends_no_report_however_long_the_map_runs()
    {
        await LoginAsync("established");
        client.StandAt(0, 0);
        // Cleared after StandAt, so that the position counts as known to the server. The 20 rounds
        // of 10 s then let the interval pass many times, and time alone must not cause a report.
        Session.LocationIsNewerThanServerKnows = false;

        for (int i = 0; i < 20; i++)
        {
            client.Net.Host.StepSeconds(10);
            client.Reporter.UpdateLocation();
        }

        Assert.Equal(0, client.Reporter.SentCount);
    }

    [Fact]
    public async Task Walking_reports_at_most_once_per_interval()
    {
        await LoginAsync("established");
        for (int second = 0; second < 12; second++)
        {
            // Each second moves the fix by 1e-5 degrees of latitude, roughly a metre, so there is
            // a new position in every round.
            client.Location.SetFix(47.5 + (second * 1e-5), 19.04, 5);
            client.Net.Host.StepSeconds(1);
            client.Reporter.UpdateLocation();
            // Waiting for the answer first leaves the interval as the only brake. Otherwise a call
            // still in flight could hold back a report and hide an interval that is too short.
            if (client.Game.Calls.IsLocInFlight)
            {
                await client.Net.WaitForRequestsAsync(1);
            }
        }

        // 12 s of walking with a 5 s interval: the first report and two more.
        Assert.InRange(client.Reporter.SentCount, 2, 3);
    }

    [Fact]
    public async Task A_poor_fix_moves_the_session_but_sends_nothing()
    {
        await LoginAsync("established");
        // With the interval already over, the accuracy of 500 m, against 5 m in the other tests,
        // is what holds the report back.
        client.Net.Host.StepSeconds(10);
        client.Location.SetFix(47.501, 19.041, 500);

        client.Reporter.UpdateLocation();

        Assert.Equal(0, client.Reporter.SentCount);
        // SetFix takes latitude first, while Session.Location has longitude in x, so the second
        // argument is expected here.
        Assert.Equal(19.041, Session.Location.x, 1e-5);
        Assert.Equal(500, Session.LocationAccuracyMeters);
    }

    [Fact]
    public async Task No_report_goes_out_while_a_trip_call_is_in_flight()
    {
        await LoginAsync("fast");
        client.StandAt(-300, -300);
        client.Trip.ButtonAppendTrip_Clicked();
        // Every frame delivers the answers that have arrived, so no frame may run before the check: stepping the
        // clock here let the loopback answer land in between whenever the machine was slow, and the report went.
        // The interval is made long over without a frame instead.
        Session.LocationLastTimeSentToServer = -100;
        // A new position after the trip call started gives the reporter a reason to send, so a
        // count of 0 below is due to the open call.
        client.StandAt(-250, -300);
        Assert.Equal(1, client.Game.Calls.ActionsInFlight);

        client.Reporter.UpdateLocation();
        Assert.Equal(0, client.Reporter.SentCount);

        await client.Net.WaitForRequestsAsync(1);
        Assert.Equal(0, client.Game.Calls.ActionsInFlight);
        // Nothing has moved since the refused attempt. The report goes out now because the trip
        // call has ended.
        client.Reporter.UpdateLocation();
        Assert.Equal(1, client.Reporter.SentCount);
        await client.Net.WaitForRequestsAsync(1);
    }

    [Fact]
    public async Task A_report_the_agent_never_completes_stops_blocking_the_next_one_after_a_while()
    {
        await LoginAsync("established");
        // Added after the login, and only for the Loc call, so the rest of the session works as
        // usual.
        await server.AddFaultAsync("servererror", "Loc");
        client.Net.Host.StepSeconds(10);
        client.StandAt(0, 0);
        client.Reporter.UpdateLocation();
        await client.Net.WaitForRequestsAsync(1);
        // The agent showed the server error itself and called nobody back.
        Assert.True(client.Game.Calls.IsLocInFlight);

        // One second past the limit, counted on the host's clock. Until then the unanswered report
        // would keep the next one from being sent.
        client.Net.Host.StepSeconds(client.Game.Calls.StaleAfterSec + 1);
        var moved = FixturePlaces.At(20, 0);
        // The position has to change as well, or there would be nothing new to send. The place has
        // longitude in x, hence y goes first.
        client.Location.SetFix(moved.y, moved.x, 5);
        client.Reporter.UpdateLocation();

        // The count covers reports sent, not reports answered, so the failed first one is
        // included.
        Assert.Equal(2, client.Reporter.SentCount);
        await client.Net.WaitForRequestsAsync(1);
    }

    [Fact]
    public async Task Harvesting_in_trees_mode_flies_the_new_coins_and_then_shows_achievements()
    {
        await LoginAsync("established");
        client.Map.MapMode = MapModes.Trees;
        int coinsBefore = Session.UserProfile.Kingdom!.CoinCount;
        // Plain counts are kept, not the list, so the comparison still holds if the answer changes
        // the list in place.
        int treesBefore = Session.UserProfile.Kingdom.Trees!.Count;
        client.Net.Host.StepSeconds(10);
        client.StandAt(10, -10);

        client.Reporter.UpdateLocation();
        await client.Net.WaitForRequestsAsync(1);

        // The gain is worked out from the session, so the test needs no fixed number of trees or
        // coins per tree. The animation must name exactly this amount.
        int gained = Session.UserProfile.Kingdom!.CoinCount - coinsBefore;
        Assert.True(gained > 0);
        Assert.True(Session.UserProfile.Kingdom.Trees!.Count < treesBefore);
        Assert.True(client.Map.Has("coin-animation:" + gained));
        Assert.True(client.Map.Has("kingdom-views"));
        // The achievements have to wait for the coins to land. The recorded map does not play the
        // animation, so the test calls its end action itself.
        Assert.False(client.Map.Has("achievements"));
        client.Map.CoinAnimationEnded!();
        Assert.True(client.Map.Has("achievements"));
    }

    [Fact]
    public async Task A_report_answered_after_a_newer_trip_answer_keeps_the_newer_balance()
    {
        await LoginAsync("fast");
        client.Net.Host.StepSeconds(10);
        client.StandAt(-300, -300);
        client.Reporter.UpdateLocation();
        Assert.True(client.Game.Calls.IsLocInFlight);

        // A member's answer lands after the report was sent: it is the newer state.
        client.Game.Calls.Folded();
        Session.UserProfile.Kingdom!.CoinCount = 12345;
        await client.Net.WaitForRequestsAsync(1);

        // The report was sent before Folded was called, so its answer is the older state. If it
        // were applied in full, the balance would no longer be 12345.
        Assert.Equal(12345, Session.UserProfile.Kingdom!.CoinCount);
    }

    [Fact]
    public async Task New_battle_reports_in_a_location_answer_are_signalled()
    {
        await LoginAsync("reports");
        int reportsBefore = Session.UserProfile.BattleReports!.Count;
        // The attack happens after the login and after the count was taken, so the new report can
        // only arrive with the location answer.
        await server.AttackKingdomOfAsync(FixtureAccounts.KING);
        client.Net.Host.StepSeconds(10);
        client.StandAt(0, 0);

        client.Reporter.UpdateLocation();
        await client.Net.WaitForRequestsAsync(1);

        Assert.Equal(reportsBefore + 1, Session.UserProfile.BattleReports!.Count);
        // New reports are added at the end of the list, so the last entry is the one just
        // received.
        Assert.Equal('Q', Session.UserProfile.BattleReports[^1].AttackingKingdomSymbol);
        Assert.True(client.Map.Has("battle-reports"));
    }

    /// <summary>
    /// The fixture must be loaded first: the login copies the king's state from whatever world the
    /// server holds at that moment.
    /// </summary>
    private async Task LoginAsync(string fixture)
    {
        await server.LoadFixtureAsync(fixture);
        await client.Net.LoginAsync(FixtureAccounts.KING);
    }
}
