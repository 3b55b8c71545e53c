using System.Globalization;
using System.Text.Json;
using Karvel.Server.Accounts;
using Karvel.Server.Game;
using Karvel.Server.Hosting;
using Karvel.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Karvel.Server.Testing;

/// <summary>The /test control routes, present only in test mode.</summary>
internal static class TestRoutes
{
    public static void Map(WebApplication app, GameServices services)
    {
        app.MapPut("/test/fixture/{name}", async (HttpContext http, string name) =>
        {
            if (!Fixtures.Names.Contains(name))
            {
                return Results.NotFound();
            }
            await Fixtures.LoadAsync(services, name, http.RequestAborted);
            return Json("{}");
        });
        app.MapGet("/test/last-puzzle-answer", () =>
            services.LastPuzzleAnswer is string answer ? Results.Text(answer, "text/plain") : Results.NotFound());
        app.MapPut("/test/clock/advance/{seconds}", (string seconds) =>
        {
            if (!long.TryParse(seconds, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)
                || value < 0 || value > 100L * 365 * 86400 || services.Clock is not AdjustableServerClock clock)
            {
                return Results.BadRequest();
            }
            clock.Advance(TimeSpan.FromSeconds(value));
            return Json("{}");
        });
        app.MapGet("/test/outbox", () =>
        {
            using IWorldTransaction store = services.Store.OpenRead();
            var mails = store.PlayerData.Outbox()
                .Select(m => new Dictionary<string, object> { ["To"] = m.Recipient, ["Subject"] = m.Subject, ["Text"] = m.Body, ["UTC"] = m.CreatedUtc })
                .ToList();
            return Json(JsonSerializer.Serialize(mails));
        });
        app.MapPut("/test/fault/{kind}", (string kind, HttpRequest request) =>
        {
            if (!FaultInjector.TryParseKind(kind, out FaultKind fault))
            {
                return Results.BadRequest();
            }
            services.Faults.Add(request.Query["path"].ToString(), fault);
            return Json("{}");
        });
        app.MapPut("/test/expire-session/{sessionId}", async (string sessionId, HttpContext http) =>
        {
            await using IWorldTransaction scope = await services.Store.BeginWriteAsync(http.RequestAborted);
            scope.Sessions.Delete(Secrets.Digest(sessionId));
            scope.Commit();
            return Json("{}");
        });
        app.MapPut("/test/rain", async (HttpContext http) =>
        {
            await using IWorldTransaction scope = await services.Store.BeginWriteAsync(http.RequestAborted);
            World.Rain(scope, services, services.Clock.UtcNow);
            scope.Commit();
            return Json("{}");
        });
        TestAttackRoutes.Map(app, services);
    }

    private static IResult Json(string body) => Results.Text(body, "application/json");
}
