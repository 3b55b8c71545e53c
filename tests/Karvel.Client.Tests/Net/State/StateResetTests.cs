/*
 * Checks that resetting Session and ServerInfo discards changed values together with event
 * subscribers. The reset tests change the static state, reset it, and then trigger a refresh that
 * a surviving subscriber would count. The last test builds the state classes directly and pins
 * their starting values, which other tests and the client depend on.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Net.State;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Client.Tests.Net.Support;
using Xunit;

namespace Karvel.Client.Tests.Net.State;

/// <summary>A reset is a fresh state instance: every value a test or a run changed is back at its one default.</summary>
[Collection(NetCollection.NAME)]
public sealed class StateResetTests : IDisposable
{
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void A_session_reset_drops_every_change_and_every_subscriber()
    {
        Session.ResetForTests();
        int raised = 0;
        Session.OnRefreshed.Add(() => raised++);
        Session.Location = new Vector2d(19, 47);
        Session.Zoom = 12;
        Session.LocationIsNewerThanServerKnows = false;
        Session.TripPoints.Add(new Vector2d(1, 2));
        Session.SetPasswordHash("hash");
        // Kept to show that the reset puts a new state object in place instead of clearing the old
        // one.
        SessionState before = Session.Current;

        Session.ResetForTests();
        // Setting the hash raises the refresh event, even for null, so a subscriber that had
        // survived the reset would be counted here.
        Session.SetPasswordHash(null);

        Assert.NotSame(before, Session.Current);
        // The one event comes from setting the hash before the reset; assigning location, zoom or
        // the newer flag raises none.
        Assert.Equal(1, raised);
        Assert.Equal(Session.NO_SESSION_ID, Session.ID);
        Assert.Equal(default, Session.Location);
        Assert.Equal(0, Session.Zoom);
        Assert.True(Session.LocationIsNewerThanServerKnows);
        Assert.Empty(Session.TripPoints);
        Assert.Null(Session.PasswordHash);
        Assert.Null(Session.UserProfile.UserName);
    }

    [Fact]
    public void A_server_info_reset_brings_back_the_built_in_defaults_and_no_subscriber()
    {
        ServerInfo.ResetForTests();
        int raised = 0;
        ServerInfo.OnRefreshed += () => raised++;
        // Written straight into the current state object, so no event is raised and the counter
        // stays at zero until a refresh.
        ServerInfo.Current.LocationSendFrequencySec = 99f;
        ServerInfo.Current.FuncTreeLevelToCoins = new Karvel.Common.Helpers.FunctionInt(0, 0, 1, 100);

        ServerInfo.ResetForTests();
        Assert.Equal(12, ServerInfo.FuncTreeLevelToCoins.Get(20));
        // Compared with a fresh state object, so the check holds when the default itself is
        // changed.
        Assert.Equal(new ServerInfoState().LocationWorstAccuracyMetersAcceptable, ServerInfo.LocationWorstAccuracyMetersAcceptable);
        // The code OK makes this an accepted refresh, the kind that raises the event; zero
        // therefore proves that the subscriber is gone.
        ServerInfo.RefreshFromResponse(new Karvel.Common.Messages.ServerInfoResponse
        {
            ErrorCode = Karvel.Common.Messages.ErrorCodes.OK,
            LocationSendFrequencySec = 5f,
        });

        Assert.Equal(0, raised);
        // The accepted answer has written its values into the static state, so they are cleared
        // again for whatever runs next.
        ServerInfo.ResetForTests();
    }

    [Fact]
    public void Fresh_instances_carry_the_documented_defaults()
    {
        var session = new SessionState();
        var info = new ServerInfoState();

        // Spelled out instead of using the constant, so that a change of the constant's value is
        // noticed.
        Assert.Equal("NOSESSIONID", session.ID);
        Assert.IsType<UserProfile>(session.UserProfile);
        Assert.True(session.LocationIsNewerThanServerKnows);
        Assert.Equal(0.6, info.GetterritoriesSmallestEffectiveMinareaFilterHectares);
        Assert.Equal(2f, info.GetterritoriesMinWaitSecBetweenCalls);
        Assert.Equal(2f, info.LocationDesiredAccuracyMeters);
        Assert.Equal(2f, info.LocationUpdateDistanceMeters);
        Assert.Equal(20f, info.LocationWorstAccuracyMetersAcceptable);
        Assert.Equal(5f, info.LocationSendFrequencySec);
        Assert.Equal(5f, info.AppendTripPointMinDistanceMeters);
        Assert.Equal(20f, info.AutoAppendTripDistanceMeters);
        Assert.Equal(10f, info.StatisticsSendFrequencyMinutes);
        Assert.Equal(7, info.FuncTreeLevelToCoins.Get(7));
        Assert.Equal(string.Empty, info.ClientVersionLatest);
    }
}
