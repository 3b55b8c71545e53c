using Karvel.Server.Hosting;
using Karvel.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Karvel.Server.Testing;

/// <summary>
/// Test control for battles another kingdom fights while a client plays: the named player's kingdom is
/// attacked now, so its members' next location reports carry a new battle report.
/// </summary>
internal static class TestAttackRoutes
{
    /// <summary>The attacker's symbol in reports made here.</summary>
    public const char ATTACKER_SYMBOL = 'Q';

    public static void Map(WebApplication app, GameServices services)
    {
        app.MapPut("/test/attack/{userName}", async (string userName, HttpContext http) =>
        {
            await using IWorldTransaction scope = await services.Store.BeginWriteAsync(http.RequestAborted);
            UserRow? user = scope.Users.GetByName(userName);
            KingdomRow? kingdom = user is null ? null : scope.Kingdoms.Get(user.KingdomId);
            if (kingdom is null)
            {
                return Results.NotFound();
            }
            long now = services.Clock.UtcNow.Ticks / TimeSpan.TicksPerSecond;
            int[] towers = kingdom.Towers.Length >= 3 ? kingdom.Towers[..3] : FixtureWorld.Triple([], 20, 20, 1);
            foreach (UserRow member in scope.Users.Members(kingdom.Id))
            {
                scope.PlayerData.InsertReport(new BattleReportRow
                {
                    UserId = member.Id,
                    DefendingSymbol = kingdom.Symbol[0],
                    DefendingStrength = 0,
                    SumStrength = towers[2],
                    AttackingSymbol = ATTACKER_SYMBOL,
                    AttackStrength = towers[2] + 1,
                    Utc = now,
                    Towers = towers,
                });
            }
            scope.Commit();
            return Results.Text("{}", "application/json");
        });
    }
}
