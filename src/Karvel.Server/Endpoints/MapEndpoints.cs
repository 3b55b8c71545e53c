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

    public static async Task<LocResponse> Loc(Call call)
    {
        if (!call.TryInt("x", out int x) || !call.TryInt("y", out int y) || !call.TryInt("h", out int harvest)
            || harvest is < 0 or > 1 || x < -180_000_000 || x > 180_000_000 || y < -90_000_000 || y > 90_000_000)
        {
            return Wire.Error<LocResponse>(ErrorCodes.InvalidOperation);
        }
        // The land changes a report carries are gathered from a snapshot beside the writers: once players capture,
        // every report would otherwise pack every change of the last moments while all writers wait.
        LocChanges? prepared = await PrepareChangesAsync(call, x, y);
        return await Handlers.WriteAsync(call, (scope, session) =>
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
            // A report of the same session that came first moved the cursor: then the changes are gathered here.
            LocChanges changes = prepared is { } early && early.Cursor == s.TerritoryCursor && early.GenerationSeen == s.ClusterGenerationSeen
                ? early : ChangesSince(scope, s, x, y);
            if (changes.Pack != null)
            {
                if (changes.Pack.HasData)
                {
                    response.TerritoryChangesPack = changes.Pack;
                }
                s.TerritoryCursor = changes.Latest;
                s.ClusterGenerationSeen = changes.Generation;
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

    /// <summary>
    /// The changes a report would carry, from a snapshot; when there are any, they are packed in one of the packing
    /// turns, from a snapshot opened once the turn has come (a call waiting for its turn holds no connection). Null
    /// for an unknown session.
    /// </summary>
    private static async Task<LocChanges?> PrepareChangesAsync(Call call, int x, int y)
    {
        using (IWorldTransaction snapshot = call.Services.Store.OpenRead())
        {
            if (Sessions.Resolve(snapshot, call, call.Arg("s"), canWrite: false) is not SessionContext seen)
            {
                return null;
            }
            if (!HasChanges(snapshot, seen.Session, out long latest, out long generation))
            {
                return new LocChanges(seen.Session.TerritoryCursor, seen.Session.ClusterGenerationSeen, latest, generation, null);
            }
        }
        return await InPackingTurnAsync(call, () =>
        {
            using IWorldTransaction snapshot = call.Services.Store.OpenRead();
            return Sessions.Resolve(snapshot, call, call.Arg("s"), canWrite: false) is SessionContext seen ? ChangesSince(snapshot, seen.Session, x, y) : null;
        });
    }

    /// <summary>Packs land for an answer in one of the server's packing turns (see <see cref="Hosting.GameServices.PackingTurns"/>).</summary>
    private static async Task<T> InPackingTurnAsync<T>(Call call, Func<T> pack)
    {
        await call.Services.PackingTurns.WaitAsync(call.Aborted);
        try
        {
            return pack();
        }
        finally
        {
            call.Services.PackingTurns.Release();
        }
    }

    private static bool HasChanges(IWorldTransaction store, SessionRow s, out long latest, out long generation)
    {
        latest = store.Territories.LastChangeSeq();
        generation = store.Meta.Get(MetaKeys.CLUSTER_GENERATION);
        return latest > s.TerritoryCursor || generation != s.ClusterGenerationSeen;
    }

    /// <summary>
    /// Territories changed or deleted around the point since the session's cursor (null when nothing moved on), with
    /// the cursor and cluster generation they start from and the ones they bring the session to.
    /// </summary>
    private static LocChanges ChangesSince(IWorldTransaction store, SessionRow s, int x, int y)
    {
        TerritoryChangesPack? pack = null;
        if (HasChanges(store, s, out long latest, out long generation))
        {
            int minX = x - LOC_CHANGES_HALF_SIDE, maxX = x + LOC_CHANGES_HALF_SIDE, minY = y - LOC_CHANGES_HALF_SIDE, maxY = y + LOC_CHANGES_HALF_SIDE;
            pack = new Packs(store).Pack(
                store.Territories.ChangedSince(s.TerritoryCursor, minX, maxX, minY, maxY),
                store.Territories.DeletedSince(s.TerritoryCursor, minX, maxX, minY, maxY),
                deleteAllClusters: generation != s.ClusterGenerationSeen);
        }
        return new LocChanges(s.TerritoryCursor, s.ClusterGenerationSeen, latest, generation, pack);
    }

    private sealed record LocChanges(long Cursor, long GenerationSeen, long Latest, long Generation, TerritoryChangesPack? Pack);

    public static async Task<TerritoriesResponse> GetTerritories(Call call)
    {
        TerritoriesRequest? request = Wire.Read<TerritoriesRequest>(call);
        if (request?.Values == null || request.Values.Length < 5)
        {
            return Wire.Error<TerritoriesResponse>(ErrorCodes.InvalidOperation);
        }
        List<long> except;
        try
        {
            // The hashes are 64-bit (id × 256 + version), so they are read as such.
            except = Converter.ReadAllNumbersAndLoadIntoTarget(request.ExceptHashList, new List<long>(), (list, _, number) => list.Add(number));
        }
        catch (Exception failure) when (failure is FormatException or OverflowException or ArgumentException or InvalidOperationException)
        {
            return Wire.Error<TerritoriesResponse>(ErrorCodes.InvalidOperation);
        }
        int kingdomId = request.GetInt(4);
        // Most queries only read, so they run beside the writers; only upkeep and session notes take the write path,
        // and a regrouping of clusters that is due is worked out here, beside the writers, and only written there.
        ClusterPlan? regrouping = null;
        TerritoryChangesPack? early = null;
        long generation = 0, seenBefore = 0;
        // The answer (or a due regrouping's plan) is packed in one of the packing turns, and the connection is opened
        // only once the turn has come.
        await call.Services.PackingTurns.WaitAsync(call.Aborted);
        try
        {
            using (IWorldTransaction store = call.Services.Store.OpenRead())
            {
                SessionContext? session = Sessions.Resolve(store, call, call.Arg("s"), canWrite: false);
                if (session == null)
                {
                    return Wire.Error<TerritoriesResponse>(ErrorCodes.AccessDenied);
                }
                if (!Sessions.NeedsTouch(session.Session, call) && (kingdomId != 0 || !Territories.AreaQueryWrites(store, call.NowSlot, session.Session)))
                {
                    TerritoryChangesPack pack = kingdomId != 0
                        ? Territories.KingdomQuery(store, kingdomId, except)
                        : Territories.AreaQueryReadOnly(store, call.Services.Settings, request.GetInt(0), request.GetInt(1), request.GetInt(2), request.GetInt(3), except, deleteClusters: false);
                    return new TerritoriesResponse { TerritoryChangesPack = pack.HasData ? pack : null };
                }
                // One query of this server plans a due regrouping; the others meanwhile answer without waiting for it.
                if (kingdomId == 0 && World.ClustersDue(store, call.NowSlot) && call.Services.TryStartClusterPlanning())
                {
                    try
                    {
                        regrouping = Clusters.Plan(store);
                    }
                    catch
                    {
                        call.Services.EndClusterPlanning();
                        throw;
                    }
                }
                if (regrouping == null)
                {
                    // Without a regrouping to write, the answer comes from the snapshot too; the write only notes the
                    // session (its use, and the cluster generation the answer brings it to).
                    generation = store.Meta.Get(MetaKeys.CLUSTER_GENERATION);
                    seenBefore = session.Session.ClusterGenerationSeen;
                    early = kingdomId != 0
                        ? Territories.KingdomQuery(store, kingdomId, except)
                        : Territories.AreaQueryReadOnly(store, call.Services.Settings, request.GetInt(0), request.GetInt(1), request.GetInt(2), request.GetInt(3), except,
                            deleteClusters: generation != seenBefore);
                }
            }
        }
        finally
        {
            call.Services.PackingTurns.Release();
        }
        if (early != null)
        {
            return await Handlers.WriteAsync(call, (scope, current) =>
            {
                if (kingdomId == 0 && generation != seenBefore && current.Session.ClusterGenerationSeen == seenBefore)
                {
                    current.Session.ClusterGenerationSeen = generation;
                    scope.Sessions.Save(current.Session);
                }
                return new TerritoriesResponse { TerritoryChangesPack = early.HasData ? early : null };
            });
        }
        try
        {
            return await Handlers.WriteAsync(call, (scope, session) =>
            {
                TerritoryChangesPack pack = kingdomId != 0
                    ? Territories.KingdomQuery(scope, kingdomId, except)
                    : Territories.AreaQuery(scope, call.Services.Settings, call.NowSlot, session.Session,
                        request.GetInt(0), request.GetInt(1), request.GetInt(2), request.GetInt(3), except, regrouping);
                return new TerritoriesResponse { TerritoryChangesPack = pack.HasData ? pack : null };
            });
        }
        finally
        {
            if (regrouping != null)
            {
                call.Services.EndClusterPlanning();
            }
        }
    }
}
