/*
 * Opens the world's SQLite file, with the constructor switching it to write-ahead logging and
 * applying migrations before any caller can use it. Readers take a connection from Open and need
 * no gate. Writers go through BeginWriteAsync, which passes a one-permit gate, opens a connection
 * and hands both, with the transaction, to a WriteScope.
 */
using Microsoft.Data.Sqlite;

namespace Karvel.Server.Storage;

/// <summary>The SQLite file of one server: opens connections, runs migrations and serialises writers.</summary>
public sealed class Database : IDisposable
{
    /// <summary>File name of the database inside the data folder.</summary>
    public const string FILE_NAME = "karvel.db";

    private readonly string connectionString;
    private readonly SemaphoreSlim writeGate = new(1, 1);

    public Database(string filePath)
    {
        FilePath = filePath;
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        using SqliteConnection connection = Open();
        // The journal mode is stored in the database file, so setting it once here is enough for
        // later connections.
        Execute(connection, null, "PRAGMA journal_mode=WAL;");
        Migrations.Apply(connection);
    }

    public string FilePath { get; }

    /// <summary>A connection for reading; WAL lets it read a consistent snapshot while a writer works.</summary>
    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        // These settings belong to the connection, not the file, so each open repeats them; the
        // busy timeout is in milliseconds, 30 seconds.
        Execute(connection, null, "PRAGMA foreign_keys=ON; PRAGMA busy_timeout=30000; PRAGMA synchronous=NORMAL;");
        return connection;
    }

    /// <summary>Starts the one write transaction of a changing request; writers run one at a time.</summary>
    public async Task<WriteScope> BeginWriteAsync(CancellationToken cancellationToken = default)
    {
        // Waits outside the try: a cancelled wait holds no permit, and releasing one then would
        // break the gate's count.
        await writeGate.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            SqliteConnection connection = Open();
            // Not deferred, so SQLite takes the write lock now instead of at the first write,
            // where a stale snapshot could make the upgrade fail.
            SqliteTransaction transaction = connection.BeginTransaction(deferred: false);
            return new WriteScope(connection, transaction, writeGate);
        }
        catch
        {
            // Only a failure releases the gate here; on success it stays held and goes to the
            // WriteScope.
            writeGate.Release();
            throw;
        }
    }

    public static int Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        using SqliteCommand command = Command(connection, transaction, sql, parameters);
        return command.ExecuteNonQuery();
    }

    public static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        SqliteCommand command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach ((string name, object? value) in parameters)
        {
            // A null parameter value must be sent as DBNull, since SQLite's provider rejects a
            // plain null.
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }
        return command;
    }

    public void Dispose()
    {
        // Pooled connections keep the file open after they are closed; this clears every SQLite
        // pool in the process.
        SqliteConnection.ClearAllPools();
        writeGate.Dispose();
    }
}
