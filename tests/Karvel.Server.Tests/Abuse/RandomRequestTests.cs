/*
 * Fires 300 pseudo-random requests per seed at a server and checks that none of them makes it fail
 * and that the world is consistent afterwards. The loop picks a session and a kind of call, Fill
 * or Put turns a template from Routes into a concrete request, and the answer is checked before
 * the next one goes out. One Random instance is shared by the loop and both helpers, so the seed
 * fixes the whole run, and any added or removed draw changes every request after it.
 */
using System.Net;
using System.Text;
using Karvel.Common.Json;
using Karvel.Common.Messages;
using Karvel.Server.Tests.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Server.Tests.Abuse;

public sealed class RandomRequestTests
{
    /// <summary>
    /// The values go into paths unescaped, which is why the space is already written as "%20". They
    /// include both ends of the 32-bit range, a number beyond it, text, a fraction and leading
    /// zeros.
    /// </summary>
    private static readonly string[] numbers =
        ["0", "1", "-1", "7", "4711", "19040000", "47500000", "2147483647", "-2147483648", "99999999999", "abc", "1.5", "%20", "00001"];

    [Theory]
    [InlineData(4711)]
    [InlineData(20261222)]
    public async Task Seeded_random_requests_on_every_call_leave_a_consistent_world(int seed)
    {
        var random = new Random(seed);
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("hostile");
        // The third entry is no session at all, so about a third of the session calls are made
        // without rights. Logout is among the calls drawn, so the real sessions may also end on
        // the way; the loop accepts any code but ServerError.
        string[] sessions = [await server.SessionAsync(FixtureAccounts.KING), await server.SessionAsync(FixtureAccounts.RIVAL), "bogus"];
        for (int i = 0; i < 300; i++)
        {
            string session = sessions[random.Next(sessions.Length)];
            (HttpMethod method, string path, string? body) = random.Next(3) switch
            {
                0 => (HttpMethod.Get, Fill(Routes.SessionGets[random.Next(Routes.SessionGets.Length)], session, random), (string?)null),
                1 => Put(Routes.SessionPuts[random.Next(Routes.SessionPuts.Length)], session, random),
                _ => Put(Routes.SessionlessPuts[random.Next(Routes.SessionlessPuts.Length)], session, random),
            };
            (HttpStatusCode status, string answer) = await server.SendAsync(method, path, body);
            Assert.True(status == HttpStatusCode.OK, $"{path}: HTTP {(int)status}");
            Assert.False(string.IsNullOrEmpty(answer), path);
            BaseServerResponse parsed = WireJson.Deserialize<BaseServerResponse>(Encoding.UTF8.GetBytes(answer));
            Assert.True(parsed.ErrorCode != ErrorCodes.ServerError, $"{path} {body}: the server failed");
            // On about one turn in ten the clock moves by 1 to 119 seconds, the upper bound being
            // exclusive, so that time-dependent rules are exercised too.
            if (random.Next(10) == 0)
            {
                await server.AdvanceClockAsync(random.Next(1, 120));
            }
        }
        // Fresh logins are used because the sessions from the start may have been logged out.
        await Invariants.WorldAsync(await GameClient.LoginAsync(server, FixtureAccounts.KING));
        await Invariants.WorldAsync(await GameClient.LoginAsync(server, FixtureAccounts.RIVAL));
    }

    /// <summary>A path with its session and numbers replaced; numbers stay near the world mostly, else anything.</summary>
    private static string Fill(string template, string session, Random random)
    {
        string[] parts = template.Replace("{s}", session, StringComparison.Ordinal).Split('/');
        // Parts 0 and 1 are the call's name and the session, so "Logout/{s}" comes back with only
        // its session filled in.
        for (int i = 2; i < parts.Length; i++)
        {
            parts[i] = random.Next(3) switch
            {
                0 => numbers[random.Next(numbers.Length)],
                1 => (19_040_000 + random.Next(-3000, 3000)).ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => (47_500_000 + random.Next(-3000, 3000)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            };
            // The last part of Loc is drawn again as 0 or 1, as other values are refused there and
            // most calls would never get past that check.
            if (parts[0] is "Loc" && i == 4)
            {
                parts[i] = random.Next(2).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        return string.Join('/', parts);
    }

    /// <summary>The example body, or a mutation of it: cut short, a character flipped, or a member's value swapped.</summary>
    private static (HttpMethod, string, string?) Put((string Path, string Body) route, string session, Random random)
    {
        string body = route.Body;
        // Case 3 has no branch and leaves the body as it is, so about a quarter of the requests
        // stay well formed.
        switch (random.Next(4))
        {
            case 0:
                // The + 1 lets the cut fall anywhere from an empty body to the whole one.
                body = body[..random.Next(body.Length + 1)];
                break;
            case 1 when body.Length > 0:
                char[] chars = body.ToCharArray();
                // The string holds 11 characters, and the bound given to Next must match that
                // count.
                chars[random.Next(chars.Length)] = "{}[]\":,0a\\'"[random.Next(11)];
                body = new string(chars);
                break;
            case 2:
                // Both replacements work only on bodies that contain these texts, as the examples
                // in Routes do; elsewhere the body stays unchanged. The numbers are drawn either
                // way.
                body = body.Replace("\"king1\"", "\"" + numbers[random.Next(numbers.Length)] + "\"", StringComparison.Ordinal)
                    .Replace("1234", numbers[random.Next(numbers.Length)], StringComparison.Ordinal);
                break;
        }
        return (HttpMethod.Put, route.Path.Replace("{s}", session, StringComparison.Ordinal), body);
    }
}
