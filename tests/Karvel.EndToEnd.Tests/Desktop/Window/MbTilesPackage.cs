/*
 * Fetches all tiles into memory first and then writes the database in a single transaction, so a
 * failed download leaves no file begun. WriteAsync asks the server for tiles by zoom, column and
 * row from the north, and turns the row round as it stores each one. Execute runs the single
 * statements on the open connection.
 */
using Karvel.Common.Geometry;
using Karvel.Engine.Platform;
using Karvel.Server.Hosting;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>
/// Writes an offline tile package (MBTiles: an SQLite file of PNG tiles with rows numbered from the south) from
/// base-map tiles the reference server draws, fetched over its loopback HTTPS like any tile client would.
/// </summary>
internal static class MbTilesPackage
{
    /// <summary>
    /// Each key may come once, as the unique index refuses a second tile at the same place. A
    /// database already at the path must not hold these tables, or creating them fails.
    /// </summary>
    public static async Task WriteAsync(string path, GameServerHost server, IEnumerable<Int3> keys, string attribution)
    {
        using var transport = new HttpClientTransport(CertificatePinning.PinnedOrStandard(server.CertificateThumbprint), "Karvel/tests (+tests@karvel.example)");
        var tiles = new List<(Int3 Key, byte[] Png)>();
        foreach (Int3 key in keys)
        {
            HttpTransportResult answer = await transport.SendAsync(new HttpTransportRequest
            {
                Url = $"{server.Url}/tiles/{key.Z}/{key.X}/{key.Y}.png",
                Timeout = TimeSpan.FromSeconds(30),
            });
            Assert.True(answer.IsSuccess, $"tile {key}: {answer.Error}");
            tiles.Add((key, answer.Body));
        }

        // Without pooling, disposing the connection really closes the file, so it can be opened or
        // deleted afterwards.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using SqliteTransaction transaction = connection.BeginTransaction();
        Execute(connection, "CREATE TABLE metadata (name TEXT, value TEXT)");
        Execute(connection, "CREATE TABLE tiles (zoom_level INTEGER, tile_column INTEGER, tile_row INTEGER, tile_data BLOB)");
        Execute(connection, "CREATE UNIQUE INDEX tile_index ON tiles (zoom_level, tile_column, tile_row)");
        foreach ((string name, string value) in new[] { ("name", "Test coast"), ("format", "png"), ("attribution", attribution) })
        {
            Execute(connection, "INSERT INTO metadata (name, value) VALUES ($name, $value)", ("$name", name), ("$value", value));
        }
        foreach ((Int3 key, byte[] png) in tiles)
        {
            // Rows count from the south here and from the north in the keys: at zoom 3 there are 8
            // rows, so y = 2 is stored as 8 - 1 - 2 = 5.
            Execute(connection, "INSERT INTO tiles VALUES ($z, $x, $row, $png)",
                ("$z", key.Z), ("$x", key.X), ("$row", (1L << key.Z) - 1 - key.Y), ("$png", png));
        }
        // An exception before this line rolls back the tables and rows when the transaction is
        // disposed.
        transaction.Commit();
    }

    /// <summary>
    /// CreateCommand gives the command the connection's open transaction, so callers need not pass
    /// it. Values are bound as parameters, which also carries the PNG bytes unchanged as a blob.
    /// </summary>
    private static void Execute(SqliteConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        foreach ((string name, object value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }
        command.ExecuteNonQuery();
    }
}
