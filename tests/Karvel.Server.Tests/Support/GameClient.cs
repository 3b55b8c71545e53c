/*
 * Drives one player's session for the tests. LoginAsync and RegisterAsync create the client from
 * an accepted login answer, and the other methods put its session into the call path, turning
 * metre offsets into integers through Walk. The kingdom and territory reads assert OK themselves,
 * while AppendAsync and LocAsync return the answer unchecked, so that tests can also examine
 * refusals.
 */
using System.Net;
using Karvel.Common.Lists;
using Karvel.Common.Messages;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Server.Tests.Support;

/// <summary>One signed-in player talking to a test server through the normal game calls.</summary>
internal sealed class GameClient
{
    private GameClient(TestServer server, LoginResponse login)
    {
        Server = server;
        Login = login;
        Session = login.SessionID!;
    }

    public TestServer Server { get; }
    /// <summary>
    /// Holds the profile as it was at sign-in; later calls do not refresh it, so a test that needs
    /// current coins or towers has to log in again.
    /// </summary>
    public LoginResponse Login { get; }
    public string Session { get; }

    public static async Task<GameClient> LoginAsync(TestServer server, string name) => new(server, await server.LoginAsync(name));

    public static async Task<GameClient> RegisterAsync(TestServer server, string name, double eastMeters = 0, double northMeters = 0)
    {
        RegisterUserRequest request = await Registration.RequestAsync(server, name);
        (int x, int y) = Walk.IntAt(eastMeters, northMeters);
        // Replaces the default centre position that the prepared request carries.
        request.RegistrationLocationInt = new Karvel.Common.Geometry.Int2(x, y);
        LoginResponse login = await server.PutAsync<LoginResponse>("RegisterUser", request);
        Assert.Equal(ErrorCodes.OK, login.ErrorCode);
        return new GameClient(server, login);
    }

    /// <summary>
    /// Strength 0 sends a plain point; with a battle pending, a positive strength launches the
    /// attack.
    /// </summary>
    public Task<AppendTripResponse> AppendAsync(double east, double north, int strength = 0)
    {
        (int x, int y) = Walk.IntAt(east, north);
        return Server.GetAsync<AppendTripResponse>($"AppendTrip/{Session}/{x}/{y}/{strength}");
    }

    /// <summary>Walks the points, giving each step enough server time for the speed limit; answers the last answer.</summary>
    public async Task<AppendTripResponse> WalkAsync(IEnumerable<(double East, double North)> points, int strength = 0, long secondsPerStep = 10)
    {
        AppendTripResponse? last = null;
        foreach ((double east, double north) in points)
        {
            // Time moves before each point, the first included, so that it is also separated from
            // an earlier call. With the default 10 seconds, a 20 m step means 2 m/s.
            await Server.AdvanceClockAsync(secondsPerStep);
            last = await AppendAsync(east, north, strength);
            Assert.Equal(ErrorCodes.OK, last.ErrorCode);
            Invariants.AppendTrip(last);
            // Any result but an open trip ends the walk and leaves the remaining points unsent, so
            // a pending battle reaches the caller at once.
            if (last.BattleResult != BattleResults.TripIsStillOpen)
            {
                return last;
            }
        }
        return last ?? throw new ArgumentException("No points to walk.");
    }

    public Task<LocResponse> LocAsync(double east, double north, bool harvest = false)
    {
        (int x, int y) = Walk.IntAt(east, north);
        return Server.GetAsync<LocResponse>($"Loc/{Session}/{x}/{y}/{(harvest ? 1 : 0)}");
    }

    public async Task<Karvel.Common.Domain.Kingdom> KingdomAsync(int kingdomId, bool full = false)
    {
        KingdomResponse answer = await Server.GetAsync<KingdomResponse>($"GetKingdom/{Session}/{kingdomId}/{(full ? 1 : 0)}");
        Assert.Equal(ErrorCodes.OK, answer.ErrorCode);
        return answer.Kingdom!;
    }

    public async Task<TerritoriesResponse> KingdomTerritoriesAsync(int kingdomId, string except = "")
    {
        // Asks by kingdom id with the box left at zero; AreaTerritoriesAsync does the reverse,
        // with a box and id 0.
        TerritoriesResponse answer = await Server.PutAsync<TerritoriesResponse>($"GetTerritories/{Session}", new TerritoriesRequest(0, 0, 0, 0, kingdomId, except));
        Assert.Equal(ErrorCodes.OK, answer.ErrorCode);
        return answer;
    }

    public async Task<TerritoriesResponse> AreaTerritoriesAsync(double west, double south, double east, double north, string except = "")
    {
        (int minX, int minY) = Walk.IntAt(west, south);
        (int maxX, int maxY) = Walk.IntAt(east, north);
        // The request takes its bounds in pairs by axis, not in the west, south, east, north order
        // of the parameters.
        TerritoriesResponse answer = await Server.PutAsync<TerritoriesResponse>($"GetTerritories/{Session}", new TerritoriesRequest(minX, maxX, minY, maxY, 0, except));
        Assert.Equal(ErrorCodes.OK, answer.ErrorCode);
        return answer;
    }

    public int KingdomId => Login.UserProfile!.Kingdom!.ID;
}
