using Karvel.Common.Messages;
using Karvel.Server.Tests.Support;
using Xunit;

namespace Karvel.Server.Tests.Storage;

/// <summary>A server process killed in the middle of writes: whatever it acknowledged is in the world afterwards.</summary>
public sealed class CrashTests
{
    public static TheoryData<StorageEngine> Engines()
    {
        var engines = new TheoryData<StorageEngine> { StorageEngine.Sqlite };
        if (PostgresTestCluster.SkipReason == null)
        {
            engines.Add(StorageEngine.Postgres);
        }
        return engines;
    }

    [Theory]
    [MemberData(nameof(Engines))]
    public async Task A_killed_server_loses_no_acknowledged_trip_point(StorageEngine engine)
    {
        const int WALKERS = 4;
        await using SharedWorld world = await SharedWorld.CreateAsync(engine, (fixture, _) =>
        {
            for (int i = 0; i < WALKERS; i++)
            {
                fixture.Player("walker" + i, 0, i * 200, "W", "3AE");
            }
        });
        TestServer server = await world.StartProcessAsync();
        var walkers = new List<GameClient>();
        for (int i = 0; i < WALKERS; i++)
        {
            walkers.Add(await GameClient.LoginAsync(server, "walker" + i));
        }
        int[] acknowledged = new int[WALKERS];
        using var kill = new CancellationTokenSource();
        Task[] walking = walkers.Select((walker, w) => Task.Run(async () =>
        {
            // Straight east, 20 m a step, each step a server second later: the trip only grows.
            for (int step = 0; !kill.IsCancellationRequested; step++)
            {
                try
                {
                    await server.AdvanceClockAsync(1);
                    AppendTripResponse answer = await walker.AppendAsync(step * 20, w * 200);
                    if (answer.ErrorCode == ErrorCodes.OK)
                    {
                        acknowledged[w] = Math.Max(acknowledged[w], answer.TripPoints!.Count);
                    }
                }
                catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException or Xunit.Sdk.XunitException)
                {
                    return;
                }
            }
        })).ToArray();
        await Task.Delay(new Random(4242).Next(400, 900));
        await world.KillNewestAsync();
        kill.Cancel();
        await Task.WhenAll(walking);
        Assert.All(acknowledged, count => Assert.True(count >= 3, $"a walker got {count} points acknowledged before the kill"));

        TestServer again = await world.StartProcessAsync();
        for (int w = 0; w < WALKERS; w++)
        {
            int stored = (await again.LoginAsync("walker" + w)).TripPoints?.Count ?? 0;
            // The call in flight at the kill may have committed without its answer arriving.
            Assert.InRange(stored, acknowledged[w], acknowledged[w] + 1);
        }
    }
}
