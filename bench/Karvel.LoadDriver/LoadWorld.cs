using Karvel.Server.Hosting;
using Karvel.Server.Storage;
using Karvel.Server.Testing;

namespace Karvel.LoadDriver;

/// <summary>Seeds the load world straight into the server's store: players on a grid and many small territories of other kingdoms.</summary>
internal static class LoadWorld
{
    /// <summary>
    /// A player's loops reach at most 120 m from home along each axis, so neighbours 300 m apart
    /// stay at least 60 m clear of each other.
    /// </summary>
    public const double PLAYER_SPACING_METERS = 300;
    private const double TERRITORY_SPACING_METERS = 45;
    private const int LANDLORDS = 50;

    public static int GridSide(int players) => (int)Math.Ceiling(Math.Sqrt(players));

    public static (double East, double North) Home(int player, int players)
    {
        // With 200 players the side is 15, so player 199 stands in column 4, row 13: 1200 m east,
        // 3900 m north.
        int side = GridSide(players);
        return (player % side * PLAYER_SPACING_METERS, player / side * PLAYER_SPACING_METERS);
    }

    public static async Task SeedAsync(GameServerHost host, LoadOptions options)
    {
        var services = host.Services;
        // Simulated players report points faster than anybody walks; the speed rule is not what is measured.
        services.Settings.SpeedLimitKmph = 30_000;
        (byte[] Salt, byte[] Hash, int Iterations) password = services.Passwords.Hash(FixtureAccounts.PASSWORD);
        await using IWorldTransaction scope = await services.Store.BeginWriteAsync(CancellationToken.None);
        // A PostgreSQL world may hold an earlier run's players.
        scope.ClearWorld();
        var world = new FixtureWorld(scope, services, password);
        for (int i = 0; i < options.Players; i++)
        {
            (double east, double north) = Home(i, options.Players);
            world.Player(PlayerName(i), east, north, ((char)('A' + i % 26)).ToString(), "3A3");
        }
        var landlords = Enumerable.Range(0, LANDLORDS).Select(i => world.Player("landlord" + i, -1000, -1000, "L", "E33").Kingdom).ToList();
        int side = (int)Math.Ceiling(Math.Sqrt(options.Territories));
        for (int i = 0; i < options.Territories; i++)
        {
            world.Square(landlords[i % LANDLORDS], i % side * TERRITORY_SPACING_METERS, i / side * TERRITORY_SPACING_METERS, 10);
        }
        Karvel.Server.Game.World.RefreshClustersIfNeeded(scope, services.Clock.UtcNow.Ticks / TimeSpan.TicksPerSecond, force: true);
        scope.Commit();
    }

    public static string PlayerName(int i) => "player" + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture);
}
