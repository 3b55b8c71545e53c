/*
 * Sends real calls to the loopback server and folds their answers into the static Session, then
 * compares the session with what the server sent. A test loads a fixture, logs in, makes one call
 * and passes the answer to the matching RefreshFrom method, which returns whether it was taken
 * over. LoginAsync already folds its own answer, so the profile is in place before the call under
 * test. The fixture has to be loaded before the login, because it supplies the accounts.
 */
using Karvel.Client.Net.State;
using Karvel.Client.Tests.Net.Support;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Json;
using Karvel.Common.Messages;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Net.State;

/// <summary>Every answer type the session folds, as the reference server sends it.</summary>
[Collection(NetCollection.NAME)]
public sealed class SessionFoldLoopbackTests : IDisposable
{
    private readonly LoopbackServer server;
    private readonly NetClient client;

    public SessionFoldLoopbackTests(LoopbackServer server)
    {
        this.server = server;
        client = new NetClient(server.Url, server.Thumbprint);
    }

    public void Dispose() => client.Dispose();

    [Fact]
    public async Task A_login_starts_the_session_with_the_profile_and_no_trip()
    {
        await server.LoadFixtureAsync("newcomer");
        int raised = 0;
        // Added before the login, so the event raised by the login's own fold is counted.
        Session.OnRefreshed.Add(() => raised++);

        LoginResponse login = await client.LoginAsync(FixtureAccounts.NEWCOMER);

        Assert.True(Session.IsLoggedIn);
        Assert.Equal(login.SessionID, Session.ID);
        Assert.Equal(login.PasswordHash, Session.PasswordHash);
        Assert.Equal(FixtureAccounts.NEWCOMER, Session.UserProfile.UserName);
        Assert.NotNull(Session.UserProfile.Kingdom);
        Assert.Empty(Session.TripPoints);
        // The factor keeps its default as long as there is no trip. The appended trip point below
        // makes it non-zero.
        Assert.Equal(default, Session.TripMeterToEarthCoordinateFactor);
        Assert.Equal(1, raised);
    }

    [Fact]
    public async Task A_shifted_user_gets_every_coordinate_in_own_coordinates()
    {
        await server.LoadFixtureAsync("shifted");
        // Logs in through the endpoint and not through LoginAsync, so that the test holds the
        // answer before it is folded.
        var request = new LoginRequest(FixtureAccounts.SHIFTED, FixtureAccounts.PASSWORD, null, Languages.English, ClientOSs.Windows, "1.0.0");
        CallOutcome<LoginResponse> outcome = await client.CallAsync<LoginResponse>(done => client.Endpoints.Login("", client.Windows.LoginWindow, request, done));
        LoginResponse response = Assert.IsType<LoginResponse>(outcome.Response);
        // A trip through JSON makes a separate copy with the coordinates as sent. The expected
        // values then cannot change, even if folding alters the objects of the answer.
        LoginResponse asSent = WireJson.Deserialize<LoginResponse>(WireJson.Serialize(response));

        Assert.True(Session.RefreshFromLoginResponse(response));

        Vector2d shift = asSent.LocationShift;
        Assert.Equal(new Vector2d(0.01, -0.005), Session.LocationShift);
        // Own coordinates are the sent ones minus the shift. With a shift of (0.01, -0.005), x
        // goes down by 0.01 and y goes up by 0.005.
        AssertNear(asSent.Location.x - shift.x, Session.Location.x);
        AssertNear(asSent.Location.y - shift.y, Session.Location.y);
        Vector3d sentTower = asSent.UserProfile!.Kingdom!.Towers![0];
        Vector3d ownTower = Session.UserProfile.Kingdom!.Towers![0];
        AssertNear(sentTower.x - shift.x, ownTower.x);
        AssertNear(sentTower.y - shift.y, ownTower.y);
        // The shift has no third component, so z must come through unchanged and is compared
        // exactly.
        Assert.Equal(sentTower.z, ownTower.z);
    }

