/*
 * Reads and writes territories and clusters for one transaction, in two phases switched by
 * db.ChangesLand. Before the first write, reads by box or id take no locks but note each row's
 * xmin in the transaction's PgDb. Insert, SaveChanged and Delete start with BeginChange, whose
 * first call locks the cells, sets the flag and compares those notes with the rows as they now
 * stand. From then on the same reads lock what they return. The writes stamp a provisional change
 * number and list their ids in PgDb, where the transaction's Commit finds them and sets the true
 * one.
 */
using Npgsql;

namespace Karvel.Server.Storage.Postgres;

/// <summary>
/// Territories and clusters. Box queries use the GiST index on the shapes. A write transaction reads land without
/// locks, so that a capture works out its shapes beside the others; at its first change of land it takes the map
/// cells of everything it read and wrote (see <see cref="AreaLocks"/>) and checks that what it read is unchanged,
/// else it runs again. The change sequence number of its changes is given at commit, in commit order, so that a
/// session cursor never skips a change.
/// </summary>
internal sealed class PostgresTerritoryStore(PgDb db) : ITerritoryStore
{
    private const string COLUMNS = TerritoryRow.COLUMNS;
    // The index finds candidates by the boxes of the shapes; the strict comparisons keep the edges as the rules draw them.
    private const string IN_BOX = "shape && ST_MakeEnvelope(@minx, @miny, @maxx, @maxy) AND min_x < @maxx AND max_x > @minx AND min_y < @maxy AND max_y > @miny";

    /// <summary>
    /// Finds one territory by id, or null. PostgreSQL's xmin names the transaction that wrote the
    /// row's current state, so the same text later shows that nobody rewrote the row in between.
    /// </summary>
    public TerritoryRow? Get(long id)
    {
        if (db.ChangesLand)
        {
            // A row locked here cannot be changed by others before the transaction ends, so its
            // version need not be noted.
            return db.QuerySingle($"SELECT {COLUMNS} FROM territories WHERE id = @id FOR UPDATE", r => Read(r).Row, ("id", id));
        }
        (TerritoryRow? row, string? version) = db.Query($"SELECT {COLUMNS}, xmin::text FROM territories WHERE id = @id", Read, ("id", id)).FirstOrDefault();
        if (db.Writes && row != null)
        {
            // TryAdd keeps the version of the first read. At read committed a second read may see
            // a newer row, and noting that one would hide the change from BeginChange.
            db.TerritoryRowReads.TryAdd(id, version!);
        }
        return row;
    }

    /// <summary>
    /// Unlike a read by box or id, this list is not noted, so BeginChange does not check it.
    /// </summary>
    public List<TerritoryRow> ByKingdom(long kingdomId) =>
        db.Query($"SELECT {COLUMNS} FROM territories WHERE kingdom_id = @k AND is_cluster = 0 ORDER BY id", r => Read(r).Row, ("k", kingdomId));

    public List<TerritoryRow> All(bool clusters) =>
        db.Query($"SELECT {COLUMNS} FROM territories WHERE is_cluster = @c ORDER BY id", r => Read(r).Row, ("c", clusters ? 1 : 0));

    /// <summary>
    /// Finds the territories whose box overlaps the given one by more than an edge, in id order.
    /// For x from 10 to 20, a territory spanning 5 to 10 is left out because 10 &gt; 10 fails; one
    /// spanning 5 to 11 is taken if y overlaps too.
    /// </summary>
    public List<TerritoryRow> ByBox(int minX, int maxX, int minY, int maxY, bool includeClusters)
    {
        string where = $"WHERE {IN_BOX}" + (includeClusters ? "" : " AND is_cluster = 0");
        if (db.ChangesLand)
        {
            // The cells are taken before the query runs: at read committed each statement sees
            // what was committed when it started, so the work of the cells' previous holder is
            // included. Row locks alone could not keep a new territory from appearing in the box.
            AreaLocks.Hold(db, minX, maxX, minY, maxY);
            return db.Query($"SELECT {COLUMNS} FROM territories {where} ORDER BY id FOR UPDATE", r => Read(r).Row, Box(minX, maxX, minY, maxY));
        }
        List<(TerritoryRow Row, string? Version)> found = db.Query($"SELECT {COLUMNS}, xmin::text FROM territories {where} ORDER BY id", Read, Box(minX, maxX, minY, maxY));
        if (db.Writes)
        {
            // An empty result is noted too, so that a territory appearing in the box later counts
            // as a conflict.
            db.TerritoryBoxReads.Add(new TerritoryBoxRead(minX, maxX, minY, maxY, includeClusters, found.ToDictionary(f => f.Row.Id, f => f.Version!)));
        }
        return found.Select(f => f.Row).ToList();
    }

