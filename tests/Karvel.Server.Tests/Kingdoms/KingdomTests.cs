/*
 * Covers how kingdoms are read, joined, left, renamed and how members are sent away, using
 * prepared worlds in which the king, the members and the rival are known accounts. Each test
 * starts its own server, loads a fixture, acts through a player's session and then checks the
 * answer. The effect is confirmed by a separate route, a query on the database or a fresh login,
 * so that a correct answer without the matching change would be noticed. Fixtures have to be
 * loaded before anyone logs in, since the accounts come from them.
 */
using Karvel.Common.Domain;
using Karvel.Common.Messages;
using Karvel.Server.Tests.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Server.Tests.Kingdoms;

public sealed class KingdomTests
{
    [Fact]
    public async Task GetKingdom_answers_the_short_form_also_for_the_own_kingdom_and_7_for_an_unknown_id()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("hostile");
        GameClient king = await GameClient.LoginAsync(server, FixtureAccounts.KING);
        // The full form is asked for, yet the short one must come back: no towers, and the flag
        // for full information off.
        Kingdom own = await king.KingdomAsync(king.KingdomId, full: true);
        Assert.False(own.SerializeFullInfo);
        Assert.Null(own.Towers);
        Assert.Equal(FixtureAccounts.KING_JOIN_CODE, own.JoinCode);
        Kingdom rival = await king.KingdomAsync((int)Invariants.Scalar(server, $"SELECT kingdom_id FROM users WHERE name = '{FixtureAccounts.RIVAL}'"));
        // A join code lets its holder in, so another kingdom's code is answered as 0, while the
        // king above sees the real one.
        Assert.Equal(0, rival.JoinCode);
        Assert.Equal(ErrorCodes.InvalidOperation, await server.ErrorOfGetAsync($"GetKingdom/{king.Session}/424242/0"));
        // The kingdom id is a real one here, which leaves the unknown session as the only reason
        // for refusal.
        Assert.Equal(ErrorCodes.AccessDenied, await server.ErrorOfGetAsync($"GetKingdom/nosuchsession/{king.KingdomId}/0"));
    }

    [Fact]
    public async Task A_join_by_code_moves_the_player_and_dissolves_the_emptied_kingdom()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        GameClient walker = await GameClient.RegisterAsync(server, "joiner", 0, -2000);
        // The walk gives the joiner's kingdom a territory, so that its dissolution has land to
        // deal with.
        await walker.WalkAsync(Walk.Square(0, -2000, 40));
        int established = (int)Invariants.Scalar(server, $"SELECT kingdom_id FROM users WHERE name = '{FixtureAccounts.KING}'");

        // The wrong code is tried first; the join that follows also shows that a failed attempt
        // does not bar the player.
        Assert.Equal(ErrorCodes.KingdomJoinCodeBad, await server.ErrorOfGetAsync($"JoinToKingdom/{walker.Session}/{established}/1111"));
        UserProfileResponse joined = await server.GetAsync<UserProfileResponse>($"JoinToKingdom/{walker.Session}/{established}/{FixtureAccounts.KING_JOIN_CODE}");
        Assert.Equal(ErrorCodes.OK, joined.ErrorCode);
        Invariants.Profile(joined.UserProfile!);
        Assert.Equal(established, joined.UserProfile!.Kingdom!.ID);
        Assert.Contains("joiner", joined.UserProfile.Kingdom.OtherMembersUserNames!);
        // The new member is not the king, so the code just used is not shown to them afterwards.
        Assert.Equal(0, joined.UserProfile.Kingdom.JoinCode);
        Assert.Equal(0, Invariants.Scalar(server, $"SELECT COUNT(*) FROM kingdoms WHERE id = {walker.KingdomId}"));
        // The land of the dissolved kingdom is not deleted but passes to kingdom 0, which here
        // holds exactly the one territory walked before; cluster rows are left out of the count.
        Assert.Equal(1, Invariants.Scalar(server, "SELECT COUNT(*) FROM territories WHERE kingdom_id = 0 AND is_cluster = 0"));
        await Invariants.WorldAsync(await GameClient.LoginAsync(server, FixtureAccounts.KING));
    }

    [Fact]
    public async Task A_full_kingdom_refuses_a_join()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("full");
        GameClient newcomer = await GameClient.LoginAsync(server, FixtureAccounts.NEWCOMER);
        long full = Invariants.Scalar(server, "SELECT kingdom_id FROM users WHERE name = 'fullking'");
        Assert.Equal(ErrorCodes.KingdomIsFull, await server.ErrorOfGetAsync($"JoinToKingdom/{newcomer.Session}/{full}/{FixtureAccounts.FULL_JOIN_CODE}"));
        // A fresh login reads the membership again, so a player moved in spite of the error would
        // be found in another kingdom.
        Assert.Equal(newcomer.KingdomId, (await server.LoginAsync(FixtureAccounts.NEWCOMER)).UserProfile!.Kingdom!.ID);
    }

    [Fact]
    public async Task A_leaving_king_hands_the_crown_to_the_longest_serving_member()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("full");
        GameClient king = await GameClient.LoginAsync(server, "fullking");
        long newcomerKingdom = Invariants.Scalar(server, $"SELECT kingdom_id FROM users WHERE name = '{FixtureAccounts.NEWCOMER}'");
        // The code is read from the database because the server does not show it to a player
        // outside the kingdom.
        long code = Invariants.Scalar(server, $"SELECT join_code FROM kingdoms WHERE id = {newcomerKingdom}");
        Assert.Equal(ErrorCodes.OK, (await server.GetAsync<UserProfileResponse>($"JoinToKingdom/{king.Session}/{newcomerKingdom}/{code}")).ErrorCode);
        GameClient heir = await GameClient.LoginAsync(server, "fullmember1");
        Assert.Equal("fullmember1", heir.Login.UserProfile!.Kingdom!.KingUserName);
        // Unlike a kingdom left empty, this one lives on under its heir with the same join code,
        // which the heir can see now as king.
        Assert.Equal(FixtureAccounts.FULL_JOIN_CODE, heir.Login.UserProfile.Kingdom.JoinCode);
    }

    /// <summary>
    /// A caller who is not king is refused for lack of rights. A player of another kingdom gets the
    /// same answer as a name that does not exist, and a king cannot send himself away.
    /// </summary>
    [Theory]
    [InlineData(FixtureAccounts.MEMBER1, FixtureAccounts.MEMBER2, ErrorCodes.KingRightsNeeded)]
    [InlineData(FixtureAccounts.KING, FixtureAccounts.RIVAL, ErrorCodes.UserNotExists)]
    [InlineData(FixtureAccounts.KING, "nobody", ErrorCodes.UserNotExists)]
    [InlineData(FixtureAccounts.KING, FixtureAccounts.KING, ErrorCodes.InvalidOperation)]
    public async Task A_bad_kick_is_refused(string caller, string target, ErrorCodes expected)
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("hostile");
        string session = await server.SessionAsync(caller);
        var answer = await server.PutAsync<KickOutUserFromMyKingdomResponse>($"KickOutUserFromMyKingdom/{session}", new StringParameterRequest { Value = target });
        Assert.Equal(expected, answer.ErrorCode);
        // The kingdom is found through the king's own row; three users still in it, the king
        // included, show that nobody was removed.
        Assert.Equal(3, Invariants.Scalar(server, $"SELECT COUNT(*) FROM users WHERE kingdom_id = (SELECT kingdom_id FROM users WHERE name = '{FixtureAccounts.KING}')"));
    }

    [Fact]
    public async Task A_kicked_member_gets_a_kingdom_of_their_own()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        GameClient king = await GameClient.LoginAsync(server, FixtureAccounts.KING);
        var answer = await server.PutAsync<KickOutUserFromMyKingdomResponse>($"KickOutUserFromMyKingdom/{king.Session}", new StringParameterRequest { Value = FixtureAccounts.MEMBER1 });
        Assert.Equal(ErrorCodes.OK, answer.ErrorCode);
        Assert.Equal(200, answer.CoinCount);
        Assert.Equal([FixtureAccounts.MEMBER2], answer.OtherMembersUserNames!.ToList());
        LoginResponse kicked = await server.LoginAsync(FixtureAccounts.MEMBER1);
        Assert.Equal(FixtureAccounts.MEMBER1, kicked.UserProfile!.Kingdom!.KingUserName);
        Assert.NotEqual(king.KingdomId, kicked.UserProfile.Kingdom.ID);
        // The member leaves as king of a new kingdom with no other members, so a player is not
        // left without one.
        Assert.Equal(0, kicked.UserProfile.Kingdom.OtherMembersCount);
    }

    /// <summary>
    /// The first case has an acceptable name and fails on the caller; the other two come from the
    /// king and fail on the name, one for being too short and one for its characters.
    /// </summary>
    [Theory]
    [InlineData(FixtureAccounts.MEMBER1, "Fine Name", ErrorCodes.KingRightsNeeded)]
    [InlineData(FixtureAccounts.KING, "x", ErrorCodes.KingdomNameBad)]
    [InlineData(FixtureAccounts.KING, "Robert'); DROP TABLE kingdoms;--", ErrorCodes.KingdomNameBad)]
    public async Task A_bad_kingdom_change_is_refused_and_changes_nothing(string caller, string name, ErrorCodes expected)
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        string session = await server.SessionAsync(caller);
        // Any territory that is bumped raises this sum, so one number before and after covers the
        // whole table.
        long versionBefore = Invariants.Scalar(server, "SELECT SUM(version) FROM territories");
        // The symbol and the colour text are the ones the king's successful change uses, so only
        // the caller or the name can be at fault. Had the symbol been stored in spite of the
        // refusal, the count of 'K' below would drop to 0.
        var answer = await server.PutAsync<BaseServerResponse>($"UpdateKingdom/{session}", new UpdateKingdomRequest(name, null, "Q", "ABC"));
        Assert.Equal(expected, answer.ErrorCode);
        Assert.Equal(versionBefore, Invariants.Scalar(server, "SELECT SUM(version) FROM territories"));
        Assert.Equal(1, Invariants.Scalar(server, "SELECT COUNT(*) FROM kingdoms WHERE symbol = 'K'"));
    }

    [Fact]
    public async Task A_new_symbol_bumps_the_kingdom_and_every_territory_of_it()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        GameClient king = await GameClient.LoginAsync(server, FixtureAccounts.KING);
        // Versions are kept by territory id from the login. The lookup in the loop throws for an
        // id that is not in here, so the change may not add or renumber land.
        Dictionary<int, byte> before = king.Login.KingdomTerritoryList!.ToDictionary(t => t.ID, t => t.Version);
        var answer = await server.PutAsync<BaseServerResponse>($"UpdateKingdom/{king.Session}", new UpdateKingdomRequest("Northern Realm", null, "Q", "ABC"));
        Assert.Equal(ErrorCodes.OK, answer.ErrorCode);
        TerritoriesResponse land = await king.KingdomTerritoriesAsync(king.KingdomId);
        foreach (Territory territory in land.TerritoryChangesPack!.Territories)
        {
            // Clients hold territories with their versions, so a new symbol has to raise the
            // version of each one, even though its outline stays as it was.
            Assert.True(territory.Version > before[territory.ID]);
            Assert.Equal("Q", territory.Symbol);
        }
        LocResponse loc = await (await GameClient.LoginAsync(server, FixtureAccounts.MEMBER1)).LocAsync(0, 0);
        Assert.Equal(ErrorCodes.OK, loc.ErrorCode);
        Kingdom renamed = await king.KingdomAsync(king.KingdomId);
        Assert.Equal("Northern Realm", renamed.KingdomName);
        Assert.Equal("Q", renamed.Symbol);
    }
}
