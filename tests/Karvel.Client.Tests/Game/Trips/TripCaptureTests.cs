/*
 * Walks trips against a loopback server and checks what the player sees and hears and what remains
 * in Session. A test loads a fixture, logs in and appends points, one by one or as a square
 * through WalkSquareAsync. Answers arrive asynchronously, so a test that triggers a call itself
 * waits for the request before asserting. The map behind GameClient records tooltips, sounds and
 * popups as strings and keeps the popup callbacks, which the tests invoke in place of the player.
 */
using Karvel.Client.Art.Sounds;
using Karvel.Client.Game;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.Game.Support;
using Karvel.Client.Tests.Net.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Game.Trips;

/// <summary>Walking a trip against the reference server: open trips, captures, battles and refused loops.</summary>
[Collection(NetCollection.NAME)]
public sealed class TripCaptureTests : IDisposable
{
    private readonly LoopbackServer server;
    private readonly GameClient client;

    public TripCaptureTests(LoopbackServer server)
    {
        this.server = server;
        client = new GameClient(server);
    }

    public void Dispose() => client.Dispose();

    [Fact]
    public async Task The_first_point_starts_a_trip_and_later_points_show_their_count()
    {
        await server.LoadFixtureAsync("fast");
        await client.Net.LoginAsync(FixtureAccounts.KING);

        await client.AppendAtAsync(-300, -300);
        // Session.TripPoints holds one entry more than the accepted points, so one point gives 2.
        // The tooltip further down counts accepted points: 3 entries are shown as "2".
        Assert.Equal(2, Session.TripPoints.Count);
        Assert.Equal("tooltip:" + Trans.Get(Trans.Game.TripStarted), client.Map.LastTooltip);
        Assert.True(client.Map.Has("sound:button"));

        await client.AppendAtAsync(-240, -300);
        Assert.Equal(3, Session.TripPoints.Count);
        Assert.Equal("tooltip:2", client.Map.LastTooltip);
    }

    [Fact]
    public async Task The_tutorial_explains_each_point_of_the_first_trip()
    {
        await server.LoadFixtureAsync("newcomer");
        await client.Net.LoginAsync(FixtureAccounts.NEWCOMER);
        client.Map.IsTutorialOn = true;

        await client.AppendAtAsync(0, 0);

        Assert.True(client.Map.Has("tutorial"));
        // With the tutorial on, its explanation takes the place of the usual tooltip for a started
        // trip.
        Assert.DoesNotContain("tooltip:" + Trans.Get(Trans.Game.TripStarted), client.Map.Events);
    }

    [Fact]
    public async Task Closing_a_loop_captures_land_with_the_victory_sound_and_the_area_tooltip()
    {
        await server.LoadFixtureAsync("fast");
        await client.Net.LoginAsync(FixtureAccounts.KING);
        // The kingdom already owns land, so the captured area can only be found as a difference.
        float areaBefore = Session.UserProfile.Kingdom!.SumArea;

        await WalkSquareAsync(-300, -300, 60);

        Assert.Empty(Session.TripPoints);
        float captured = Session.UserProfile.Kingdom!.SumArea - areaBefore;
        // A square of 60 m covers 3600 square metres, which is 0.36 hectares. The range leaves
        // room for the map geometry.
        Assert.InRange(captured, 0.3f, 0.4f);
        Assert.True(client.Map.Has("sound:" + SoundName.Victory1));
        Assert.True(client.Map.Has("territories"));
        Assert.Equal("tooltip:" + string.Format(Trans.Get(Trans.Game.CapturedAreaFormat), AreaText.Of(captured)), client.Map.LastTooltip);
        Assert.True(client.Map.Has("achievements"));
    }

    [Fact]
    public async Task The_first_capture_ends_the_tutorial()
    {
        await server.LoadFixtureAsync("fast");
        await client.Net.LoginAsync(FixtureAccounts.KING);
        client.Map.IsTutorialOn = true;

        await WalkSquareAsync(-300, -300, 60);

        Assert.False(client.Map.IsTutorialOn);
        // The hint about attacking replaces the captured-area tooltip that the same walk shows
        // without the tutorial.
        Assert.Equal("tooltip:" + Trans.Get(Trans.Game.ButtonAttackTutorialTerritory1), client.Map.LastTooltip);
    }

    [Fact]
    public async Task A_tiny_loop_is_explained_as_too_small()
    {
        await server.LoadFixtureAsync("fast");
        await client.Net.LoginAsync(FixtureAccounts.KING);

        // The fourth corner lies near enough to the first to close the loop.
        await WalkSquareAsync(-300, -300, 8, closeAtStart: false);

        Assert.Equal("error:" + Trans.Get(Trans.Game.TripLoopTooSmall), client.Map.LastTooltip);
        Assert.True(client.Map.Has("sound:error"));
    }

