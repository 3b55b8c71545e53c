/*
 * Builds the chain each request passes through and maps the routes at its end. Test and tile paths
 * go straight on, without faults, rate limit or exception guard. Other requests may first meet a
 * planned test fault, then the rate limiter, and then run inside a guard that turns an exception
 * into an error body. WriteRaw sends the answers made here; apart from the HTTP 500 fault they
 * carry status 200, with the error in the body.
 */
using Karvel.Server.Accounts;
using Karvel.Server.Hosting;
using Karvel.Server.Storage;
using Karvel.Server.Testing;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Karvel.Server.Endpoints;

/// <summary>The request pipeline: test faults, rate limiting, the one exception guard and the routes.</summary>
internal static class GamePipeline
{
    /// <summary>
    /// Routes whose second path segment is not a session id. A route missing here has that segment
    /// passed to the rate limiter as a session, so a new route without a session belongs in this
    /// list.
    /// </summary>
    private static readonly HashSet<string> sessionlessRoutes = new(StringComparer.OrdinalIgnoreCase)
    {
        "GetServerInfo", "Login", "RegisterUser", "GetIAmNotRobotPuzzle", "ResetPassword", "health",
    };

    /// <summary>
    /// The order of registration matters: the status page handler and the middleware are added
    /// before the routes, so they wrap them.
    /// </summary>
    public static void Configure(WebApplication app, GameServices services)
    {
        // Unknown routes and wrong methods answer a body too, so that every answer reads as JSON.
        app.UseStatusCodePages(async context =>
        {
            HttpResponse response = context.HttpContext.Response;
            response.ContentType = "application/json; charset=utf-8";
            await response.Body.WriteAsync(Wire.ErrorBody((int)Karvel.Common.Messages.ErrorCodes.InvalidOperation), context.HttpContext.RequestAborted).ConfigureAwait(false);
        });
        app.Use(async (http, next) =>
        {
            string path = http.Request.Path.Value ?? "/";
            // Map tiles are no game calls: a map view asks for dozens at once, and they answer pictures, not JSON.
            if (IsTestPath(path) || Tiles.TileRoutes.IsTilePath(path))
            {
                await next(http).ConfigureAwait(false);
                return;
            }
            // Faults are consulted only in test mode. After a delay fault the request carries on
            // below and is rate limited like any other.
            if (services.TestMode && services.Faults.Take(path) is FaultKind fault)
            {
                if (await ApplyFault(http, fault).ConfigureAwait(false))
                {
                    return;
                }
            }
            string[] segments = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
            string route = segments.Length > 0 ? segments[0] : "";
            // For "/Foo/abc/5" the route is "Foo" and the session "abc"; for "/Login/abc" the
            // session is null because the route is listed as sessionless.
            string? session = segments.Length > 1 && !sessionlessRoutes.Contains(route) ? segments[1] : null;
            string address = http.Connection.RemoteIpAddress?.ToString() ?? "unknown";
            // The id comes unchecked from the path, so the limiter is also given a way to ask
            // whether it belongs to a stored session.
            if (!services.RateLimiter.Allow(address, session, route.Equals("GetIAmNotRobotPuzzle", StringComparison.OrdinalIgnoreCase), id => IsKnownSession(services, id)))
            {
                await WriteRaw(http, 200, Wire.ErrorBody(3)).ConfigureAwait(false);
                return;
            }
            // Once the response has started it can no longer be replaced, so such exceptions pass
            // through, as do cancellations, for instance when the client hangs up.
            try
            {
                await next(http).ConfigureAwait(false);
            }
            catch (Exception exception) when (!http.Response.HasStarted && exception is not OperationCanceledException)
            {
                // The route name only: the rest of the path carries the session id.
                services.Logger.LogError(exception, "Call {Route} failed", route);
                // Drops the status and headers the failed handler had already set, so they do not
                // mix with the error answer.
                http.Response.Clear();
                await WriteRaw(http, 200, Wire.ErrorBody(2)).ConfigureAwait(false);
            }
        });
        GameRoutes.Map(app, services);
        app.MapGet("/health", (HttpContext http) => Results.Text("{}", "application/json").ExecuteAsync(http));
        if (services.TestMode)
        {
            TestRoutes.Map(app, services);
        }
    }

    private static bool IsKnownSession(GameServices services, string id)
    {
        // Ids from Secrets.NewSessionId have 22 characters, so anything longer than 64 is turned
        // down without a digest or a store lookup.
        if (id.Length > 64)
        {
            return false;
        }
        using IWorldTransaction store = services.Store.OpenRead();
        // Sessions are stored under the digest of their id, so the id from the path is digested
        // before the lookup.
        return store.Sessions.Get(Secrets.Digest(id)) != null;
    }

    internal static async Task WriteRaw(HttpContext http, int status, ReadOnlyMemory<byte> body)
    {
        http.Response.StatusCode = status;
        http.Response.ContentType = "application/json; charset=utf-8";
        // Counts bytes, not characters; the empty fault thus announces a length of 0.
        http.Response.ContentLength = body.Length;
        await http.Response.Body.WriteAsync(body, http.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>
    /// Matches "/test" itself and anything below it, but not "/tester".
    /// </summary>
    private static bool IsTestPath(string path) =>
        path.Equals("/test", StringComparison.OrdinalIgnoreCase) || path.StartsWith("/test/", StringComparison.OrdinalIgnoreCase);

    /// <summary>Answers the call as the fault says; false when the call should then run normally (a delay).</summary>
    private static async Task<bool> ApplyFault(HttpContext http, FaultKind fault)
    {
        // The cases that write an answer return true, which stops the pipeline. Http500 sends a
        // body of its own, so the status page handler leaves it alone.
        switch (fault)
        {
            case FaultKind.Http500:
                await WriteRaw(http, 500, "{}"u8.ToArray()).ConfigureAwait(false);
                return true;
            case FaultKind.ServerError:
                await WriteRaw(http, 200, Wire.ErrorBody(2)).ConfigureAwait(false);
                return true;
            case FaultKind.Dos:
                await WriteRaw(http, 200, Wire.ErrorBody(3)).ConfigureAwait(false);
                return true;
            case FaultKind.Empty:
                await WriteRaw(http, 200, ReadOnlyMemory<byte>.Empty).ConfigureAwait(false);
                return true;
            case FaultKind.Garbage:
                await WriteRaw(http, 200, "{\"E\":0,\"V\":[1,2,<<not json"u8.ToArray()).ConfigureAwait(false);
                return true;
            default:
                // Longer than the client's five-second time-out.
                await Task.Delay(TimeSpan.FromSeconds(6), http.RequestAborted).ConfigureAwait(false);
                return false;
        }
    }
}
