namespace Karvel.Server.Storage.Postgres;

/// <summary>
/// Territory changes hold the map cells they touch, so that two server processes never shape overlapping land at
/// once (a capture against a capture, a capture against a cluster regrouping): transaction-scoped advisory locks on
/// the cells of a box, taken in one order within a call, and one world lock, shared by every cell holder, that a
/// change too large for cells takes alone. Locks end with the transaction.
/// </summary>
internal static class AreaLocks
{
    /// <summary>Side of a cell in coordinate integers (0.02°, about 2 km); a loop or a cluster cell spans a few.</summary>
    public const int CELL = 20_000;
    private const int MAX_CELLS = 64;
    // Single-key advisory locks live apart from the two-key ones that the cells use.
    private const long WORLD_LOCK = 0x4B617276656C02;

    /// <summary>Holds every cell that the box (strict edges, as box queries use) reaches.</summary>
    public static void Hold(PgDb db, int minX, int maxX, int minY, int maxY) => HoldAll(db, [(minX, maxX, minY, maxY)]);

    /// <summary>Holds every cell of the boxes, in one order.</summary>
    public static void HoldAll(PgDb db, IEnumerable<(int MinX, int MaxX, int MinY, int MaxY)> boxes)
    {
        if (!db.Writes || db.HoldsWorldExclusive)
        {
            return;
        }
        var wanted = new HashSet<(int, int)>();
        foreach ((int minX, int maxX, int minY, int maxY) in boxes)
        {
            long x0 = FloorDiv(minX), x1 = FloorDiv(maxX), y0 = FloorDiv(minY), y1 = FloorDiv(maxY);
            if ((x1 - x0 + 1) * (y1 - y0 + 1) > MAX_CELLS)
            {
                // A transaction never waits on its own locks, so a holder of the shared lock may ask for the exclusive one.
                db.Execute("SELECT pg_advisory_xact_lock(@k)", ("k", WORLD_LOCK));
                db.HoldsWorldExclusive = true;
                return;
            }
            for (long cx = x0; cx <= x1; cx++)
            {
                for (long cy = y0; cy <= y1; cy++)
                {
                    if (!db.LockedCells.Contains(((int)cx, (int)cy)))
                    {
                        wanted.Add(((int)cx, (int)cy));
                    }
                }
            }
        }
        if (wanted.Count == 0)
        {
            return;
        }
        if (!db.HoldsWorldShared)
        {
            db.Execute("SELECT pg_advisory_xact_lock_shared(@k)", ("k", WORLD_LOCK));
            db.HoldsWorldShared = true;
        }
        List<(int, int)> ordered = wanted.Order().ToList();
        db.Execute(
            "SELECT pg_advisory_xact_lock(c.x, c.y) FROM unnest(@xs, @ys) WITH ORDINALITY AS c(x, y, n) ORDER BY c.n",
            ("xs", ordered.Select(c => c.Item1).ToArray()), ("ys", ordered.Select(c => c.Item2).ToArray()));
        foreach ((int, int) cell in ordered)
        {
            db.LockedCells.Add(cell);
        }
    }

    private static long FloorDiv(int value) => (long)Math.Floor(value / (double)CELL);
}