    [Fact]
    public async Task A_loop_inside_hostile_land_is_explained()
    {
        await server.LoadFixtureAsync("hostile");
        await client.Net.LoginAsync(FixtureAccounts.KING);
        await server.AdvanceClockAsync(3600);

        // Thirty seconds for a side of 50 m is 6 km/h, a walking pace, so the speed limit does not
        // get in the way of the refusal under test.
        await WalkSquareAsync(-40, 960, 50, stepSeconds: 30);

        Assert.Equal("error:" + Trans.Get(Trans.Game.TripLoopInsideHostileTerritory), client.Map.LastTooltip);
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(5, false)]
    public async Task A_loop_round_defended_land_asks_for_strength_and_ends_in_victory_or_defeat(int strength, bool wins)
    {
        await server.LoadFixtureAsync("hostile");
        await client.Net.LoginAsync(FixtureAccounts.KING);
        int coinsBefore = Session.UserProfile.Kingdom!.CoinCount;

        // Closing this loop does not capture at once: the game first asks for a strength. The
        // victory popup reports 12 for the other side, so 20 wins and 5 loses.
        await WalkSquareAsync(320, 320, 160, stepSeconds: 30);

        Assert.True(client.Map.Has("sound:" + SoundName.NeedsAttack));
        Assert.True(client.Map.Has("popup:attack"));
        // Empties the record, so the popups and sounds checked below come from the battle and not
        // from the walk.
        client.Map.Clear();
        client.Map.AttackAction!(strength);
        await client.Net.WaitForRequestsAsync(1);

        // The strength is paid for at two coins a point whether the battle is won or lost: 40
        // coins for 20, 10 for 5.
        Assert.Equal(coinsBefore - (2 * strength), Session.UserProfile.Kingdom!.CoinCount);
        if (wins)
        {
            Assert.Contains(client.Map.Events, e => e.StartsWith($"popup:victory:{strength}:12:K:R", StringComparison.Ordinal));
            // The tooltip with the gain appears only once the player has confirmed the victory
            // popup.
            client.Map.PopupOkAction!();
            Assert.StartsWith("tooltip:+", client.Map.LastTooltip);
        }
        else
        {
            // A defeated attacker is not told the defender's strength: "(?)" stands where the
            // victory popup has 12.
            Assert.True(client.Map.Has($"popup:defeat:{strength}:(?):K:R"));
            Assert.True(client.Map.Has("sound:" + SoundName.Defeat));
        }
    }

    [Fact]
    public async Task Cancelling_the_attack_deletes_the_trip()
    {
        await server.LoadFixtureAsync("hostile");
        await client.Net.LoginAsync(FixtureAccounts.KING);
        await WalkSquareAsync(320, 320, 160, stepSeconds: 30);
        // The closed loop is still in the trip while the attack popup is open. Without this check
        // the test could pass on a trip that was already empty.
        Assert.NotEmpty(Session.TripPoints);

        client.Map.CancelAction!();
        await client.Net.WaitForRequestsAsync(1);

        Assert.Empty(Session.TripPoints);
        Assert.False(client.Trip.IsDeletePending);
    }

    [Fact]
    public async Task A_point_too_near_the_last_one_is_refused_without_a_call()
    {
        await server.LoadFixtureAsync("fast");
        await client.Net.LoginAsync(FixtureAccounts.KING);
        await client.AppendAtAsync(-300, -300);
        // Noted after the first point, so any further call would show up as a difference.
        int calls = client.Net.Agent.CallCount;

        // Two metres from the last point is below the server's minimum distance, which the client
        // checks by itself.
        client.StandAt(-298, -300);
        client.Trip.ButtonAppendTrip_Clicked();
        client.Net.Host.Step();

        Assert.Equal(calls, client.Net.Agent.CallCount);
        Assert.Equal("error:" + string.Format(Trans.Get(Trans.Location.TooNearFormat), ServerInfo.AppendTripPointMinDistanceMeters), client.Map.LastTooltip);
    }

    [Fact]
    public async Task A_manual_point_beyond_the_speed_limit_says_too_fast_and_an_automatic_one_says_nothing()
    {
        await server.LoadFixtureAsync("established");
        await client.Net.LoginAsync(FixtureAccounts.KING);
        // With no time between points, the 600 m to the next one break any speed limit.
        client.SecondsPerPoint = 0;
        await client.AppendAtAsync(-300, -300);

        await client.AppendAtAsync(-300, 300);
        Assert.Equal("error:" + Trans.Get(Trans.Game.YouAreTooFastWaitForYourSpeedLimitSign), client.Map.LastTooltip);
        Assert.Equal(2, Session.TripPoints.Count);

        // The error of the manual point is still recorded and would fail the last assertion if it
        // were left there.
        client.Map.Clear();
        client.StandAt(300, 300);
        client.Trip.AppendTrip(Session.Location, 0, isThisAutoAppendTrip: true);
        // The automatic point does reach the server, so the silence is checked after the answer
        // and not before it.
        await client.Net.WaitForRequestsAsync(1);
        Assert.DoesNotContain(client.Map.Events, e => e.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_refused_point_shows_the_invalid_operation_and_keeps_the_trip()
    {
        await server.LoadFixtureAsync("fast");
        await client.Net.LoginAsync(FixtureAccounts.KING);
        await client.AppendAtAsync(-300, -300);
        client.StandAt(-240, -300);

        // A negative strength is refused by the server as an invalid operation.
        client.Trip.AppendTrip(Session.Location, -1, isThisAutoAppendTrip: false);
        await client.Net.WaitForRequestsAsync(1);

        // Still one accepted point and its extra entry: the refused point was not added locally.
        Assert.Equal(2, Session.TripPoints.Count);
        Assert.True(client.Map.Has("server-error:AppendTrip:" + Trans.Get(Trans.ServiceCall.InvalidOperation)));
    }

    /// <summary>
    /// Walks the corners in turn, waiting for each point before the next. The fifth corner repeats
    /// the first and closes the loop. With closeAtStart false the walk ends at the fourth, which
    /// closes a loop only if the square is small enough.
    /// </summary>
    private async Task WalkSquareAsync(double east, double north, double side, int stepSeconds = 0, bool closeAtStart = true)
    {
        (double, double)[] corners = [(east, north), (east + side, north), (east + side, north + side), (east, north + side), (east, north)];
        corners = closeAtStart ? corners : corners[..^1];
        foreach ((double x, double y) in corners)
        {
            // At least one second passes per point, so the default of 0 does not turn a walk into
            // the too-fast case.
            client.SecondsPerPoint = Math.Max(1, stepSeconds);
            await client.AppendAtAsync(x, y);
        }
    }
}
