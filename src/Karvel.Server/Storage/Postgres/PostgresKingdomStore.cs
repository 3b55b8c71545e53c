using Npgsql;

namespace Karvel.Server.Storage.Postgres;

/// <summary>
/// Kingdoms. A write transaction reads kingdoms without locks; a write to one checks that its row is still the
/// version first read (coins spent twice, towers bought against the same coins, become a conflict and run again).
/// Membership changes lock the kingdom's row instead (see <see cref="LockRow"/>).
/// </summary>
internal sealed class PostgresKingdomStore(PgDb db) : IKingdomStore
{
    private const string COLUMNS = KingdomRow.COLUMNS + ", xmin::text";

    public KingdomRow? Get(long id)
    {
        // No lock: most reads of a kingdom only show it (symbols and colours of the land in an answer), and a lock
        // on every such read queued whole crowds behind a few busy kingdoms. A write checks the version read instead.
        (KingdomRow? kingdom, string? version) = db.Query($"SELECT {COLUMNS} FROM kingdoms WHERE id = @id", Read, ("id", id)).FirstOrDefault();
        if (db.Writes && kingdom != null && !db.LockedKingdoms.Contains(id))
        {
            // The first copy read is the one a later write must match.
            db.KingdomVersions.TryAdd(id, version!);
        }
        return kingdom;
    }

    public Dictionary<long, KingdomLook> Looks(IReadOnlyCollection<long> ids) =>
        db.Query("SELECT id, symbol, color FROM kingdoms WHERE id = ANY(@ids)", r => (Id: r.GetInt64(0), Look: new KingdomLook(r.GetString(1), r.GetString(2))), ("ids", ids.ToArray()))
            .ToDictionary(row => row.Id, row => row.Look);

    public List<KingdomRow> All() => Bulk($"SELECT {COLUMNS} FROM kingdoms ORDER BY id");

    public List<KingdomRow> WithTowersOrTrees() => Bulk($"SELECT {COLUMNS} FROM kingdoms WHERE length(towers) > 0 OR length(trees) > 0 ORDER BY id");

    private List<KingdomRow> Bulk(string sql)
    {
        var rows = new List<KingdomRow>();
        foreach ((KingdomRow row, string version) in db.Query(sql, Read))
        {
            if (db.Writes && !db.LockedKingdoms.Contains(row.Id))
            {
                // The first copy read is the one a later write must match.
                db.KingdomVersions.TryAdd(row.Id, version);
            }
            rows.Add(row);
        }
        return rows;
    }

    public long Insert(KingdomRow k)
    {
        k.Id = db.Scalar(
            "INSERT INTO kingdoms(name, king_user_id, symbol, color, coins, home_x, home_y, join_code, max_other_members, completed_achievements, battle_won, battle_count, version, towers, trees) " +
            "VALUES(@name, @king, @symbol, @color, @coins, @hx, @hy, @code, @max, @ach, @won, @battles, @version, @towers, @trees) RETURNING id",
            Parameters(k));
        db.LockedKingdoms.Add(k.Id);
        return k.Id;
    }

    public void Save(KingdomRow k) =>
        Update(k.Id,
            "UPDATE kingdoms SET name=@name, king_user_id=@king, symbol=@symbol, color=@color, coins=@coins, home_x=@hx, home_y=@hy, join_code=@code, max_other_members=@max, battle_won=@won, battle_count=@battles, version=GREATEST(version, @version), towers=@towers, trees=@trees WHERE id=@id",
            [.. Parameters(k), ("id", k.Id)]);

    public void Delete(long id) => db.Execute("DELETE FROM kingdoms WHERE id = @id", ("id", id));

    public void BumpVersion(long id) => Update(id, "UPDATE kingdoms SET version = version + 1 WHERE id = @id", [("id", id)]);

    public void AddCompletedAchievements(long id, int levels) =>
        Update(id, "UPDATE kingdoms SET completed_achievements = completed_achievements + @n WHERE id = @id", [("n", levels), ("id", id)]);

    /// <summary>Locks the kingdom's row for the rest of the transaction (once).</summary>
    internal void LockRow(long id)
    {
        if (!db.Writes || db.LockedKingdoms.Contains(id))
        {
            return;
        }
        db.Execute("SELECT 1 FROM kingdoms WHERE id = @id FOR UPDATE", ("id", id));
        db.LockedKingdoms.Add(id);
    }

    private void Update(long id, string sql, (string, object?)[] parameters)
    {
        if (db.Writes && !db.LockedKingdoms.Contains(id) && db.KingdomVersions.TryGetValue(id, out string? version))
        {
            // Read in bulk without a lock: the write holds only if nobody changed the row since.
            if (db.Execute(sql + " AND xmin::text = @seen", [.. parameters, ("seen", version)]) == 0
                && db.Scalar("SELECT COUNT(*) FROM kingdoms WHERE id = @id", ("id", id)) > 0)
            {
                throw new WorldConflictException($"Kingdom {id} changed since it was read.");
            }
        }
        else
        {
            db.Execute(sql, parameters);
        }
        if (db.Writes)
        {
            db.LockedKingdoms.Add(id);
        }
    }

    private static (string, object?)[] Parameters(KingdomRow k) =>
    [
        ("name", k.Name), ("king", k.KingUserId), ("symbol", k.Symbol), ("color", k.Color), ("coins", k.Coins),
        ("hx", k.HomeX), ("hy", k.HomeY), ("code", k.JoinCode), ("max", k.MaxOtherMembers), ("ach", k.CompletedAchievements),
        ("won", k.BattleWon), ("battles", k.BattleCount), ("version", k.Version), ("towers", IntBlob.Encode(k.Towers)), ("trees", IntBlob.Encode(k.Trees)),
    ];

    private static (KingdomRow Row, string Version) Read(NpgsqlDataReader r) => (KingdomRow.Read(r), r.GetString(16));
}
