/*
 * Serves map tiles out of a local SQLite package. TryOpen checks the file and reads its credit
 * line through a short-lived connection, then builds an instance that holds only the connection
 * string. The first Read opens the lasting connection, which later reads reuse until an SQLite
 * error or Dispose drops it. FetchAsync moves each read to the thread pool and lets one through at
 * a time.
 */
using Karvel.Common.Geometry;
using Microsoft.Data.Sqlite;

namespace Karvel.Client.MapView.Tiles;

/// <summary>
/// Tiles from an MBTiles package: an SQLite file whose "tiles" table numbers rows from the south (the TMS order),
/// so a map row y is stored as 2^zoom − 1 − y. Opened read-only; the credit line comes from its metadata.
/// </summary>
public sealed class MbTilesSource : ITileSource, IDisposable
{
    private readonly string connectionString;
    /// <summary>
    /// Guards the connection field and its use during fetches: a SqliteConnection must not be used
    /// by several threads at once, and Read may open or replace it.
    /// </summary>
    private readonly SemaphoreSlim gate = new(1, 1);
    /// <summary>
    /// Null until the first read and again after an SQLite error; Read opens it when needed.
    /// </summary>
    private SqliteConnection? connection;

    private MbTilesSource(string path, string attribution)
    {
        FilePath = path;
        Attribution = attribution;
        // With pooling off, disposing a connection really closes the file instead of keeping its
        // handle in a pool.
        connectionString = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
    }

    /// <summary>The package file.</summary>
    public string FilePath { get; }

    /// <inheritdoc />
    public string Name => Path.GetFileName(FilePath);

    /// <inheritdoc />
    public string Attribution { get; }

    /// <inheritdoc />
    public string? AttributionUrl => null;

    /// <inheritdoc />
    public string? CacheFolderName => null;

    /// <summary>Opens a package; null with the reason when the file is missing or is not an MBTiles package.</summary>
    public static MbTilesSource? TryOpen(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path))
        {
            problem = $"the tile package {path} does not exist";
            return null;
        }
        try
        {
            var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
            // Used for the checks only and closed on every way out of this method. A file that is
            // not a database raises a SqliteException, which the catch below turns into the
            // problem text.
            using var probe = new SqliteConnection(builder.ToString());
            probe.Open();
            using (SqliteCommand check = probe.CreateCommand())
            {
                check.CommandText = "SELECT count(*) FROM sqlite_master WHERE name = 'tiles'";
                // The query does not filter by type, so a view called "tiles" is accepted as well
                // as a table.
                if (Convert.ToInt64(check.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0)
                {
                    problem = $"{path} has no tiles table, so it is not an MBTiles package";
                    return null;
                }
            }
            // ReadMetadata returns null for an empty value too, so the choice moves on from the
            // attribution to the package name and then to the file name.
            string attribution = ReadMetadata(probe, "attribution") ?? ReadMetadata(probe, "name") ?? Path.GetFileName(path);
            return new MbTilesSource(path, StripTags(attribution));
        }
        catch (SqliteException ex)
        {
            problem = $"{path} cannot be read as an MBTiles package: {ex.Message}";
            return null;
        }
    }

    /// <inheritdoc />
    public async Task<TileFetchResult> FetchAsync(Int3 tileKey, CancellationToken cancellationToken)
    {
        // Stands outside the try so that the finally releases the gate only after it was taken; a
        // cancelled wait must not add a permit.
        await gate.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            // The token can stop the read only before it starts; a query already running goes on
            // to its end.
            return await Task.Run(() => Read(tileKey), cancellationToken).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return TileFetchResult.Failure(TileFetchOutcome.Failed, "cancelled");
        }
        finally
        {
            gate.Release();
        }
    }

    /// <summary>Closes the package.</summary>
    public void Dispose()
    {
        connection?.Dispose();
        connection = null;
        gate.Dispose();
    }

    private TileFetchResult Read(Int3 key)
    {
        // Checked before the shift below: C# uses only the low six bits of the count when shifting
        // a long, so a negative zoom would give a wrong row instead of an error.
        if (key.Z < 0 || key.Z > 30)
        {
            return TileFetchResult.Failure(TileFetchOutcome.NotFound, "no such zoom");
        }
        try
        {
            if (connection is null)
            {
                connection = new SqliteConnection(connectionString);
                connection.Open();
            }
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = "SELECT tile_data FROM tiles WHERE zoom_level = $z AND tile_column = $x AND tile_row = $y";
            command.Parameters.AddWithValue("$z", key.Z);
            command.Parameters.AddWithValue("$x", key.X);
            // Turns the map row, counted from the north, into the stored one. At zoom 3, row 2
            // becomes 8 - 1 - 2 = 5.
            command.Parameters.AddWithValue("$y", (1L << key.Z) - 1 - key.Y);
            object? value = command.ExecuteScalar();
            // A missing row gives null and an SQL NULL gives DBNull; neither is a byte array, so
            // both end as NotFound, like an empty blob.
            if (value is not byte[] bytes || bytes.Length == 0)
            {
                return TileFetchResult.Failure(TileFetchOutcome.NotFound, $"{Name} has no tile {key}");
            }
            // Applies the same size limit as the HTTP source. A delivered tile reports 0 received
            // bytes because nothing crossed the network.
            return bytes.Length > HttpTileSource.MAX_TILE_BYTES
                ? TileFetchResult.Failure(TileFetchOutcome.Failed, $"tile {key} in {Name} is {bytes.Length} bytes, too big to be a tile")
                : TileFetchResult.Delivered(bytes, 0);
        }
        catch (SqliteException ex)
        {
            // Dropping the connection makes the next read open the file afresh instead of going on
            // with one that has just failed.
            connection?.Dispose();
            connection = null;
            return TileFetchResult.Failure(TileFetchOutcome.Failed, $"{Name} cannot be read: {ex.Message}");
        }
    }

    private static string? ReadMetadata(SqliteConnection connection, string name)
    {
        try
        {
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM metadata WHERE name = $name";
            command.Parameters.AddWithValue("$name", name);
            return command.ExecuteScalar() as string is { Length: > 0 } value ? value : null;
        }
        catch (SqliteException)
        {
            // A package without a readable metadata table still opens; null just sends the caller
            // to its next choice of credit line.
            return null;
        }
    }

    /// <summary>
    /// Keeps only the text outside angle brackets, so "Data &lt;b&gt;Maps&lt;/b&gt;" becomes "Data
    /// Maps". Character entities stay as written.
    /// </summary>
    private static string StripTags(string text)
    {
        var plain = new System.Text.StringBuilder(text.Length);
        bool inTag = false;
        foreach (char c in text)
        {
            if (c == '<')
            {
                inTag = true;
            }
            else if (c == '>')
            {
                inTag = false;
            }
            else if (!inTag)
            {
                plain.Append(c);
            }
        }
        return plain.ToString().Trim();
    }
}
