using Karvel.Common.Codecs;
using Karvel.Common.Domain;
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Karvel.Common.Messages;
using Karvel.Common.Records;
using Karvel.Server.Game;
using Karvel.Server.Storage;

namespace Karvel.Server.Endpoints;

/// <summary>Location reports (with harvesting) and territory queries.</summary>
internal static class MapEndpoints
{
    /// <summary>Half the side, in coordinate integers, of the square around the player whose changes a report carries.</summary>
    private const int LOC_CHANGES_HALF_SIDE = 50_000;

    public static Task<LocResponse> Loc(Call call)
    {
        if (!call.TryInt("x", out int x) || !call.TryInt("y", out int y) || !call.TryInt("h", out int harvest)
            || harvest is < 0 or > 1 || x < -180_000_000 || x > 180_000_000 || y < -90_000_000 || y > 90_000_000)
        {
            return Task.FromResult(Wire.Error<LocResponse>(ErrorCodes.InvalidOperation));
        }
        return Handlers.WriteAsync(call, (scope, session) =>
        {
            UserRow user = session.User;
            SessionRow s = session.Session;
            World.RainIfDue(scope, call.Services, call.Now);
            user.LocX = x;
            user.LocY = y;
            user.LastActiveUtc = call.NowSlot;
            // A report too far from the last plausible one for the time between them is answered but harvests nothing.
            bool plausible = Movement.TryReport(user, x, y, call.NowSlot);
            scope.Users.Save(user);
            KingdomRow kingdom = scope.Kingdoms.Get(user.KingdomId)!;
            var response = new LocResponse { va = new ValueArray(2) };
            if (harvest == 1 && plausible)
            {
                int[] harvested = Trees.Harvest(scope, call.Services.Settings, user, kingdom, Records.ToEarth(x, y), call.NowSlot);
                if (harvested.Length > 0)
                {
                    response.HarvestedTrees = Records.ToTriples(harvested);
                    // This client removes the trees itself; other members see the new version.
                    s.KingdomVersionSeen = scope.Kingdoms.Get(kingdom.Id)!.Version;
                }
                kingdom = scope.Kingdoms.Get(kingdom.Id)!;
            }
            if (kingdom.Version != s.KingdomVersionSeen)
            {
                response.KingdomLatestVersion = Records.Kingdom(scope, kingdom, fullForm: true, user.Id);
                s.KingdomVersionSeen = kingdom.Version;
            }
            long latest = scope.Territories.LastChangeSeq();
            long generation = scope.Meta.Get(MetaKeys.CLUSTER_GENERATION);
            if (latest > s.TerritoryCursor || generation != s.ClusterGenerationSeen)
            {
                int minX = x - LOC_CHANGES_HALF_SIDE, maxX = x + LOC_CHANGES_HALF_SIDE, minY = y - LOC_CHANGES_HALF_SIDE, maxY = y + LOC_CHANGES_HALF_SIDE;
                var pack = new Packs(scope).Pack(
                    scope.Territories.ChangedSince(s.TerritoryCursor, minX, maxX, minY, maxY),
                    scope.Territories.DeletedSince(s.TerritoryCursor, minX, maxX, minY, maxY),
                    deleteAllClusters: generation != s.ClusterGenerationSeen);
                if (pack.HasData)
                {
                    response.TerritoryChangesPack = pack;
                }
                s.TerritoryCursor = latest;
                s.ClusterGenerationSeen = generation;
            }
            s.LastUsedUtc = call.NowSlot;
            scope.Sessions.Save(s);
            List<AchievementProgressForUI> achievements = Achievements.TakeCompleted(scope, user.Id);
            response.NewlyCompletedAchievements = achievements.Count > 0 ? achievements : null;
            List<BattleReportRow> reports = scope.PlayerData.UndeliveredReports(user.Id);
            if (reports.Count > 0)
            {
                response.NewBattleReports = reports.Select(Records.BattleReport).ToList();
                scope.PlayerData.MarkReportsDelivered(user.Id);
            }
            KingdomRow after = scope.Kingdoms.Get(kingdom.Id)!;
            response.va.SetInt(0, after.Coins);
            response.va.SetInt(1, after.CompletedAchievements);
            return response;
        });
    }

    public static Task<TerritoriesResponse> GetTerritories(Call call)
    {
        TerritoriesRequest? request = Wire.Read<TerritoriesRequest>(call);
        if (request?.Values == null || request.Values.Length < 5)
        {
            return Task.FromResult(Wire.Error<TerritoriesResponse>(ErrorCodes.InvalidOperation));
        }
        List<long> except;
        try
        {
            // The hashes are 64-bit (id × 256 + version), so they are read as such.
            except = Converter.ReadAllNumbersAndLoadIntoTarget(request.ExceptHashList, new List<long>(), (list, _, number) => list.Add(number));
        }
        catch (Exception failure) when (failure is FormatException or OverflowException or ArgumentException or InvalidOperationException)
        {
            return Task.FromResult(Wire.Error<TerritoriesResponse>(ErrorCodes.InvalidOperation));
        }
        int kingdomId = request.GetInt(4);
        // Most queries only read, so they run beside the writers; only upkeep and session notes take the write path,
        // and a regrouping of clusters that is due is worked out here, beside the writers, and only written there.
        ClusterPlan? regrouping = null;
        using (IWorldTransaction store = call.Services.Store.OpenRead())
        {
            SessionContext? session = Sessions.Resolve(store, call, call.Arg("s"), canWrite: false);
            if (session == null)
            {
                return Task.FromResult(Wire.Error<TerritoriesResponse>(ErrorCodes.AccessDenied));
            }
            if (!Sessions.NeedsTouch(session.Session, call) && (kingdomId != 0 || !Territories.AreaQueryWrites(store, call.NowSlot, session.Session)))
            {
                TerritoryChangesPack pack = kingdomId != 0
                    ? Territories.KingdomQuery(store, kingdomId, except)
                    : Territories.AreaQueryReadOnly(store, call.Services.Settings, request.GetInt(0), request.GetInt(1), request.GetInt(2), request.GetInt(3), except, deleteClusters: false);
                return Task.FromResult(new TerritoriesResponse { TerritoryChangesPack = pack.HasData ? pack : null });
            }
            if (kingdomId == 0 && World.ClustersDue(store, call.NowSlot))
            {
                regrouping = Clusters.Plan(store);
            }
        }
        return Handlers.WriteAsync(call, (scope, session) =>
        {
            TerritoryChangesPack pack = kingdomId != 0
                ? Territories.KingdomQuery(scope, kingdomId, except)
                : Territories.AreaQuery(scope, call.Services.Settings, call.NowSlot, session.Session,
                    request.GetInt(0), request.GetInt(1), request.GetInt(2), request.GetInt(3), except, regrouping);
            return new TerritoriesResponse { TerritoryChangesPack = pack.HasData ? pack : null };
        });
    }
}