    public Dictionary<long, long> ChangeSeqsInBox(int minX, int maxX, int minY, int maxY)
    {
        string where = $"WHERE {IN_BOX} AND is_cluster = 0";
        if (db.ChangesLand)
        {
            AreaLocks.Hold(db, minX, maxX, minY, maxY);
            return db.Query($"SELECT id, change_seq FROM territories {where} FOR UPDATE", r => (r.GetInt64(0), r.GetInt64(1)), Box(minX, maxX, minY, maxY))
                .ToDictionary(t => t.Item1, t => t.Item2);
        }
        // Read like a box query: a later change of land checks that none of it changed meanwhile.
        List<(long Id, long Seq, string Version)> found = db.Query($"SELECT id, change_seq, xmin::text FROM territories {where}",
            r => (r.GetInt64(0), r.GetInt64(1), r.GetString(2)), Box(minX, maxX, minY, maxY));
        if (db.Writes)
        {
            // IncludeClusters is false because the query above leaves clusters out. BeginChange
            // rebuilds the query from this flag and compares counts, so a flag that did not match
            // would report conflicts where nothing changed.
            db.TerritoryBoxReads.Add(new TerritoryBoxRead(minX, maxX, minY, maxY, false, found.ToDictionary(f => f.Id, f => f.Version)));
        }
        return found.ToDictionary(f => f.Id, f => f.Seq);
    }

    /// <summary>
    /// The comparison is strict: a caller that has seen changes up to 7 passes 7 and gets 8 and
    /// later.
    /// </summary>
    public List<TerritoryRow> ChangedSince(long seq, int minX, int maxX, int minY, int maxY) =>
        db.Query($"SELECT {COLUMNS} FROM territories WHERE change_seq > @seq AND is_cluster = 0 AND {IN_BOX} ORDER BY id",
            r => Read(r).Row, [.. Box(minX, maxX, minY, maxY), ("seq", seq)]);

    /// <summary>
    /// A deleted territory leaves only its box and no shape, so the overlap is tested by the plain
    /// comparisons alone.
    /// </summary>
    public List<long> DeletedSince(long seq, int minX, int maxX, int minY, int maxY) =>
        db.Query("SELECT id FROM deleted_territories WHERE change_seq > @seq AND min_x < @maxx AND max_x > @minx AND min_y < @maxy AND max_y > @miny",
            r => r.GetInt64(0), [.. Box(minX, maxX, minY, maxY), ("seq", seq)]);

    /// <summary>
    /// Ids without a row are missing from the result; an empty input gives an empty set.
    /// </summary>
    public HashSet<long> ExistingIds(IEnumerable<long> ids) =>
        db.Query("SELECT id FROM territories WHERE id = ANY(@ids)", r => r.GetInt64(0), ("ids", ids.Distinct().ToArray())).ToHashSet();

    /// <summary>
    /// SUM over no rows is NULL; COALESCE makes that 0 for a kingdom without land.
    /// </summary>
    public long SumArea(long kingdomId) =>
        db.Scalar("SELECT COALESCE(SUM(area), 0) FROM territories WHERE kingdom_id = @k AND is_cluster = 0", ("k", kingdomId));

    /// <summary>
    /// A kingdom without land has no entry. PostgreSQL sums bigint values as numeric, so the cast
    /// keeps the total readable by GetInt64.
    /// </summary>
    public Dictionary<long, long> AreaByKingdom() =>
        db.Query("SELECT kingdom_id, SUM(area)::bigint FROM territories WHERE is_cluster = 0 GROUP BY kingdom_id", r => (r.GetInt64(0), r.GetInt64(1)))
            .ToDictionary(a => a.Item1, a => a.Item2);

    public long Count() => db.Scalar("SELECT COUNT(*) FROM territories WHERE is_cluster = 0");

