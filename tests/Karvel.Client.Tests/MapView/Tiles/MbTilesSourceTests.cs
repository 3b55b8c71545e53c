/*
 * Checks that a tile source can be read from an SQLite package and that files of another kind are
 * refused with a reason. Each test gets its own temporary folder, since xUnit makes a new instance
 * per test, and builds the files it needs there. The package is written with plain SQL, so the
 * reader is checked against a known table layout and not against a writer of its own.
 */
using Karvel.Client.MapView.Tiles;
using Karvel.Common.Geometry;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Karvel.Client.Tests.MapView.Tiles;

public sealed class MbTilesSourceTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "karvel-mbtiles-" + Guid.NewGuid().ToString("N"));

    public MbTilesSourceTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Pooled connections can keep the database files open after they are disposed, and on
        // Windows an open file cannot be deleted, so the pools are emptied before the folder goes.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task RowsAreReadInTheFlippedOrderOfThePackage()
    {
        // The package counts rows from the opposite edge. At zoom 3 there are 8 rows, so the tile
        // asked for as y = 2 is stored in row 8 - 1 - 2 = 5.
        string file = Package(("attribution", "<a href=\"x\">© Somebody</a>"), (3, 1, 8 - 1 - 2, [1, 2, 3]));
        using MbTilesSource source = MbTilesSource.TryOpen(file, out _)!;

        TileFetchResult found = await source.FetchAsync(new Int3(1, 2, 3), CancellationToken.None);
        // Here y = 5 flips to row 2, which is not stored. A reader that forgot to flip would find
        // this tile and miss the other, so the pair of requests catches the mistake.
        TileFetchResult missing = await source.FetchAsync(new Int3(1, 5, 3), CancellationToken.None);

        Assert.Equal(TileFetchOutcome.Delivered, found.Outcome);
        Assert.Equal([1, 2, 3], found.Bytes);
        Assert.Equal(TileFetchOutcome.NotFound, missing.Outcome);
        // The metadata holds a link, and only its text is expected here, with the markup taken
        // off.
        Assert.Equal("© Somebody", source.Attribution);
        Assert.Null(source.CacheFolderName);
    }

    [Fact]
    public void AFileThatIsNoPackageIsRefusedWithAReason()
    {
        string notSqlite = Path.Combine(folder, "notes.mbtiles");
        File.WriteAllText(notSqlite, "just text");
        string otherDb = Path.Combine(folder, "other.mbtiles");
        // A valid database without the tile tables has to be refused as well, so opening without
        // an error is not enough. The block closes the connection before the file is tried.
        using (var c = new SqliteConnection($"Data Source={otherDb}"))
        {
            c.Open();
            using SqliteCommand cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TABLE people (name TEXT)";
            cmd.ExecuteNonQuery();
        }

        Assert.Null(MbTilesSource.TryOpen(notSqlite, out string? p1));
        Assert.Null(MbTilesSource.TryOpen(otherDb, out string? p2));
        Assert.Null(MbTilesSource.TryOpen(Path.Combine(folder, "missing.mbtiles"), out string? p3));
        Assert.All(new[] { p1, p2, p3 }, p => Assert.False(string.IsNullOrEmpty(p)));
    }

    private string Package((string Name, string Value) metadata, (int Z, int X, int TmsY, byte[] Data) tile)
    {
        // The name is fixed, so call this once per test: a second call would open the same file
        // and fail at CREATE TABLE.
        string file = Path.Combine(folder, "test.mbtiles");
        using var c = new SqliteConnection($"Data Source={file}");
        c.Open();
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = """
            CREATE TABLE metadata (name TEXT, value TEXT);
            CREATE TABLE tiles (zoom_level INTEGER, tile_column INTEGER, tile_row INTEGER, tile_data BLOB);
            INSERT INTO metadata VALUES ($n, $v);
            INSERT INTO tiles VALUES ($z, $x, $y, $d);
            """;
        cmd.Parameters.AddWithValue("$n", metadata.Name);
        cmd.Parameters.AddWithValue("$v", metadata.Value);
        cmd.Parameters.AddWithValue("$z", tile.Z);
        cmd.Parameters.AddWithValue("$x", tile.X);
        cmd.Parameters.AddWithValue("$y", tile.TmsY);
        cmd.Parameters.AddWithValue("$d", tile.Data);
        cmd.ExecuteNonQuery();
        return file;
    }
}
