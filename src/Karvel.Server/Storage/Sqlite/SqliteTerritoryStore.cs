/*
 * Stores territories through the Db it is given, spread over three tables: the rows themselves,
 * their boxes in territory_boxes for lookups by area, and deleted_territories for what is gone.
 * Insert, SaveChanged and Delete each draw a new number from one change counter and store it with
 * the row or the deletion record. A reader that remembers the last number it saw can then ask
 * ChangedSince and DeletedSince for what came later. Each write takes several statements and opens
 * no transaction here, so they belong together only through the transaction the Db carries.
 */
using Microsoft.Data.Sqlite;

namespace Karvel.Server.Storage.Sqlite;

/// <summary>Territories, their deletions and the change sequence that sessions follow.</summary>
internal sealed class SqliteTerritoryStore(Db db) : ITerritoryStore
{
    /// <summary>The counter of handed-out territory ids; it only grows, so a deleted id never comes back.</summary>
    internal const string ID_SEQUENCE = "territory_id_seq";
    /// <summary>
    /// TerritoryRow.Read goes by position, so the order of this list matters; Insert also lines its
    /// VALUES up with it.
    /// </summary>
    private const string COLUMNS = TerritoryRow.COLUMNS;

    public TerritoryRow? Get(long id) =>
        db.QuerySingle($"SELECT {COLUMNS} FROM territories WHERE id = $id", Read, ("$id", id));

    public List<TerritoryRow> ByKingdom(long kingdomId) =>
        db.Query($"SELECT {COLUMNS} FROM territories WHERE kingdom_id = $k AND is_cluster = 0 ORDER BY id", Read, ("$k", kingdomId));

    public List<TerritoryRow> All(bool clusters) =>
        db.Query($"SELECT {COLUMNS} FROM territories WHERE is_cluster = $c ORDER BY id", Read, ("$c", clusters ? 1 : 0));

    /// <summary>Territories whose box overlaps the given one (strict edges).</summary>
    public List<TerritoryRow> ByBox(int minX, int maxX, int minY, int maxY, bool includeClusters) =>
        db.Query(
            $"SELECT {COLUMNS} FROM territories WHERE id IN (SELECT id FROM territory_boxes WHERE min_x < $maxx AND max_x > $minx AND min_y < $maxy AND max_y > $miny)"
            + (includeClusters ? "" : " AND is_cluster = 0") + " ORDER BY id",
            Read, ("$minx", minX), ("$maxx", maxX), ("$miny", minY), ("$maxy", maxY));

    /// <summary>
    /// Fetches just id and change number, which spares reading and decoding polygons. Edges are
    /// strict: a box spanning 0 to 10 in x does not match a query starting at minX 10.
    /// </summary>
    public Dictionary<long, long> ChangeSeqsInBox(int minX, int maxX, int minY, int maxY) =>
        db.Query(
            "SELECT id, change_seq FROM territories WHERE id IN (SELECT id FROM territory_boxes WHERE min_x < $maxx AND max_x > $minx AND min_y < $maxy AND max_y > $miny) AND is_cluster = 0",
            r => (r.GetInt64(0), r.GetInt64(1)), ("$minx", minX), ("$maxx", maxX), ("$miny", minY), ("$maxy", maxY))
            .ToDictionary(t => t.Item1, t => t.Item2);

    // "+id" keeps SQLite from walking the whole table in id order to spare a sort: the few recent changes are found
    // through the change index instead, and every location report after a capture asks for them.
    public List<TerritoryRow> ChangedSince(long seq, int minX, int maxX, int minY, int maxY) =>
        db.Query(
            $"SELECT {COLUMNS} FROM territories WHERE change_seq > $seq AND is_cluster = 0 AND min_x < $maxx AND max_x > $minx AND min_y < $maxy AND max_y > $miny ORDER BY +id",
            Read, ("$seq", seq), ("$minx", minX), ("$maxx", maxX), ("$miny", minY), ("$maxy", maxY));

    /// <summary>
    /// Tests the box saved at deletion, since the territory row no longer exists. Unlike
    /// ChangedSince this has no cluster filter, so ids of deleted clusters come back too.
    /// </summary>
    public List<long> DeletedSince(long seq, int minX, int maxX, int minY, int maxY) =>
        db.Query(
            "SELECT id FROM deleted_territories WHERE change_seq > $seq AND min_x < $maxx AND max_x > $minx AND min_y < $maxy AND max_y > $miny",
            r => r.GetInt64(0), ("$seq", seq), ("$minx", minX), ("$maxx", maxX), ("$miny", minY), ("$maxy", maxY));