    public long LastChangeSeq() => db.Scalar("SELECT value FROM meta WHERE key = @k", ("k", MetaKeys.CHANGE_SEQ));

    /// <summary>The number this transaction's changes will most likely get; the true one is given at commit.</summary>
    public long NextChangeSeq() => LastChangeSeq() + 1;

    /// <summary>
    /// Adds t and writes the new id back into it. Version and ChangeSeq must be set before
    /// Parameters reads them; a version other than 0 is kept.
    /// </summary>
    public long Insert(TerritoryRow t)
    {
        BeginChange(t);
        t.Version = t.Version == 0 ? 1 : t.Version;
        t.ChangeSeq = NextChangeSeq();
        // COLUMNS[4..] cuts off the leading "id, ", since the database gives the id. The values
        // must follow the order of the remaining columns, with the shape last.
        t.Id = db.Scalar(
            $"INSERT INTO territories({COLUMNS[4..]}, shape) VALUES(@k, @v, @area, @minx, @maxx, @miny, @maxy, @lx, @ly, @ls, @cluster, @parent, @coords, @seq, @info, @shape) RETURNING id",
            Parameters(t));
        db.ChangedTerritories.Add(t.Id);
        return t.Id;
    }

    /// <summary>
    /// Rewrites the whole row and raises the version in t as well: 7 becomes 8, 255 becomes 1.
    /// </summary>
    public void SaveChanged(TerritoryRow t)
    {
        BeginChange(t);
        t.ChangeSeq = NextChangeSeq();
        // The version travels as one byte; 0 is skipped so that a wrapped version never looks like a fresh record.
        t.Version = t.Version >= 255 ? 1 : t.Version + 1;
        db.Execute(
            "UPDATE territories SET kingdom_id=@k, version=@v, area=@area, min_x=@minx, max_x=@maxx, min_y=@miny, max_y=@maxy, label_x=@lx, label_y=@ly, label_size=@ls, is_cluster=@cluster, parent_cluster=@parent, coords=@coords, change_seq=@seq, symbol_info=@info, shape=@shape WHERE id=@id",
            [.. Parameters(t), ("id", t.Id)]);
        db.ChangedTerritories.Add(t.Id);
    }

    public void Delete(TerritoryRow t)
    {
        BeginChange(t);
        db.Execute("DELETE FROM territories WHERE id = @id", ("id", t.Id));
        // Leaves a marker with the last box, from which DeletedSince and DeletedBoxesSince report
        // the loss. There is one marker per id, so an existing one is overwritten.
        db.Execute(
            "INSERT INTO deleted_territories(id, change_seq, min_x, max_x, min_y, max_y) VALUES(@id, @seq, @minx, @maxx, @miny, @maxy) " +
            "ON CONFLICT(id) DO UPDATE SET change_seq = excluded.change_seq, min_x = excluded.min_x, max_x = excluded.max_x, min_y = excluded.min_y, max_y = excluded.max_y",
            ("id", t.Id), ("seq", NextChangeSeq()), ("minx", t.MinX), ("maxx", t.MaxX), ("miny", t.MinY), ("maxy", t.MaxY));
        // A territory changed and then deleted in one transaction belongs only in the deleted
        // list, as its row in territories is gone.
        db.ChangedTerritories.Remove(t.Id);
        db.DeletedTerritories.Add(t.Id);
    }

    /// <summary>
    /// A cluster is an orphan when no plain territory names it as parent; a child that is itself a
    /// cluster does not count.
    /// </summary>
    public List<long> OrphanClusterIds() =>
        db.Query(
            "SELECT id FROM territories c WHERE is_cluster = 1 AND NOT EXISTS (SELECT 1 FROM territories t WHERE t.parent_cluster = c.id AND t.is_cluster = 0)",
            r => r.GetInt64(0));

    public List<(int X, int Y)> LabelPoints() =>
        db.Query("SELECT label_x, label_y FROM territories WHERE is_cluster = 0", r => (r.GetInt32(0), r.GetInt32(1)));

    public List<(int X, int Y)> LabelPointsOfCluster(long clusterId) =>
        db.Query("SELECT label_x, label_y FROM territories WHERE parent_cluster = @p", r => (r.GetInt32(0), r.GetInt32(1)), ("p", clusterId));

