/*
 * Checks that the local trip follows the server when points are removed or the trip is deleted.
 * StartTripAsync loads the fixture, logs in, walks a few points and clears the recorded map
 * events. The tests then send one request, wait for its answer and compare Session.TripPoints,
 * which holds one entry more than the accepted points. Injected faults show that a failed call
 * leaves the trip alone.
 */
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.Game.Support;
using Karvel.Client.Tests.Net.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Game.Trips;

/// <summary>Removing the last point and deleting the trip change the local trip only after the server agreed.</summary>
[Collection(NetCollection.NAME)]
public sealed class TripDeletionTests : IDisposable
{
    private readonly LoopbackServer server;
    private readonly GameClient client;

    public TripDeletionTests(LoopbackServer server)
    {
        this.server = server;
        client = new GameClient(server);
    }

    public void Dispose() => client.Dispose();

    [Fact]
    public async Task Removing_the_last_of_two_points_leaves_one_and_removing_the_only_one_empties_the_trip()
    {
        await StartTripAsync(2);
        Assert.Equal(3, Session.TripPoints.Count);

        client.Trip.RemoveTripLastPoint();
        await client.Net.WaitForRequestsAsync(1);
        Assert.Equal(2, Session.TripPoints.Count);

        client.Trip.RemoveTripLastPoint();
        await client.Net.WaitForRequestsAsync(1);
        // The count goes from 2 to 0, not to 1: the extra entry has no meaning without an accepted
        // point and goes with the last one.
        Assert.Empty(Session.TripPoints);
    }

    [Fact]
    public async Task A_removal_the_server_did_not_take_keeps_the_trip()
    {
        await StartTripAsync(2);
        await server.AddFaultAsync("http500", "RemoveTripLastPoint");

        client.Trip.RemoveTripLastPoint();
        await client.Net.WaitForRequestsAsync(1);

        Assert.Equal(3, Session.TripPoints.Count);
    }

    [Fact]
    public async Task A_failed_delete_keeps_the_trip_and_is_sent_again_before_the_next_point()
    {
        await StartTripAsync(2);
        // The fault strikes the first DeleteTrip; the repeat further down succeeds.
        await server.AddFaultAsync("http500", "DeleteTrip");

        client.Trip.DeleteTrip();
        await client.Net.WaitForRequestsAsync(1);
        Assert.Equal(3, Session.TripPoints.Count);
        // This flag remembers the failed delete, so that the next append sends it again first.
        Assert.True(client.Trip.IsDeletePending);

        await server.AdvanceClockAsync(1);
        client.StandAt(-100, -400);
        client.Trip.ButtonAppendTrip_Clicked();
        // One click leads to two requests in a fixed order: this wait covers the repeated delete,
        // the second one the new point. Were the point sent first, the delete would take it away
        // as well.
        await client.Net.WaitForRequestsAsync(1);
        Assert.False(client.Trip.IsDeletePending);
        await client.Net.WaitForRequestsAsync(1);

        // The old trip is gone on both sides: the point starts a new one.
        Assert.Equal(2, Session.TripPoints.Count);
        Assert.Equal("tooltip:" + Trans.Get(Trans.Game.TripStarted), client.Map.LastTooltip);
    }

    [Fact]
    public async Task A_confirmed_delete_empties_the_trip_and_shows_the_tutorial_hint()
    {
        await StartTripAsync(1);

        client.Trip.DeleteTrip();
        await client.Net.WaitForRequestsAsync(1);

        Assert.Empty(Session.TripPoints);
        // StartTripAsync cleared the events, so both entries stem from the delete.
        Assert.True(client.Map.Has("tutorial"));
        Assert.True(client.Map.Has("trip"));
    }

    private async Task StartTripAsync(int points)
    {
        await server.LoadFixtureAsync("fast");
        await client.Net.LoginAsync(FixtureAccounts.KING);
        for (int i = 0; i < points; i++)
        {
            // Points lie 40 m apart in a straight line, so they never close a loop, which would
            // empty the trip by a capture.
            await client.AppendAtAsync(-300 + (40 * i), -300);
        }
        client.Map.Clear();
    }
}
