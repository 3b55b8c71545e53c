/*
 * Tests the limits on join codes, logins, sessions, password resets and e-mail addresses against a
 * running TestServer. Most tests load the "established" fixture, act through the same calls a
 * client makes, and move the server's clock forward to see locks and lifetimes end. Where an
 * answer alone proves too little, they read or change the database through Invariants, or read
 * sent mails through OutboxAsync. The order of steps matters, since failures and clock moves add
 * up within a test.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Karvel.Common.Messages;
using Karvel.Server.Tests.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Server.Tests.Accounts;

/// <summary>Guessing, stolen sessions and shared addresses: the account rules an attacker runs into.</summary>
public sealed class AccountAttackTests
{
    /// <summary>
    /// Builds the login payload that differs between tests only in name and password.
    /// </summary>
    private static LoginRequest Password(string name, string password) => new(name, password, null, Languages.English, ClientOSs.Windows, "1.0.0");

    /// <summary>
    /// Reads the id from the database, because the fixture's kingdom is known here only by its
    /// owner's name.
    /// </summary>
    private static async Task<int> EstablishedKingdomAsync(TestServer server) =>
        (int)Invariants.Scalar(server, $"SELECT kingdom_id FROM users WHERE name = '{FixtureAccounts.KING}'");

    [Fact]
    public async Task Wrong_join_codes_lock_the_player_out_across_sessions_and_say_so()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        GameClient guesser = await GameClient.RegisterAsync(server, "Guesser");
        int kingdom = await EstablishedKingdomAsync(server);
        // Five wrong guesses use up the player's allowance. The codes 1000 to 1004 must not
        // include the real one, or a guess would succeed.
        for (int i = 0; i < 5; i++)
        {
            // A fresh session for every guess buys nothing.
            string session = await server.SessionAsync("Guesser");
            Assert.Equal(ErrorCodes.KingdomJoinCodeBad, await server.ErrorOfGetAsync($"JoinToKingdom/{session}/{kingdom}/{1000 + i}"));
        }
        // The right code is refused too, and on the player's first session, so the lock belongs to
        // the player and not to the session that guessed.
        BaseServerResponse locked = await server.GetAsync<BaseServerResponse>($"JoinToKingdom/{guesser.Session}/{kingdom}/{FixtureAccounts.KING_JOIN_CODE}");
        Assert.Equal(ErrorCodes.DOSAttackDetected, locked.ErrorCode);
        Assert.Contains("join codes", locked.Message);
        // A fresh login shows that the refused call did not move the player out of the old
        // kingdom.
        Assert.Equal(guesser.KingdomId, (await server.LoginAsync("Guesser")).UserProfile!.Kingdom!.ID);
        // An hour and a minute outlasts the lock, but not the session, which is used again below.
        await server.AdvanceClockAsync(61 * 60);
        Assert.Equal(ErrorCodes.OK, await server.ErrorOfGetAsync($"JoinToKingdom/{guesser.Session}/{kingdom}/{FixtureAccounts.KING_JOIN_CODE}"));
    }

    [Fact]
    public async Task Wrong_join_codes_from_many_players_lock_the_kingdom()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        int kingdom = await EstablishedKingdomAsync(server);
        // Four players with five guesses each make 20 wrong codes, 2000 to 2019, and none of them
        // goes past the personal limit, so the kingdom's own count is what fills up.
        for (int player = 0; player < 4; player++)
        {
            GameClient guesser = await GameClient.RegisterAsync(server, "Guesser" + player);
            for (int i = 0; i < 5; i++)
            {
                Assert.Equal(ErrorCodes.KingdomJoinCodeBad, await server.ErrorOfGetAsync($"JoinToKingdom/{guesser.Session}/{kingdom}/{2000 + player * 5 + i}"));
            }
        }
        // This player has never guessed wrong and sends the right code, so the refusal can only
        // come from the kingdom's lock.
        GameClient fifth = await GameClient.RegisterAsync(server, "Honest");
        Assert.Equal(ErrorCodes.DOSAttackDetected, await server.ErrorOfGetAsync($"JoinToKingdom/{fifth.Session}/{kingdom}/{FixtureAccounts.KING_JOIN_CODE}"));
    }

    [Fact]
    public async Task A_password_change_ends_the_other_sessions_and_keeps_this_one()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        // Two sessions of one account; the change is sent through the first, which is why that one
        // survives.
        string phone = await server.SessionAsync(FixtureAccounts.KING);
        string stolen = await server.SessionAsync(FixtureAccounts.KING);
        // The fourth argument is the current password and the fifth the new one; the nulls leave
        // other fields out of the change.
        var change = new UpdateUserRequest(null, null, false, FixtureAccounts.PASSWORD, "New-secret22", 0);
        Assert.Equal(ErrorCodes.OK, (await server.PutAsync<BaseServerResponse>($"UpdateUser/{phone}", change)).ErrorCode);
        Assert.Equal(ErrorCodes.AccessDenied, await server.ErrorOfGetAsync($"ReadNews/{stolen}"));
        Assert.Equal(ErrorCodes.OK, await server.ErrorOfGetAsync($"ReadNews/{phone}"));
    }

    [Fact]
    public async Task A_password_reset_ends_every_session_and_its_mail_and_password_expire()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        string stolen = await server.SessionAsync(FixtureAccounts.KING);
        Assert.Equal(ErrorCodes.OK, await Registration.ResetAsync(server, FixtureAccounts.KING + "@example.org"));
        Assert.Equal(ErrorCodes.AccessDenied, await server.ErrorOfGetAsync($"ReadNews/{stolen}"));
        // Read before the clock moves, because a later mail removes the expired one from the
        // outbox.
        string temporary = TemporaryPassword(await OutboxAsync(server), FixtureAccounts.KING + "@example.org");

        // After 25 hours even the correct temporary password is refused.
        await server.AdvanceClockAsync(25 * 3600);
        Assert.Equal(ErrorCodes.AccessDenied, (await server.PutAsync<LoginResponse>("Login", Password(FixtureAccounts.KING, temporary))).ErrorCode);
        // The next mail written clears the expired one, and its temporary password with it.
        Assert.Equal(ErrorCodes.OK, await Registration.ResetAsync(server, FixtureAccounts.MEMBER1 + "@example.org"));
        string outbox = await OutboxAsync(server);
        // Looking for the password itself shows that its text is gone from the outbox, not just
        // marked as expired.
        Assert.DoesNotContain(temporary, outbox);
        Assert.Contains(FixtureAccounts.MEMBER1, outbox);
    }

    [Fact]
    public async Task Housekeeping_forgets_expired_mails_attempts_and_sessions()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        // One session, one mail and one failed login are created, so that each kind of record has
        // something to clear.
        string session = await server.SessionAsync(FixtureAccounts.MEMBER1);
        Assert.Equal(ErrorCodes.OK, await Registration.ResetAsync(server, FixtureAccounts.KING + "@example.org"));
        Assert.Equal(ErrorCodes.AccessDenied, (await server.PutAsync<LoginResponse>("Login", Password(FixtureAccounts.MEMBER2, "Wrong-pass1"))).ErrorCode);
        // Eight days is longer than each of the three kinds of record is kept.
        await server.AdvanceClockAsync(8 * 24 * 3600);
        // Called directly, so the result does not depend on when a scheduled run would happen.
        await server.Host.Housekeeping.RunAsync();
        Assert.Equal("[]", await OutboxAsync(server));
        Assert.Equal(0, Invariants.Scalar(server, "SELECT COUNT(*) FROM failed_attempts"));
        Assert.Equal(0, Invariants.Scalar(server, "SELECT COUNT(*) FROM sessions"));
        Assert.Equal(ErrorCodes.AccessDenied, await server.ErrorOfGetAsync($"ReadNews/{session}"));
    }

    [Fact]
    public async Task A_busy_session_still_ends_after_its_lifetime()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        string session = await server.SessionAsync(FixtureAccounts.KING);
        // The call after 100 hours succeeds, so an idle gap of that length is allowed. The second
        // gap is just as long, and the refusal at 200 hours shows that use does not restart the
        // lifetime.
        await server.AdvanceClockAsync(100 * 3600);
        Assert.Equal(ErrorCodes.OK, await server.ErrorOfGetAsync($"ReadNews/{session}"));
        await server.AdvanceClockAsync(100 * 3600);
        Assert.Equal(ErrorCodes.AccessDenied, await server.ErrorOfGetAsync($"ReadNews/{session}"));
    }

    [Fact]
    public async Task Failed_logins_lock_the_account_for_a_while_whatever_the_address()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        // Ten failures are still answered as plain wrong passwords; the lock shows from the
        // eleventh login on.
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(ErrorCodes.AccessDenied, (await server.PutAsync<LoginResponse>("Login", Password(FixtureAccounts.KING, "Wrong-pass" + i))).ErrorCode);
        }
        // The correct password is refused as well, so a lock does not reveal whether a guess was
        // right.
        BaseServerResponse locked = await server.PutAsync<BaseServerResponse>("Login", Password(FixtureAccounts.KING, FixtureAccounts.PASSWORD));
        Assert.Equal(ErrorCodes.DOSAttackDetected, locked.ErrorCode);
        Assert.Contains("logins", locked.Message);
        // Other accounts are not affected.
        await server.LoginAsync(FixtureAccounts.MEMBER1);
        // Sixteen minutes outlasts the lock, and the correct password works again without any
        // other reset.
        await server.AdvanceClockAsync(16 * 60);
        await server.LoginAsync(FixtureAccounts.KING);
    }

    [Fact]
    public async Task A_refused_puzzle_costs_no_password_hash()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        RegisterUserRequest request = await Registration.RequestAsync(server, "Hasty");
        // Picks "2222" only when the real solution happens to be "1111", so the answer is sure to
        // be wrong.
        string wrong = request.IAmNotRobotSolution == "1111" ? "2222" : "1111";
        request.IAmNotRobotSolution = wrong;
        // Read after the fixture and the request are ready, so that only hashing done for the two
        // refused calls could change it.
        long before = server.Host.Services.Passwords.Derivations;
        Assert.Equal(ErrorCodes.IAmNotRobotSolutionBad, (await server.PutAsync<LoginResponse>("RegisterUser", request)).ErrorCode);
        Assert.Equal(ErrorCodes.IAmNotRobotSolutionBad, await Registration.ResetAsync(server, FixtureAccounts.KING + "@example.org", wrong));
        Assert.Equal(before, server.Host.Services.Passwords.Derivations);
    }

    [Fact]
    public async Task A_password_stored_with_fewer_iterations_is_hashed_again_at_login()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        int current = server.Host.Services.Passwords.Iterations;
        byte[] salt = RandomNumberGenerator.GetBytes(16);
        // Has to follow the server's own scheme in everything but the count (a 16-byte salt,
        // SHA-256, 32 bytes), or the login below could not verify the password.
        byte[] weak = Rfc2898DeriveBytes.Pbkdf2(FixtureAccounts.PASSWORD, salt, 10, HashAlgorithmName.SHA256, 32);
        Invariants.Execute(server, "UPDATE users SET pw_salt = @s, pw_hash = @h, pw_iterations = 10 WHERE name = @n",
            ("s", salt), ("h", weak), ("n", FixtureAccounts.KING));
        // Only a successful login has the plain password at hand, so this is where the stored hash
        // can be replaced.
        await server.LoginAsync(FixtureAccounts.KING);
        Assert.Equal(current, Invariants.Scalar(server, $"SELECT pw_iterations FROM users WHERE name = '{FixtureAccounts.KING}'"));
        // The second login proves that the rewritten salt and hash still match the password, not
        // just that the count was raised.
        await server.LoginAsync(FixtureAccounts.KING);
    }

    [Fact]
    public async Task An_address_names_one_player_whatever_its_case()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        RegisterUserRequest request = await Registration.RequestAsync(server, "Copycat");
        // The name is in capitals and the domain in mixed case, so a comparison by exact text
        // would miss the existing address.
        request.Email = FixtureAccounts.KING.ToUpperInvariant() + "@Example.org";
        Assert.Equal(ErrorCodes.EmailBad, (await server.PutAsync<LoginResponse>("RegisterUser", request)).ErrorCode);
        string session = await server.SessionAsync(FixtureAccounts.MEMBER1);
        // The current password is right, so the address is the only thing left to refuse.
        var change = new UpdateUserRequest(null, FixtureAccounts.KING + "@EXAMPLE.ORG", false, FixtureAccounts.PASSWORD, null, 0);
        Assert.Equal(ErrorCodes.EmailBad, (await server.PutAsync<BaseServerResponse>($"UpdateUser/{session}", change)).ErrorCode);
        // Counting in lower case also finds a duplicate that was stored in another case.
        Assert.Equal(1, Invariants.Scalar(server, $"SELECT COUNT(*) FROM users WHERE lower(email) = '{FixtureAccounts.KING}@example.org'"));
    }

    private static async Task<string> OutboxAsync(TestServer server) => (await server.SendAsync(HttpMethod.Get, "test/outbox")).Body;

    /// <summary>
    /// Returns the password from the mail sent to the given address. Exactly one such mail must be
    /// in the outbox, as Single throws on none or several, and the address must match in case.
    /// </summary>
    private static string TemporaryPassword(string outbox, string to)
    {
        using JsonDocument mails = JsonDocument.Parse(outbox);
        JsonElement mail = mails.RootElement.EnumerateArray().Single(m => m.GetProperty("To").GetString() == to);
        // Takes what follows "password is: " up to the end of that line; a mail without the phrase
        // makes the index fail, and the test with it.
        return mail.GetProperty("Text").GetString()!.Split("password is: ")[1].Split('\n')[0].Trim();
    }
}