    public List<(int X, int Y, long ParentCluster)> ChangedLabelsSince(long seq) =>
        db.Query("SELECT label_x, label_y, parent_cluster FROM territories WHERE change_seq > @s AND is_cluster = 0",
            r => (r.GetInt32(0), r.GetInt32(1), r.GetInt64(2)), ("s", seq));

    public List<(int MinX, int MaxX, int MinY, int MaxY)> DeletedBoxesSince(long seq) =>
        db.Query("SELECT min_x, max_x, min_y, max_y FROM deleted_territories WHERE change_seq > @s",
            r => (r.GetInt32(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3)), ("s", seq));

    /// <summary>
    /// Holds the cells of the changed territory; at the first change of land also those of everything read so far,
    /// and checks that none of it changed since it was read.
    /// </summary>
    private void BeginChange(TerritoryRow changed)
    {
        if (db.ChangesLand)
        {
            AreaLocks.Hold(db, changed.MinX, changed.MaxX, changed.MinY, changed.MaxY);
            return;
        }
        var boxes = db.TerritoryBoxReads.Select(b => (b.MinX, b.MaxX, b.MinY, b.MaxY)).Append((changed.MinX, changed.MaxX, changed.MinY, changed.MaxY));
        AreaLocks.HoldAll(db, boxes);
        // Set before the checks below. From here on reads take their own locks and are no longer
        // noted.
        db.ChangesLand = true;
        foreach (TerritoryBoxRead read in db.TerritoryBoxReads)
        {
            string where = $"WHERE {IN_BOX}" + (read.IncludeClusters ? "" : " AND is_cluster = 0");
            Dictionary<long, string> now = db.Query($"SELECT id, xmin::text FROM territories {where} FOR UPDATE", r => (r.GetInt64(0), r.GetString(1)),
                Box(read.MinX, read.MaxX, read.MinY, read.MaxY)).ToDictionary(v => v.Item1, v => v.Item2);
            // The count catches rows that left the box, the lookup those that are new or
            // rewritten. If 5 and 6 were seen and 5 and 7 are there now, the counts agree at 2,
            // but 7 is not among the versions, so it is a conflict.
            if (now.Count != read.Versions.Count || now.Any(v => !read.Versions.TryGetValue(v.Key, out string? seen) || seen != v.Value))
            {
                throw new WorldConflictException("Land read by this unit of work changed before it could be taken.");
            }
        }
        foreach ((long id, string seen) in db.TerritoryRowReads)
        {
            // A read by id has no box to hold, so the row itself is locked and its version
            // compared.
            string? now = db.Query("SELECT xmin::text FROM territories WHERE id = @id FOR UPDATE", r => r.GetString(0), ("id", id)).FirstOrDefault();
            if (now != null && now != seen)
            {
                throw new WorldConflictException($"Territory {id} changed since it was read.");
            }
        }
    }

    private static (string, object?)[] Box(int minX, int maxX, int minY, int maxY) =>
        [("minx", minX), ("maxx", maxX), ("miny", minY), ("maxy", maxY)];

    /// <summary>
    /// Holds every column but the id, which SaveChanged adds. The shape is worked out from t
    /// together with the coords, so the spatial index follows each write.
    /// </summary>
    private static (string, object?)[] Parameters(TerritoryRow t) =>
    [
        ("k", t.KingdomId), ("v", t.Version), ("area", t.Area), ("minx", t.MinX), ("maxx", t.MaxX), ("miny", t.MinY), ("maxy", t.MaxY),
        ("lx", t.LabelX), ("ly", t.LabelY), ("ls", t.LabelSize), ("cluster", t.IsCluster ? 1 : 0), ("parent", t.ParentCluster),
        ("coords", IntBlob.Encode(t.Coords)), ("seq", t.ChangeSeq), ("info", t.SymbolInfo), ("shape", TerritoryShapes.Of(t)),
    ];

    /// <summary>
    /// A query that also selects xmin::text has one column more than TerritoryRow reads, at index
    /// COLUMN_COUNT; without it the version is null.
    /// </summary>
    private static (TerritoryRow Row, string? Version) Read(NpgsqlDataReader r) =>
        (TerritoryRow.Read(r), r.FieldCount > TerritoryRow.COLUMN_COUNT ? r.GetString(TerritoryRow.COLUMN_COUNT) : null);
}