    [Fact]
    public async Task An_appended_trip_point_folds_the_trip_and_the_kingdom_figures()
    {
        await server.LoadFixtureAsync("established");
        await client.LoginAsync(FixtureAccounts.KING);
        Vector2d point = FixturePlaces.At(0, -500);
        // Set before the fold, because the trip's last point is expected to equal the session's
        // location exactly.
        Session.Location = point;

        CallOutcome<AppendTripResponse> outcome = await client.CallAsync<AppendTripResponse>(
            done => client.Endpoints.AppendTrip("", client.Windows.MapWindow, point, 0, done));
        AppendTripResponse response = Assert.IsType<AppendTripResponse>(outcome.Response);
        Assert.Equal(ErrorCodes.OK, response.ErrorCode);

        Assert.True(Session.RefreshFromAppendTripResponse(response));

        // One appended point gives two trip points. The first comes close to the point sent,
        // within a millionth, and the second is the exact location set above.
        Assert.Equal(2, Session.TripPoints.Count);
        AssertNear(point.x, Session.TripPoints[0].x, 1e-6);
        Assert.Equal(point, Session.TripPoints[1]);
        Assert.Equal(response.KingdomCoinCount, Session.UserProfile.Kingdom!.CoinCount);
        Assert.Equal(response.KingdomBattleCount, Session.UserProfile.Kingdom.BattleCount);
        // Only a non-zero value is required. After a login without a trip it would still be zero.
        Assert.NotEqual(0, Session.TripMeterToEarthCoordinateFactor.x);
    }

    [Fact]
    public async Task A_location_report_folds_coins_and_achievements()
    {
        await server.LoadFixtureAsync("established");
        await client.LoginAsync(FixtureAccounts.KING);
        int raised = 0;
        // Added after the login, so the count below covers the location report alone.
        Session.OnRefreshed.Add(() => raised++);

        CallOutcome<LocResponse> outcome = await client.CallAsync<LocResponse>(
            done => client.Endpoints.Loc(client.Windows.MapWindow, FixturePlaces.At(0, 0), treeMode: true, done));
        LocResponse response = Assert.IsType<LocResponse>(outcome.Response);

        // The call itself does not touch the kingdom's figures in this test; this fold copies the
        // coins and achievements and raises the event once.
        Assert.True(Session.RefreshFromLocResponse(response));
        Assert.Equal(response.KingdomCoinCount, Session.UserProfile.Kingdom!.CoinCount);
        Assert.Equal(response.KingdomCompletedAchievementCount, Session.UserProfile.Kingdom.CompletedAchievementCount);
        Assert.Equal(1, raised);
    }

    [Fact]
    public async Task A_new_tower_folds_the_towers_and_the_coins()
    {
        await server.LoadFixtureAsync("established");
        await client.LoginAsync(FixtureAccounts.KING);
        // Read before the call, because the fold changes the towers. A kingdom without a list
        // counts as having none.
        int towersBefore = Session.UserProfile.Kingdom!.Towers?.Count ?? 0;

        CallOutcome<TowerResponse> outcome = await client.CallAsync<TowerResponse>(
            done => client.Endpoints.SetTower("", client.Windows.MapWindow, FixturePlaces.At(-50, -50), 3, done));
        TowerResponse response = Assert.IsType<TowerResponse>(outcome.Response);
        Assert.Equal(ErrorCodes.OK, response.ErrorCode);

        // Checked for success first, since a refused answer would not be folded and the count
        // below would mislead.
        Assert.True(Session.RefreshFromTowerResponse(response));
        Assert.Equal(towersBefore + 1, Session.UserProfile.Kingdom!.Towers!.Count);
        Assert.Equal(response.KingdomCoinCount, Session.UserProfile.Kingdom.CoinCount);
    }

    [Fact]
    public async Task Rating_the_game_replaces_the_profile_with_the_flag_set()
    {
        await server.LoadFixtureAsync("established");
        await client.LoginAsync(FixtureAccounts.KING);
        // Makes sure that the fixture starts with the flag off, or the check at the end would
        // prove nothing.
        Assert.False(Session.UserProfile.PressedRateApp);

        CallOutcome<UserProfileResponse> outcome = await client.CallAsync<UserProfileResponse>(
            done => client.Endpoints.PressedRateApp(client.Windows.MapWindow, done));

        Assert.Equal(ErrorCodes.OK, Assert.IsType<UserProfileResponse>(outcome.Response).ErrorCode);
        // The test does not fold this answer itself, so the profile must already have been
        // replaced when CallAsync returns.
        Assert.True(Session.UserProfile.PressedRateApp);
        Assert.Equal(FixtureAccounts.KING, Session.UserProfile.UserName);
    }