    public HashSet<long> ExistingIds(IEnumerable<long> ids)
    {
        var found = new HashSet<long>();
        // Chunks keep the number of bound parameters per statement bounded: 1200 distinct ids run
        // as 500, 500 and 200. Empty input gives no chunk, so no query with an empty IN list is
        // built.
        foreach (long[] chunk in ids.Distinct().Chunk(500))
        {
            // Only generated names enter the SQL text, "$p0,$p1,$p2" for three ids; the values are
            // bound under the same indexes on the next line.
            string list = string.Join(",", chunk.Select((_, i) => "$p" + i));
            var parameters = chunk.Select((id, i) => ("$p" + i, (object?)id)).ToArray();
            foreach (long id in db.Query($"SELECT id FROM territories WHERE id IN ({list})", r => r.GetInt64(0), parameters))
            {
                found.Add(id);
            }
        }
        return found;
    }

    /// <summary>
    /// SUM over no rows is NULL, which COALESCE turns into 0 for a kingdom without land.
    /// </summary>
    public long SumArea(long kingdomId) =>
        db.Scalar("SELECT COALESCE(SUM(area), 0) FROM territories WHERE kingdom_id = $k AND is_cluster = 0", ("$k", kingdomId));

    public long Count() => db.Scalar("SELECT COUNT(*) FROM territories WHERE is_cluster = 0");

    public long LastChangeSeq() => new SqliteMetaStore(db).Get(MetaKeys.CHANGE_SEQ);

    /// <summary>
    /// Moves the counter on, whereas LastChangeSeq only reads it. A number taken but not stored
    /// leaves a harmless gap, because readers compare with "greater than".
    /// </summary>
    public long NextChangeSeq() => new SqliteMetaStore(db).Increment(MetaKeys.CHANGE_SEQ);

    /// <summary>Stores a new territory with version 1 and an id never used before (clients know territories by id and version).</summary>
    public long Insert(TerritoryRow t)
    {
        t.ChangeSeq = NextChangeSeq();
        // A version the caller has already set is kept; only 0 becomes 1.
        t.Version = t.Version == 0 ? 1 : t.Version;
        // Replaces whatever id the caller had set. This must come before the INSERT and SaveBox,
        // which both read t.Id.
        t.Id = new SqliteMetaStore(db).Increment(ID_SEQUENCE);
        db.Execute(
            $"INSERT INTO territories({COLUMNS}) VALUES($id, $k, $v, $area, $minx, $maxx, $miny, $maxy, $lx, $ly, $ls, $cluster, $parent, $coords, $seq, $info)",
            Parameters(t).Append(("$id", (object?)t.Id)).ToArray());
        SaveBox(t);
        return t.Id;
    }

    /// <summary>Stores a changed territory; its version moves on so that every client fetches it again.</summary>
    public void SaveChanged(TerritoryRow t)
    {
        // Set on the object first, because Parameters reads the number from it; the caller's row
        // therefore carries the new number and version afterwards.
        t.ChangeSeq = NextChangeSeq();
        // The version travels as one byte; 0 is skipped so that a wrapped version never looks like a fresh record.
        t.Version = t.Version >= 255 ? 1 : t.Version + 1;
        // Overwrites every column but the id, so t must be a fully loaded row: a property left at
        // its default would replace the stored value.
        db.Execute(
            "UPDATE territories SET kingdom_id=$k, version=$v, area=$area, min_x=$minx, max_x=$maxx, min_y=$miny, max_y=$maxy, label_x=$lx, label_y=$ly, label_size=$ls, is_cluster=$cluster, parent_cluster=$parent, coords=$coords, change_seq=$seq, symbol_info=$info WHERE id=$id",
            Parameters(t).Append(("$id", (object?)t.Id)).ToArray());
        // The box table is a separate copy; without this, ByBox and ChangeSeqsInBox would go on
        // searching the old box.
        SaveBox(t);
    }

