using Microsoft.Data.Sqlite;

namespace Karvel.Server.Storage.Sqlite;

/// <summary>The world in one SQLite file: opens connections, runs migrations and serialises writers.</summary>
public sealed class SqliteWorldStore : IWorldStore
{
    /// <summary>File name of the database inside the data folder.</summary>
    public const string FILE_NAME = "karvel.db";

    private readonly string connectionString;
    private readonly SemaphoreSlim writeGate = new(1, 1);
    private readonly Timer checkpointTimer;
    private int checkpointing;

    public SqliteWorldStore(string filePath)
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
        Execute(connection, null, "PRAGMA journal_mode=WAL;");
        Migrations.Apply(connection);
        checkpointTimer = new Timer(_ => Checkpoint("PASSIVE"), null, CHECKPOINT_INTERVAL, CHECKPOINT_INTERVAL);
    }

    // A commit that triggers SQLite's automatic checkpoint copies the log into the file while every other writer
    // waits; a passive checkpoint on its own connection does the same work beside the writers.
    private static readonly TimeSpan CHECKPOINT_INTERVAL = TimeSpan.FromSeconds(2);

    public string FilePath { get; }

    /// <summary>A connection for reading; WAL lets it read a consistent snapshot while a writer works.</summary>
    public IWorldTransaction OpenRead() => new SqliteWorldTransaction(Open(), null, null);

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        Execute(connection, null, "PRAGMA foreign_keys=ON; PRAGMA busy_timeout=30000; PRAGMA synchronous=NORMAL; PRAGMA wal_autocheckpoint=0;");
        return connection;
    }

    /// <summary>Starts the one write transaction of a changing request; writers run one at a time.</summary>
    public async Task<IWorldTransaction> BeginWriteAsync(CancellationToken cancellationToken = default)
    {
        await writeGate.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            SqliteConnection connection = Open();
            SqliteTransaction transaction = connection.BeginTransaction(deferred: false);
            return new SqliteWorldTransaction(connection, transaction, writeGate);
        }
        catch
        {
            writeGate.Release();
            throw;
        }
    }

    internal static int Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        using SqliteCommand command = Command(connection, transaction, sql, parameters);
        return command.ExecuteNonQuery();
    }

    internal static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        SqliteCommand command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach ((string name, object? value) in parameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }
        return command;
    }

    private void Checkpoint(string mode)
    {
        if (Interlocked.Exchange(ref checkpointing, 1) == 1)
        {
            return;
        }
        try
        {
            using SqliteConnection connection = Open();
            // The mode is one of this class's own constants.
            Execute(connection, null, $"PRAGMA wal_checkpoint({mode});");
        }
        catch (SqliteException)
        {
            // A busy or closing database is checkpointed next time.
        }
        finally
        {
            Volatile.Write(ref checkpointing, 0);
        }
    }

    public void Dispose()
    {
        checkpointTimer.Dispose();
        Checkpoint("TRUNCATE");
        SqliteConnection.ClearAllPools();
        writeGate.Dispose();
    }
}
