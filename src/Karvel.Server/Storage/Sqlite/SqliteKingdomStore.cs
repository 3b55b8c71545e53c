/*
 * Maps rows of the kingdoms table to KingdomRow and back, sending its SQL through the shared Db.
 * Insert draws the id from a counter in the meta table, then writes the whole row; Save later
 * rewrites most columns from a row the caller holds. Version and completed achievements are also
 * changed in place by their own statements, so Save treats these two columns specially to keep
 * such changes.
 */
using Microsoft.Data.Sqlite;

namespace Karvel.Server.Storage.Sqlite;

/// <summary>Kingdoms.</summary>
internal sealed class SqliteKingdomStore(Db db) : IKingdomStore
{
    /// <summary>The counter of handed-out kingdom ids; it only grows, so a dissolved kingdom's id never comes back.</summary>
    internal const string ID_SEQUENCE = "kingdom_id_seq";
    private const string COLUMNS = KingdomRow.COLUMNS;

    public KingdomRow? Get(long id) =>
        db.QuerySingle($"SELECT {COLUMNS} FROM kingdoms WHERE id = $id", Read, ("$id", id));

    public Dictionary<long, KingdomLook> Looks(IReadOnlyCollection<long> ids)
    {
        var looks = new Dictionary<long, KingdomLook>(ids.Count);
        // Splitting bounds the parameters per statement: 1200 ids run as queries of 500, 500 and
        // 200. With no ids there is no chunk, so no query runs and the result is empty.
        foreach (long[] chunk in ids.Chunk(500))
        {
            // Parameter names only, never values, go into the statement.
            string list = string.Join(",", chunk.Select((_, i) => "$p" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            var parameters = chunk.Select((id, i) => ("$p" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), (object?)id)).ToArray();
            foreach ((long id, KingdomLook look) in db.Query($"SELECT id, symbol, color FROM kingdoms WHERE id IN ({list})",
                r => (r.GetInt64(0), new KingdomLook(r.GetString(1), r.GetString(2))), parameters))
            {
                // Ids without a kingdom get no entry, so callers must expect missing keys; an id
                // repeated in a later chunk just overwrites its own entry.
                looks[id] = look;
            }
        }
        return looks;
    }

    public List<KingdomRow> All() => db.Query($"SELECT {COLUMNS} FROM kingdoms", Read);

    public List<KingdomRow> WithTowersOrTrees() =>
        db.Query($"SELECT {COLUMNS} FROM kingdoms WHERE length(towers) > 0 OR length(trees) > 0", Read);

    /// <summary>Stores a new kingdom under an id never used before.</summary>
    public long Insert(KingdomRow k)
    {
        // The id is also written into the caller's row, and must be set before the parameters
        // below read it.
        k.Id = new SqliteMetaStore(db).Increment(ID_SEQUENCE);
        db.Execute(
            "INSERT INTO kingdoms(id, name, king_user_id, symbol, color, coins, home_x, home_y, join_code, max_other_members, completed_achievements, battle_won, battle_count, version, towers, trees) " +
            "VALUES($id, $name, $king, $symbol, $color, $coins, $hx, $hy, $code, $max, $ach, $won, $battles, $version, $towers, $trees)",
            Parameters(k).Append(("$id", (object?)k.Id)).ToArray());
        return k.Id;
    }

    /// <summary>
    /// MAX keeps the version from going back: a row read at 7 and saved after a bump to 8 leaves 8.
    /// Completed achievements are absent from the SET list, so a stale row cannot undo
    /// AddCompletedAchievements; changing that field on the row and saving has no effect.
    /// </summary>
    public void Save(KingdomRow k) =>
        db.Execute(
            "UPDATE kingdoms SET name=$name, king_user_id=$king, symbol=$symbol, color=$color, coins=$coins, home_x=$hx, home_y=$hy, join_code=$code, max_other_members=$max, battle_won=$won, battle_count=$battles, version=MAX(version, $version), towers=$towers, trees=$trees WHERE id=$id",
            Parameters(k).Append(("$id", (object?)k.Id)).ToArray());

    public void Delete(long id) => db.Execute("DELETE FROM kingdoms WHERE id = $id", ("$id", id));

    public void BumpVersion(long id) => db.Execute("UPDATE kingdoms SET version = version + 1 WHERE id = $k", ("$k", id));

    /// <summary>
    /// Adds inside the statement instead of writing a total, so the result does not depend on a row
    /// read earlier.
    /// </summary>
    public void AddCompletedAchievements(long id, int levels) =>
        db.Execute("UPDATE kingdoms SET completed_achievements = completed_achievements + $n WHERE id = $k", ("$n", levels), ("$k", id));

    /// <summary>
    /// Shared by Insert and Save, which append $id themselves; a new column needs its value here
    /// and its name in both statements.
    /// </summary>
    private static (string, object?)[] Parameters(KingdomRow k) =>
    [
        ("$name", k.Name), ("$king", k.KingUserId), ("$symbol", k.Symbol), ("$color", k.Color), ("$coins", k.Coins),
        ("$hx", k.HomeX), ("$hy", k.HomeY), ("$code", k.JoinCode), ("$max", k.MaxOtherMembers), ("$ach", k.CompletedAchievements),
        ("$won", k.BattleWon), ("$battles", k.BattleCount), ("$version", k.Version), ("$towers", IntBlob.Encode(k.Towers)), ("$trees", IntBlob.Encode(k.Trees)),
    ];

    private static KingdomRow Read(SqliteDataReader r) => KingdomRow.Read(r);
}
