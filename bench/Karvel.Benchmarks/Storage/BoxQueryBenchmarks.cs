/*
 * Times one box query in a large world on either of two storage engines. Setup opens the store
 * that Engine names, fills it with a regular grid of squares in one committed write transaction
 * and remembers the grid's centre. The benchmark only reads around that centre, and Cleanup closes
 * the store before it deletes the folder that a SQLite run made.
 */
using BenchmarkDotNet.Attributes;
using Karvel.Server.Storage;
using Karvel.Server.Storage.Postgres;
using Karvel.Server.Storage.Sqlite;

namespace Karvel.Benchmarks.Storage;

/// <summary>
/// The box query behind GetTerritories over a world of 100,000 territories: a viewport about 1.3 km wide that holds
/// some 400 of them, on SQLite (R-tree) and on PostgreSQL (GiST over PostGIS shapes). The PostgreSQL case needs
/// KARVEL_BENCH_POSTGRES, the postgres:// address of an empty database it may fill.
/// </summary>
[MemoryDiagnoser]
public class BoxQueryBenchmarks
{
    private const int TERRITORIES = 100_000;
    /// <summary>
    /// Squares are 260 units wide (twice HALF) and 600 apart, so a gap of 340 keeps neighbours from
    /// touching.
    /// </summary>
    private const int SPACING = 600;
    private const int HALF = 130;
    private const int VIEW_HALF = 6_000;
    private IWorldStore store = null!;
    private string? folder;
    private int centreX, centreY;

    [Params("sqlite", "postgres")]
    public string Engine { get; set; } = "sqlite";

    [GlobalSetup]
    public void Setup()
    {
        if (Engine == "postgres")
        {
            string address = Environment.GetEnvironmentVariable("KARVEL_BENCH_POSTGRES")
                ?? throw new InvalidOperationException("Set KARVEL_BENCH_POSTGRES to the postgres:// address of an empty database.");
            store = PostgresWorldStore.Open(PostgresAddress.Parse(address));
        }
        else
        {
            folder = Path.Combine(Path.GetTempPath(), "karvel-bench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            store = new SqliteWorldStore(Path.Combine(folder, SqliteWorldStore.FILE_NAME));
        }
        // The root of 100,000 is about 316.2, so side is 317: i = 1,000 lands in column 49 of row
        // 3, and the last row, 315, is only partly filled.
        int side = (int)Math.Ceiling(Math.Sqrt(TERRITORIES));
        const int ORIGIN_X = 19_000_000, ORIGIN_Y = 47_400_000;
        using (IWorldTransaction write = store.BeginWriteAsync().GetAwaiter().GetResult())
        {
            write.ClearWorld();
            for (int i = 0; i < TERRITORIES; i++)
            {
                int x = ORIGIN_X + i % side * SPACING, y = ORIGIN_Y + i / side * SPACING;
                write.Territories.Insert(new TerritoryRow
                {
                    KingdomId = 1 + i % 50, Area = 30, MinX = x - HALF, MaxX = x + HALF, MinY = y - HALF, MaxY = y + HALF,
                    LabelX = x, LabelY = y, LabelSize = HALF,
                    Coords = [x - HALF, y - HALF, x - HALF, y + HALF, x + HALF, y + HALF, x + HALF, y - HALF],
                });
            }
            write.Commit();
        }
        centreX = ORIGIN_X + side / 2 * SPACING;
        centreY = ORIGIN_Y + side / 2 * SPACING;
    }

    [Benchmark]
    public int ViewportOf100kWorld()
    {
        using IWorldTransaction read = store.OpenRead();
        // The view reaches ten squares to each side of the centre one, so 21 by 21 = 441 boxes
        // overlap it.
        return read.Territories.ByBox(centreX - VIEW_HALF, centreX + VIEW_HALF, centreY - VIEW_HALF, centreY + VIEW_HALF, includeClusters: false).Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        if (folder != null)
        {
            // Pooled connections can keep the database file open after Dispose, which blocks the
            // delete on Windows. An IOException that still occurs only leaves a temporary folder
            // behind.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
