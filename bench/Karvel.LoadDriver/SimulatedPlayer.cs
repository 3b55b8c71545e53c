using System.Diagnostics;
using System.Text;
using Karvel.Common.Codecs;
using Karvel.Common.Domain;
using Karvel.Common.Geometry;
using Karvel.Common.Json;
using Karvel.Common.Messages;
using Karvel.Server.Testing;

namespace Karvel.LoadDriver;

/// <summary>One player walking squares next to home, reporting its location and asking for the land around it; each call is counted in every table given (the whole run's and its server's).</summary>
internal sealed class SimulatedPlayer(HttpClient http, LatencyTable[] tables, string session, double homeEast, double homeNorth, double halfMeters, TimeSpan think, bool inStep, Timeline? timeline)
{
    // Below the speed rule's fixed allowance, so that reports within one server second still pass.
    private const double STEP_METERS = 9;
    // Steps between two server-info queries; a territory query comes twice as often.
    private const int QUERY_CYCLE = 16;
    private readonly HashSet<long> held = [];

    public static async Task<string> LoginAsync(HttpClient http, string name)
    {
        var request = new LoginRequest(name, FixtureAccounts.PASSWORD, null, Languages.English, ClientOSs.Windows, "1.0.0");
        using var content = new ByteArrayContent(WireJson.Serialize(request));
        using HttpResponseMessage answer = await http.PutAsync("Login", content);
        LoginResponse login = WireJson.Deserialize<LoginResponse>(await answer.Content.ReadAsByteArrayAsync());
        return login.SessionID ?? throw new InvalidOperationException($"{name} could not log in: {login.ErrorCode}");
    }

