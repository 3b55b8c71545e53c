/*
 * Binds each URL pattern to its handler and carries a request through to its JSON answer. Map
 * fills the table through Get and Put, which both lead to Run and differ only in whether the
 * request body is read first. Run builds one Call, passes it to the handler through
 * RunAgainOnConflict, and serializes whatever response object comes back. Refusals travel the same
 * way as successes, with HTTP status 200 and the error code inside the answer.
 */
using Karvel.Common.Json;
using Karvel.Common.Messages;
using Karvel.Server.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Karvel.Server.Endpoints;

/// <summary>The route table: one line per endpoint the client calls.</summary>
internal static class GameRoutes
{
    public static void Map(WebApplication app, GameServices services)
    {
        Get(app, services, "/GetServerInfo/{os}", AccountEndpoints.GetServerInfo);
        Put(app, services, "/Login", AccountEndpoints.Login);
        Put(app, services, "/RegisterUser", AccountEndpoints.RegisterUser);
        Get(app, services, "/GetIAmNotRobotPuzzle", AccountEndpoints.GetPuzzle);
        Put(app, services, "/ResetPassword", AccountEndpoints.ResetPassword);
        Get(app, services, "/Logout/{s}", AccountEndpoints.Logout);
        Put(app, services, "/UpdateUser/{s}", AccountEndpoints.UpdateUser);
        Put(app, services, "/SetClientStat/{s}", AccountEndpoints.SetClientStat);

        Get(app, services, "/AppendTrip/{s}/{x}/{y}/{a}", TripEndpoints.AppendTrip);
        Get(app, services, "/AttackUserOwnTerritory/{s}/{id}/{a}", TripEndpoints.AttackUserOwnTerritory);
        Get(app, services, "/RemoveTripLastPoint/{s}", TripEndpoints.RemoveTripLastPoint);
        Get(app, services, "/DeleteTrip/{s}", TripEndpoints.DeleteTrip);
        Get(app, services, "/Loc/{s}/{x}/{y}/{h}", MapEndpoints.Loc);
        Put(app, services, "/GetTerritories/{s}", MapEndpoints.GetTerritories);

        Get(app, services, "/GetKingdom/{s}/{id}/{f}", KingdomEndpoints.GetKingdom);
        Get(app, services, "/JoinToKingdom/{s}/{id}/{code}", KingdomEndpoints.JoinToKingdom);
        // The names in braces match the keys the handler asks the call for, here x, y and st in
        // SetTower, so a rename has to be made on both sides.
        Get(app, services, "/SetTower/{s}/{x}/{y}/{st}", KingdomEndpoints.SetTower);
        Put(app, services, "/UpdateKingdom/{s}", KingdomEndpoints.UpdateKingdom);
        Put(app, services, "/KickOutUserFromMyKingdom/{s}", KingdomEndpoints.KickOutUser);
        Put(app, services, "/GetLeaderboard/{s}", KingdomEndpoints.GetLeaderboard);

        Get(app, services, "/DeleteBattleReport/{s}/{id}", ProfileEndpoints.DeleteBattleReport);
        Get(app, services, "/DeleteAllBattleReports/{s}", ProfileEndpoints.DeleteAllBattleReports);
        Get(app, services, "/GetAchievementProgresses/{s}", ProfileEndpoints.GetAchievementProgresses);
        Get(app, services, "/ReadNews/{s}", ProfileEndpoints.ReadNews);
        Get(app, services, "/PressedRateApp/{s}", ProfileEndpoints.PressedRateApp);
        Get(app, services, "/PressedShareApp/{s}", ProfileEndpoints.PressedShareApp);

        Tiles.TileRoutes.Map(app, services);
    }

    /// <summary>
    /// GET here means only that no body is read: SetTower and JoinToKingdom come this way and still
    /// write. The async lambda is needed because a Task&lt;T&gt; does not convert to a
    /// Task&lt;BaseServerResponse&gt;; awaiting it converts the result instead.
    /// </summary>
    private static void Get<T>(WebApplication app, GameServices services, string pattern, Func<Call, Task<T>> handler) where T : BaseServerResponse =>
        app.MapGet(pattern, (HttpContext http) => Run(http, services, async call => await handler(call).ConfigureAwait(false), readBody: false));

    private static void Put<T>(WebApplication app, GameServices services, string pattern, Func<Call, Task<T>> handler) where T : BaseServerResponse =>
        app.MapPut(pattern, (HttpContext http) => Run(http, services, async call => await handler(call).ConfigureAwait(false), readBody: true));

    private static async Task Run(HttpContext http, GameServices services, Func<Call, Task<BaseServerResponse>> handler, bool readBody)
    {
        byte[]? body = null;
        bool tooLarge = false;
        if (readBody)
        {
            // The body is read once, before the first attempt, and kept as bytes in the call, so a
            // repeated attempt can parse it again although the request stream is already used up.
            body = await RequestBodies.ReadAsync(http.Request, http.RequestAborted).ConfigureAwait(false);
            // A null from the reader stands for a body over the limit. For GET routes body is null
            // as well, but tooLarge stays false, so the handler still runs.
            tooLarge = body == null;
        }
        var call = new Call(http, services, body, tooLarge);
        BaseServerResponse response = tooLarge ? Wire.Error(ErrorCodes.InvalidOperation) : await RunAgainOnConflict(call, handler).ConfigureAwait(false);
        using WireJsonBuffer answer = Wire.Serialize(response);
        await GamePipeline.WriteRaw(http, 200, answer.Written).ConfigureAwait(false);
    }

    /// <summary>Most times a call runs again after its unit of work met a concurrent one, before it fails as a server error.</summary>
    internal const int MAX_ATTEMPTS = 8;

    /// <summary>
    /// Runs the handler; a unit of work that lost to a concurrent one (another server process on the same world)
    /// kept nothing, so the call runs again from the start, after a short random pause that lets the winner finish.
    /// </summary>
    private static async Task<BaseServerResponse> RunAgainOnConflict(Call call, Func<Call, Task<BaseServerResponse>> handler)
    {
        // Counting starts at 1, so MAX_ATTEMPTS of 8 allows eight runs, seven of them repeats. On
        // the eighth the exception filter is false and the conflict leaves Run before any answer
        // is written.
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return await handler(call).ConfigureAwait(false);
            }
            catch (Storage.WorldConflictException) when (attempt < MAX_ATTEMPTS)
            {
                // The upper bound is exclusive and grows with each attempt: 1 to 3 ms after the
                // first, 1 to 27 ms after the seventh. An aborted request ends the wait with a
                // cancellation instead of another attempt.
                await Task.Delay(Random.Shared.Next(1, 4 * attempt), call.Aborted).ConfigureAwait(false);
            }
        }
    }
}
