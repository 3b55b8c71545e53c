using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Messages;
using Karvel.Server.Game;
using Karvel.Server.Hosting;
using Karvel.Server.Storage;

namespace Karvel.Server.Testing;

/// <summary>Named test worlds; loading one replaces the whole world and resets the settings.</summary>
internal static partial class Fixtures
{
    public static readonly IReadOnlySet<string> Names = new HashSet<string>(StringComparer.Ordinal)
    {
        "empty", "newcomer", "established", "hostile", "enclaves", "reports", "full", "clusters", "shifted", "news", "leaderboard", "fast", "walker", "oldclient",
    };

    public static async Task LoadAsync(GameServices services, string name, CancellationToken cancellationToken)
    {
        (byte[] Salt, byte[] Hash, int Iterations) password = services.Passwords.Hash(FixtureAccounts.PASSWORD);
        await using IWorldTransaction scope = await services.Store.BeginWriteAsync(cancellationToken);
        scope.ClearWorld();
        services.Settings = services.DefaultSettings.Clone();
        services.LastPuzzleAnswer = null;
        var world = new FixtureWorld(scope, services, password);
        switch (name)
        {
            case "empty":
                break;
            case "newcomer":
                world.Newcomer();
                break;
            case "oldclient":
                services.Settings.ClientVersionMinimum = "99.0.0";
                world.Newcomer();
                break;
            case "established":
                world.EstablishedKingdom();
                break;
            case "fast":
                services.Settings.SpeedLimitKmph = 1000;
                services.Settings.RainFrequencyHours = 1;
                services.Settings.RainIntervalSecOverride = 60;
                world.EstablishedKingdom();
                scope.Users.SetSpeedLimitForAll(1000);
                break;
            case "walker":
                services.Settings.SpeedLimitKmph = 1000;
                world.EstablishedKingdom();
                scope.Users.SetSpeedLimitForAll(1000);
                world.Walker();
                break;
            case "hostile":
                world.EstablishedKingdom();
                world.Hostile();
                break;
            case "enclaves":
                world.EstablishedKingdom();
                world.Enclaves();
                break;
            case "reports":
                world.EstablishedKingdom();
                world.Reports();
                break;
            case "full":
                world.Newcomer();
                world.Full();
                break;
            case "clusters":
                world.EstablishedKingdom();
                world.Clusters();
                break;
            case "shifted":
                world.Shifted();
                break;
            case "news":
                world.EstablishedKingdom();
                world.News();
                break;
            case "leaderboard":
                world.EstablishedKingdom();
                world.Leaderboard();
                break;
        }
        World.RefreshClustersIfNeeded(scope, services.Clock.UtcNow.Ticks / TimeSpan.TicksPerSecond, force: true);
        scope.Meta.Set(MetaKeys.LAST_RAIN_UTC, services.Clock.UtcNow.Ticks / TimeSpan.TicksPerSecond);
        scope.Commit();
    }

    /// <summary>A point at the given offset in metres from the world's centre.</summary>
    public static Vector2d At(double eastMeters, double northMeters) =>
        new(FixtureAccounts.BASE_X + eastMeters / DistanceCalculator.GetOneLongitudeXDegreeInMeters(FixtureAccounts.BASE_Y),
            FixtureAccounts.BASE_Y + northMeters / 111319.49079444444);

    /// <summary>A clockwise square around the point.</summary>
    public static List<Vector2d> Square(Vector2d centre, double halfMeters)
    {
        // A degree of x covers fewer metres the farther the centre is from the equator, so dx is
        // worked out at the centre's own y, while dy uses one fixed length. A half side of 100 m
        // gives a dy of about 0.0009 degrees.
        double dx = halfMeters / DistanceCalculator.GetOneLongitudeXDegreeInMeters(centre.y);
        double dy = halfMeters / 111319.49079444444;
        // The corners run south-west, north-west, north-east, south-east; the first is not
        // repeated at the end.
        return
        [
            new(centre.x - dx, centre.y - dy), new(centre.x - dx, centre.y + dy), new(centre.x + dx, centre.y + dy), new(centre.x + dx, centre.y - dy),
        ];
    }

    internal static AchievementTypes[] NewsAchievements => [AchievementTypes.SumTravelMeters, AchievementTypes.CumulativeCapturedArea];
}