    public void Delete(TerritoryRow t)
    {
        long seq = NextChangeSeq();
        db.Execute("DELETE FROM territories WHERE id = $id", ("$id", t.Id));
        db.Execute("DELETE FROM territory_boxes WHERE id = $id", ("$id", t.Id));
        // The box comes from t, not from the deleted row, so t must still hold the stored box for
        // DeletedSince to report the id in the right area.
        db.Execute(
            "INSERT OR REPLACE INTO deleted_territories(id, change_seq, min_x, max_x, min_y, max_y) VALUES($id, $seq, $minx, $maxx, $miny, $maxy)",
            ("$id", t.Id), ("$seq", seq), ("$minx", t.MinX), ("$maxx", t.MaxX), ("$miny", t.MinY), ("$maxy", t.MaxY));
    }

    /// <summary>
    /// A kingdom without ordinary territories has no entry here, whereas SumArea returns 0 for it.
    /// </summary>
    public Dictionary<long, long> AreaByKingdom() =>
        db.Query("SELECT kingdom_id, SUM(area) FROM territories WHERE is_cluster = 0 GROUP BY kingdom_id", r => (r.GetInt64(0), r.GetInt64(1)))
            .ToDictionary(a => a.Item1, a => a.Item2);

    /// <summary>
    /// Finds clusters that no ordinary territory names as its parent. With clusters 7 and 9 and
    /// territories whose parents are 7 and 0, the result is 9. The "&lt;&gt; 0" test also drops
    /// NULL parents, a single one of which would make NOT IN match nothing.
    /// </summary>
    public List<long> OrphanClusterIds() =>
        db.Query(
            "SELECT id FROM territories WHERE is_cluster = 1 AND id NOT IN (SELECT parent_cluster FROM territories WHERE is_cluster = 0 AND parent_cluster <> 0)",
            r => r.GetInt64(0));

    public List<(int X, int Y)> LabelPoints() =>
        db.Query("SELECT label_x, label_y FROM territories WHERE is_cluster = 0", r => (r.GetInt32(0), r.GetInt32(1)));

    /// <summary>
    /// Parent 0 marks a territory without a cluster, so passing 0 would return the labels of rows
    /// that have none.
    /// </summary>
    public List<(int X, int Y)> LabelPointsOfCluster(long clusterId) =>
        db.Query("SELECT label_x, label_y FROM territories WHERE parent_cluster = $p", r => (r.GetInt32(0), r.GetInt32(1)), ("$p", clusterId));

    /// <summary>
    /// Gives the current label position, not the one before the change, and covers the whole world
    /// rather than a box.
    /// </summary>
    public List<(int X, int Y, long ParentCluster)> ChangedLabelsSince(long seq) =>
        db.Query("SELECT label_x, label_y, parent_cluster FROM territories WHERE change_seq > $s AND is_cluster = 0",
            r => (r.GetInt32(0), r.GetInt32(1), r.GetInt64(2)), ("$s", seq));

    public List<(int MinX, int MaxX, int MinY, int MaxY)> DeletedBoxesSince(long seq) =>
        db.Query("SELECT min_x, max_x, min_y, max_y FROM deleted_territories WHERE change_seq > $s",
            r => (r.GetInt32(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3)), ("$s", seq));

    /// <summary>
    /// OR REPLACE lets one statement serve both a new territory and a changed one, with the id
    /// deciding which row is replaced.
    /// </summary>
    private void SaveBox(TerritoryRow t) =>
        db.Execute("INSERT OR REPLACE INTO territory_boxes(id, min_x, max_x, min_y, max_y) VALUES($id, $minx, $maxx, $miny, $maxy)",
            ("$id", t.Id), ("$minx", t.MinX), ("$maxx", t.MaxX), ("$miny", t.MinY), ("$maxy", t.MaxY));

    /// <summary>
    /// Shared by Insert and SaveChanged, so each name must match a placeholder in both statements.
    /// $id is left out and appended by the two callers.
    /// </summary>
    private static (string, object?)[] Parameters(TerritoryRow t) =>
    [
        ("$k", t.KingdomId), ("$v", t.Version), ("$area", t.Area), ("$minx", t.MinX), ("$maxx", t.MaxX), ("$miny", t.MinY), ("$maxy", t.MaxY),
        ("$lx", t.LabelX), ("$ly", t.LabelY), ("$ls", t.LabelSize), ("$cluster", t.IsCluster ? 1 : 0), ("$parent", t.ParentCluster),
        ("$coords", IntBlob.Encode(t.Coords)), ("$seq", t.ChangeSeq), ("$info", t.SymbolInfo),
    ];

    private static TerritoryRow Read(SqliteDataReader r) => TerritoryRow.Read(r);
}