    public async Task RunAsync(CancellationToken stop)
    {
        // Players start out of step with each other, as real ones do: at a moment of their own within one pause, at a
        // step of their own in the cycle of their territory and server-info queries, and with a first loop of a
        // length of their own (narrower than the squares after it), so that their loops do not all close in the same
        // second. In step, all of them start on the same step with full squares, and their loops close in waves.
        int loop = 0, step = inStep ? 0 : Random.Shared.Next(QUERY_CYCLE);
        try
        {
            await Task.Delay(think * Random.Shared.NextDouble(), stop);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        while (!stop.IsCancellationRequested)
        {
            // The loops take turns around one corner point, one per quadrant, so the walk never jumps.
            double width = loop == 0 && !inStep ? 0.1 + 0.9 * Random.Shared.NextDouble() : 1;
            foreach ((double east, double north) in Rectangle(loop++ % 4, width))
            {
                if (stop.IsCancellationRequested)
                {
                    return;
                }
                (int x, int y) = Int(east, north);
                AppendTripResponse? trip = await CallAsync<AppendTripResponse>("AppendTrip", HttpMethod.Get, $"AppendTrip/{session}/{x}/{y}/0", null);
                if (trip != null && trip.BattleResult != BattleResults.TripIsStillOpen)
                {
                    Array.ForEach(tables, t => t.Count("AppendTrip result " + (int)trip.BattleResult));
                }
                if (trip?.BattleResult == BattleResults.BattleNeedsAttackStrength)
                {
                    await CallAsync<BaseServerResponse>("DeleteTrip", HttpMethod.Get, $"DeleteTrip/{session}", null);
                }
                await CallAsync<LocResponse>("Loc", HttpMethod.Get, $"Loc/{session}/{x}/{y}/0", null);
                if (++step % (QUERY_CYCLE / 2) == 0)
                {
                    await QueryTerritoriesAsync(x, y);
                }
                if (step % QUERY_CYCLE == 0)
                {
                    await CallAsync<BaseServerResponse>("GetServerInfo", HttpMethod.Get, "GetServerInfo/1", null);
                }
                if (think > TimeSpan.Zero)
                {
                    try
                    {
                        await Task.Delay(think, stop);
                    }
                    catch (OperationCanceledException)
                    {
                        return;
                    }
                }
            }
        }
    }

    private async Task QueryTerritoriesAsync(int x, int y)
    {
        const int HALF = 6_000;
        var request = new TerritoriesRequest(x - HALF, x + HALF, y - HALF, y + HALF, 0, Converter.ConvertToString(held));
        TerritoriesResponse? answer = await CallAsync<TerritoriesResponse>("GetTerritories", HttpMethod.Put, $"GetTerritories/{session}", WireJson.Serialize(request));
        foreach (Territory territory in answer?.TerritoryChangesPack?.Territories ?? [])
        {
            held.Add(territory.IDVerHash);
        }
    }

    private async Task<T?> CallAsync<T>(string endpoint, HttpMethod method, string path, byte[]? body) where T : BaseServerResponse
    {
        long started = Stopwatch.GetTimestamp();
        bool failed = true;
        T? answer = null;
        try
        {
            using var request = new HttpRequestMessage(method, path);
            if (body != null)
            {
                request.Content = new ByteArrayContent(body);
            }
            using HttpResponseMessage response = await http.SendAsync(request);
            byte[] bytes = await response.Content.ReadAsByteArrayAsync();
            answer = WireJson.Deserialize<T>(bytes);
            failed = !response.IsSuccessStatusCode || answer.ErrorCode != ErrorCodes.OK;
            if (failed && Environment.GetEnvironmentVariable("KARVEL_LOAD_TRACE") == "1")
            {
                Console.Error.WriteLine($"{endpoint} -> {(int)response.StatusCode} {Encoding.UTF8.GetString(bytes)}");
            }
        }
        catch (Exception failure) when (failure is HttpRequestException or WireJsonException or TaskCanceledException)
        {
            answer = null;
        }
        double milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Array.ForEach(tables, t => t.Add(endpoint, milliseconds, failed));
        if (endpoint == "AppendTrip")
        {
            timeline?.Append(milliseconds);
        }
        return answer;
    }

    public static (int X, int Y) Int(double east, double north)
    {
        double x = FixtureAccounts.BASE_X + east / DistanceCalculator.GetOneLongitudeXDegreeInMeters(FixtureAccounts.BASE_Y);
        double y = FixtureAccounts.BASE_Y + north / 111319.49079444444;
        return ((int)(x * 1_000_000), (int)(y * 1_000_000));
    }

    /// <summary>
    /// A clockwise rectangle with one corner at the player's corner point, in the given quadrant, starting and ending
    /// there: a square of the player's size whose east-west sides are shortened to the given share.
    /// </summary>
    private IEnumerable<(double, double)> Rectangle(int quadrant, double widthShare)
    {
        double height = 2 * halfMeters, width = height * widthShare;
        double sx = quadrant is 0 or 3 ? 1 : -1, sy = quadrant is 0 or 1 ? 1 : -1;
        (double e, double n) corner = (homeEast, homeNorth);
        // Clockwise with y up: for a rectangle to the north-east, north first then east.
        (double, double)[] corners = sx * sy > 0
            ? [corner, (corner.e, corner.n + sy * height), (corner.e + sx * width, corner.n + sy * height), (corner.e + sx * width, corner.n)]
            : [corner, (corner.e + sx * width, corner.n), (corner.e + sx * width, corner.n + sy * height), (corner.e, corner.n + sy * height)];
        for (int i = 0; i < 4; i++)
        {
            (double e0, double n0) = corners[i];
            (double e1, double n1) = corners[(i + 1) % 4];
            int steps = (int)Math.Ceiling(Math.Max(Math.Abs(e1 - e0), Math.Abs(n1 - n0)) / STEP_METERS);
            for (int k = 0; k < steps; k++)
            {
                yield return (e0 + (e1 - e0) * k / steps, n0 + (n1 - n0) * k / steps);
            }
        }
        yield return corners[0];
    }
}
