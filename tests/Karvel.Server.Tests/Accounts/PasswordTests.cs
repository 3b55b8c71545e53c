/*
 * Checks the password reset by mail and the account changes made through UpdateUser. The tests
 * load the "established" fixture and act as its king, then log in again to see what the server
 * really stored, since the answer to a change carries just an error code here. Mails are read back
 * from the test outbox, which is also where the reset test finds the temporary password it needs
 * for its next steps. The refusal tests check both the error code and that nothing was mailed or
 * saved.
 */
using System.Text.Json;
using Karvel.Common.Messages;
using Karvel.Server.Tests.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Server.Tests.Accounts;

public sealed class PasswordTests
{
    [Fact]
    public async Task A_reset_mails_a_temporary_password_revokes_hashes_and_asks_for_a_change()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        // This login comes first to obtain a hash token issued before the reset, which is tried
        // again below.
        LoginResponse before = await server.LoginAsync(FixtureAccounts.KING);
        Assert.Equal(ErrorCodes.OK, await Registration.ResetAsync(server, FixtureAccounts.KING + "@example.org"));

        using JsonDocument outbox = JsonDocument.Parse((await server.SendAsync(HttpMethod.Get, "test/outbox")).Body);
        // Single fails on an empty outbox as well as on a second mail, so exactly one mail must
        // have been sent.
        JsonElement mail = outbox.RootElement.EnumerateArray().Single();
        Assert.Equal(FixtureAccounts.KING + "@example.org", mail.GetProperty("To").GetString());
        string text = mail.GetProperty("Text").GetString()!;
        // Takes what follows the marker up to the end of the line, and Trim drops a carriage
        // return: "password is: Abc1\r\nBye" gives "Abc1". A changed wording of the mail makes
        // index 1 fail, so the marker must match the server's text.
        string temporary = text.Split("password is: ")[1].Split('\n')[0].Trim();

        // The old password and the old token are refused before the temporary password has been
        // used, so the reset itself revokes them and not the login that follows.
        Assert.Equal(ErrorCodes.AccessDenied, (await server.PutAsync<LoginResponse>("Login", new LoginRequest(FixtureAccounts.KING, FixtureAccounts.PASSWORD, null, Languages.English, ClientOSs.Windows, "1.0.0"))).ErrorCode);
        Assert.Equal(ErrorCodes.AccessDenied, (await server.PutAsync<LoginResponse>("Login", new LoginRequest(FixtureAccounts.KING, null, before.PasswordHash, Languages.English, ClientOSs.Windows, "1.0.0"))).ErrorCode);
        LoginResponse after = await server.LoginAsync(FixtureAccounts.KING, temporary);
        Assert.True(after.UserProfile!.PasswordMustChange);