    [Fact]
    public async Task A_refused_join_keeps_the_profile()
    {
        await server.LoadFixtureAsync("established");
        await client.LoginAsync(FixtureAccounts.KING);
        var profileBefore = Session.UserProfile;

        // 0000 is a well-formed join code, so the client lets the call through and the refusal
        // comes from the server.
        CallOutcome<UserProfileResponse> outcome = await client.CallAsync<UserProfileResponse>(
            done => client.Endpoints.JoinToKingdom("", client.Windows.MapWindow, profileBefore.Kingdom!.ID, "0000", done));
        UserProfileResponse response = Assert.IsType<UserProfileResponse>(outcome.Response);

        Assert.NotEqual(ErrorCodes.OK, response.ErrorCode);
        Assert.False(Session.RefreshFromUserProfileResponse(response));
        // Compares references: a refused answer must not even put an equal copy in place of the
        // profile.
        Assert.Same(profileBefore, Session.UserProfile);
    }

    [Fact]
    public async Task Removing_a_member_folds_the_members_and_the_coins()
    {
        await server.LoadFixtureAsync("established");
        await client.LoginAsync(FixtureAccounts.KING);

        CallOutcome<KickOutUserFromMyKingdomResponse> outcome = await client.CallAsync<KickOutUserFromMyKingdomResponse>(
            done => client.Endpoints.KickOutUserFromMyKingdom("", client.Windows.MapWindow, new StringParameterRequest { Value = FixtureAccounts.MEMBER1 }, done));
        KickOutUserFromMyKingdomResponse response = Assert.IsType<KickOutUserFromMyKingdomResponse>(outcome.Response);
        Assert.Equal(ErrorCodes.OK, response.ErrorCode);

        Assert.True(Session.RefreshFromKickOutUserFromMyKingdomResponse(response));
        // One member has to be gone and the other still listed, so a fold that simply emptied the
        // list would fail.
        Assert.DoesNotContain(FixtureAccounts.MEMBER1, Session.UserProfile.Kingdom!.OtherMembersUserNames!);
        Assert.Contains(FixtureAccounts.MEMBER2, Session.UserProfile.Kingdom.OtherMembersUserNames!);
        Assert.Equal(response.CoinCount, Session.UserProfile.Kingdom.CoinCount);
    }

    [Fact]
    public async Task A_saved_rename_follows_the_king_into_his_kingdom()
    {
        await server.LoadFixtureAsync("established");
        await client.LoginAsync(FixtureAccounts.KING);
        var request = new UpdateUserRequest("Kingsley", "kingsley@example.org", false, FixtureAccounts.PASSWORD, null, 0);

        CallOutcome<BaseServerResponse> outcome = await client.CallAsync<BaseServerResponse>(
            done => client.Endpoints.UpdateUser("Saving...", null, request, done));
        Assert.Equal(ErrorCodes.OK, Assert.IsType<BaseServerResponse>(outcome.Response).ErrorCode);
        // The answer is a plain BaseServerResponse, so the new name and address are taken from the
        // request. This may be done only after the server has answered OK.
        Session.RefreshFromUserNameAndEmail(request.UserName, request.Email);

        Assert.Equal("Kingsley", Session.UserProfile.UserName);
        // The kingdom holds the king's name separately. If only the profile were renamed, the two
        // names would differ although the user is still king.
        Assert.Equal("Kingsley", Session.UserProfile.Kingdom!.KingUserName);
        Assert.True(Session.UserProfile.AmIKing);
        // Logging in under the new name proves that the server stored the rename. The address
        // checked next comes from this new login's profile and not from the local fold.
        await client.LoginAsync("Kingsley");
        Assert.Equal("kingsley@example.org", Session.UserProfile.Email);
    }

    /// <summary>
    /// Compares coordinates with a margin, both ends included, because they may lose their last
    /// digits on the way to the server and back. The default allows two millionths, and the trip
    /// test narrows it to one.
    /// </summary>
    private static void AssertNear(double expected, double actual, double tolerance = 2e-6) =>
        Assert.InRange(actual, expected - tolerance, expected + tolerance);
}
