/*
 * Checks the join code rule and the attack slider's arithmetic on their own, then runs joins and
 * attacks against a loopback server. The server tests load a fixture, log in, start the action,
 * wait for its request and only then assert on the session and the map's recorded events. The
 * fixture has to come before the login, because the login fills the session from that world.
 * Popups are not clicked: the recorded map keeps their actions and the test invokes them.
 */
using Karvel.Client.Art.Sounds;
using Karvel.Client.Game.Kingdoms;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.Game.Support;
using Karvel.Client.Tests.Net.Support;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Messages;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Game.Kingdoms;

/// <summary>Joining by code and attacking what stands inside own land.</summary>
[Collection(NetCollection.NAME)]
public sealed class KingdomActionTests : IDisposable
{
    /// <summary>
    /// Handed in by xUnit and owned outside this class, so Dispose leaves it alone. The tests that
    /// talk to it load the fixture they need first instead of relying on the state an earlier test
    /// left.
    /// </summary>
    private readonly LoopbackServer server;
    private readonly GameClient client;

    public KingdomActionTests(LoopbackServer server)
    {
        this.server = server;
        client = new GameClient(server);
    }

    public void Dispose() => client.Dispose();

    /// <summary>
    /// The rule looks at the typed text and not at a number: "0042" passes with its leading zeros,
    /// and "-471" fails although it has four characters. Empty and null input give false instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("4711", true)]
    [InlineData("0042", true)]
    [InlineData("471", false)]
    [InlineData("47110", false)]
    [InlineData("47a1", false)]
    [InlineData("-471", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_join_code_is_four_digits_as_typed(string? typed, bool wellFormed) =>
        Assert.Equal(wellFormed, JoinCode.IsWellFormed(typed));

    /// <summary>
    /// Each unit of strength costs two coins: 9 coins allow strength 4 and leave 9 - 2 * 4 = 1.
    /// With a single coin the maximum is 0, so no attack is possible.
    /// </summary>
    [Theory]
    [InlineData(9, 4, 1)]
    [InlineData(20, 10, 0)]
    [InlineData(1, 0, 1)]
    public void The_attack_slider_goes_up_to_half_the_coins(int coins, int max, int leftAtMax)
    {
        var choice = new AttackStrengthChoice(coins);
        // Far above every maximum in the rows, so the value must be held to MaxStrength. Otherwise
        // the coins left would not match.
        choice.SetSliderValue(1000);
        Assert.Equal(max, choice.MaxStrength);
        Assert.Equal(leftAtMax, choice.NewKingdomCoinCount);
        Assert.Equal(max > 0, choice.CanAttack);
    }

    [Fact]
    public async Task The_right_code_joins_the_kingdom_and_the_map_forgets_the_old_world()
    {
        Kingdom target = await KingsKingdomSeenByRivalAsync();
        // Starts as null so that a callback that never runs fails the comparison below.
        JoinAnswer? answer = null;

        client.Kingdoms.JoinToKingdom(target, FixtureAccounts.KING_JOIN_CODE.ToString(System.Globalization.CultureInfo.InvariantCulture), a => answer = a);
        await client.Net.WaitForRequestsAsync(1);

        // The answer alone would not show that the session moved over, so the kingdom's ID is
        // compared as well. The two store events belong together: the old world's territories are
        // dropped and the view is then asked for again.
        Assert.Equal(JoinAnswer.Succeeded, answer);
        Assert.Equal(target.ID, Session.UserProfile.Kingdom!.ID);
        Assert.True(client.Map.Has("server:JoinToKingdom:" + Trans.Get(Trans.Game.JoinToKingdomSucceeded)));
        Assert.True(client.Map.Has("sound:" + SoundName.JoinChime));
        Assert.True(client.Map.Has("clear-store"));
        Assert.True(client.Map.Has("query-view"));
        Assert.True(Session.LocationIsNewerThanServerKnows);
    }

    [Fact]
    public async Task A_wrong_code_is_answered_as_a_bad_code_and_changes_nothing()
    {
        Kingdom target = await KingsKingdomSeenByRivalAsync();
        // Taken before the call, because the session's kingdom is the very thing a wrongly
        // accepted code would replace.
        int ownId = Session.UserProfile.Kingdom!.ID;
        JoinAnswer? answer = null;

        // Four digits, so the code is well formed and gets as far as a request. The refusal is
        // therefore about the wrong code and not about its shape.
        client.Kingdoms.JoinToKingdom(target, "0000", a => answer = a);
        await client.Net.WaitForRequestsAsync(1);

        Assert.Equal(JoinAnswer.CodeBad, answer);
        Assert.Equal(ownId, Session.UserProfile.Kingdom!.ID);
        Assert.True(client.Map.Has("sound:" + SoundName.FailBuzz));
        // Clearing the store on a refusal would empty the map of a world the player is still in.
        Assert.False(client.Map.Has("clear-store"));
    }

    [Fact]
    public async Task Joining_a_full_kingdom_fails_with_its_message()
    {
        await server.LoadFixtureAsync("full");
        await client.Net.LoginAsync("fullking");
        // The full kingdom is picked up from its own king's session. The reference must be kept
        // here, since the next login puts the newcomer's profile into the session.
        Kingdom full = Session.UserProfile.Kingdom!;
        await client.Net.LoginAsync(FixtureAccounts.NEWCOMER);
        JoinAnswer? answer = null;

        client.Kingdoms.JoinToKingdom(full, FixtureAccounts.FULL_JOIN_CODE.ToString(System.Globalization.CultureInfo.InvariantCulture), a => answer = a);
        await client.Net.WaitForRequestsAsync(1);

        Assert.True(KingdomActions.IsFull(full));
        // The code passed is the full kingdom's own, so the result has to be Failed and not
        // CodeBad.
        Assert.Equal(JoinAnswer.Failed, answer);
        Assert.True(client.Map.Has("server-error:JoinToKingdom:" + Trans.Get(Trans.Game.JoinToKingdomFailed)));
    }

    [Fact]
    public async Task Attacking_an_undefended_enclave_frees_it_and_says_so()
    {
        await server.LoadFixtureAsync("enclaves");
        LoginResponse login = await client.Net.LoginAsync(FixtureAccounts.KING);
        Territory own = OwnTerritoryAt(login, -600, 0);

        // Sent with strength 0. With no hostile tower in the way, this single request already
        // frees the land.
        client.Kingdoms.AttackUserOwnTerritory(own.ID, 0);
        await client.Net.WaitForRequestsAsync(1);

        Assert.True(client.Map.Has("sound:" + SoundName.TerritoryCleared));
        Assert.True(client.Map.Has("popup:no-hostile-tower"));
        // The test presses OK in place of the player. The tooltip is read only afterwards, because
        // it belongs to the step after the popup.
        client.Map.PopupOkAction!();
        Assert.Equal("tooltip:" + Trans.Get(Trans.Game.TerritoryLiberated), client.Map.LastTooltip);
    }

    [Fact]
    public async Task Hostile_towers_on_own_land_ask_for_strength_and_a_strong_attack_wins()
    {
        await server.LoadFixtureAsync("enclaves");
        LoginResponse login = await client.Net.LoginAsync(FixtureAccounts.KING);
        Territory own = OwnTerritoryAt(login, -600, 400);

        // The first request carries strength 0 and ends in the strength popup instead of a fight.
        // The fight needs the second request, which the popup's attack action sends.
        client.Kingdoms.AttackUserOwnTerritory(own.ID, 0);
        await client.Net.WaitForRequestsAsync(1);
        Assert.True(client.Map.Has("popup:attack"));
        // The strength popup is opened without a cancel action here, so code that handles its
        // closing must cope with null.
        Assert.Null(client.Map.CancelAction);

        client.Map.AttackAction!(10);
        await client.Net.WaitForRequestsAsync(1);
        // Compared by prefix only, so fields after the second symbol may vary. The 10 is the
        // strength chosen above.
        Assert.Contains(client.Map.Events, e => e.StartsWith("popup:victory:10:9:K:R", StringComparison.Ordinal));
        client.Map.PopupOkAction!();
        Assert.Equal("tooltip:" + Trans.Get(Trans.Game.TerritoryLiberated), client.Map.LastTooltip);
    }

    [Fact]
    public async Task Own_land_inside_bigger_hostile_land_cannot_be_cut_out()
    {
        await server.LoadFixtureAsync("enclaves");
        LoginResponse login = await client.Net.LoginAsync(FixtureAccounts.KING);
        Territory own = OwnTerritoryAt(login, -600, 900);

        client.Kingdoms.AttackUserOwnTerritory(own.ID, 0);
        await client.Net.WaitForRequestsAsync(1);

        // This refusal reaches the player as an error tooltip, and no popup action has to be
        // invoked first.
        Assert.Equal("error:" + Trans.Get(Trans.Game.YouCantCreateHoleInHostileTerritory), client.Map.LastTooltip);
    }

    [Fact]
    public async Task Attacking_a_territory_that_is_not_own_is_refused()
    {
        await server.LoadFixtureAsync("enclaves");
        await client.Net.LoginAsync(FixtureAccounts.KING);

        // An ID that is not among the king's territories. The call still goes out, and the refusal
        // is taken from its answer.
        client.Kingdoms.AttackUserOwnTerritory(987654, 0);
        await client.Net.WaitForRequestsAsync(1);

        Assert.True(client.Map.Has("server-error:AttackUserOwnTerritory:" + Trans.Get(Trans.ServiceCall.InvalidOperation)));
    }

    /// <summary>
    /// Finds the territory by bounding box, edges included, and not by its real outline. Boxes can
    /// contain one another, so the smallest area wins, which picks the inner land over the land
    /// around it. First throws if no box holds the point, so a wrong place fails here and not in a
    /// later assertion.
    /// </summary>
    private static Territory OwnTerritoryAt(LoginResponse login, double east, double north)
    {
        Vector2d p = FixturePlaces.At(east, north);
        return login.KingdomTerritoryList!
            .Where(t => t.MinX <= p.x && p.x <= t.MaxX && t.MinY <= p.y && p.y <= t.MaxY)
            .OrderBy(t => t.Area)
            .First();
    }

    /// <summary>In the hostile world: learns the king's kingdom, then plays as the rival beside it.</summary>
    private async Task<Kingdom> KingsKingdomSeenByRivalAsync()
    {
        await server.LoadFixtureAsync("hostile");
        await client.Net.LoginAsync(FixtureAccounts.KING);
        // Must be read between the two logins: afterwards the session holds the rival's kingdom.
        Kingdom kings = Session.UserProfile.Kingdom!;
        await client.Net.LoginAsync(FixtureAccounts.RIVAL);
        return kings;
    }
}