        // The temporary password serves as the old password of the change. The null name and email
        // ask for no change to either.
        var change = new UpdateUserRequest(null, null, false, temporary, "New-secret22", 0);
        Assert.Equal(ErrorCodes.OK, (await server.PutAsync<BaseServerResponse>($"UpdateUser/{after.SessionID}", change)).ErrorCode);
        LoginResponse changed = await server.LoginAsync(FixtureAccounts.KING, "New-secret22");
        Assert.False(changed.UserProfile!.PasswordMustChange);
        // The token from the login with the temporary password dies with the change too, so a new
        // password revokes tokens just as a reset does.
        Assert.Equal(ErrorCodes.AccessDenied, (await server.PutAsync<LoginResponse>("Login", new LoginRequest(FixtureAccounts.KING, null, after.PasswordHash, Languages.English, ClientOSs.Windows, "1.0.0"))).ErrorCode);
    }

    [Theory]
    [InlineData("nobody@example.org", ErrorCodes.EmailNotRegistered)]
    [InlineData("not an address", ErrorCodes.EmailBad)]
    public async Task A_reset_for_a_wrong_address_is_refused_and_mails_nothing(string email, ErrorCodes expected)
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        Assert.Equal(expected, await Registration.ResetAsync(server, email));
        // Here the address is registered and the puzzle solution is wrong, so the refusal rests on
        // the puzzle alone.
        Assert.Equal(ErrorCodes.IAmNotRobotSolutionBad, await Registration.ResetAsync(server, FixtureAccounts.KING + "@example.org", "12"));
        // Read after both refusals, the empty JSON array covers the bad address and the bad
        // solution together.
        Assert.Equal("[]", (await server.SendAsync(HttpMethod.Get, "test/outbox")).Body);
    }

    /// <summary>
    /// The first two rows fail on a wrong and on a missing old password, and the last shows that a
    /// rename needs the right one as well. The others give the right password, so that their
    /// refusal comes from the new password, the name or the email.
    /// </summary>
    [Theory]
    [InlineData(null, null, "Wrong-pass1", "New-secret22", ErrorCodes.OldPasswordWrong)]
    [InlineData(null, null, null, "New-secret22", ErrorCodes.OldPasswordWrong)]
    [InlineData(null, null, FixtureAccounts.PASSWORD, "abcd", ErrorCodes.PasswordNotStrongEnough)]
    [InlineData(FixtureAccounts.MEMBER1, null, FixtureAccounts.PASSWORD, null, ErrorCodes.UserNameAlreadyRegistered)]
    [InlineData("x", null, FixtureAccounts.PASSWORD, null, ErrorCodes.UserNameBad)]
    [InlineData(null, "broken@", FixtureAccounts.PASSWORD, null, ErrorCodes.EmailBad)]
    [InlineData("renamed", null, "Wrong-pass1", null, ErrorCodes.OldPasswordWrong)]
    public async Task A_bad_account_change_is_refused_and_changes_nothing(string? name, string? email, string? oldPassword, string? newPassword, ErrorCodes expected)
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        string session = await server.SessionAsync(FixtureAccounts.KING);
        // The minimum of 9 is sent along in all rows so that the final check for 0 can tell a
        // request refused as a whole from one that was saved in part.
        var request = new UpdateUserRequest(name, email, false, oldPassword, newPassword, 9);
        Assert.Equal(expected, (await server.PutAsync<BaseServerResponse>($"UpdateUser/{session}", request)).ErrorCode);
        // This login uses the unchanged name and password, so it also proves that the refused
        // request replaced neither.
        LoginResponse again = await server.LoginAsync(FixtureAccounts.KING);
        Assert.Equal(FixtureAccounts.KING, again.UserProfile!.UserName);
        Assert.Equal(FixtureAccounts.KING + "@example.org", again.UserProfile.Email);
        Assert.Equal(0, again.UserProfile.MinTreeCoinsToHarvest);
    }

    [Fact]
    public async Task A_rename_and_a_harvest_minimum_are_saved()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        string session = await server.SessionAsync(FixtureAccounts.KING);
        Assert.Equal(ErrorCodes.OK, (await server.PutAsync<BaseServerResponse>($"UpdateUser/{session}", new UpdateUserRequest("kingrenamed", null, false, FixtureAccounts.PASSWORD, null, 7))).ErrorCode);
        // The null new password left the old one in force, so the new name logs in with it.
        LoginResponse again = await server.LoginAsync("kingrenamed");
        Assert.Equal(7, again.UserProfile!.MinTreeCoinsToHarvest);
        Assert.Equal("kingrenamed", again.UserProfile.Kingdom!.KingUserName);
        // An absent minimum means 0.
        Assert.Equal(ErrorCodes.OK, (await server.PutAsync<BaseServerResponse>($"UpdateUser/{session}", "{}")).ErrorCode);
        // The empty object set the minimum from 7 back to 0, so a client that wants to keep it has
        // to send it with each update. It needed no old password, as it changed neither name,
        // email nor password, and the new name remained.
        Assert.Equal(0, (await server.LoginAsync("kingrenamed")).UserProfile!.MinTreeCoinsToHarvest);
    }
}
