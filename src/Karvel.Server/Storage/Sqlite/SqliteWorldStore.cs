using Microsoft.Data.Sqlite;

namespace Karvel.Server.Storage.Sqlite;

/// <summary>The world in one SQLite file: opens connections, runs migrations and serialises writers.</summary>
public sealed class SqliteWorldStore : IWorldStore
{
    /// <summary>File name of the database inside the data folder.</summary>
    public const string FILE_NAME = "karvel.db";

    private readonly string connectionString;
    private readonly SqliteCommitGroups writers;
    private readonly ReaderConnections readers;
    private readonly Timer checkpointTimer;
    private int checkpointing;

    /// <summary>The log size past which it is emptied: a busy world otherwise grows its log without end.</summary>
    public const long DEFAULT_LOG_LIMIT_BYTES = 64L * 1024 * 1024;

    private readonly long logLimitBytes;

    /// <param name="filePath">The database file.</param>
    /// <param name="logLimitBytes">The log size past which it is emptied.</param>
    /// <param name="groupMaxAge">How long a commit group may stay open while writers keep coming (default 10 ms).</param>
    public SqliteWorldStore(string filePath, long logLimitBytes = DEFAULT_LOG_LIMIT_BYTES, TimeSpan? groupMaxAge = null)
    {
        FilePath = filePath;
        this.logLimitBytes = logLimitBytes;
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
        writers = new SqliteCommitGroups(Open, groupMaxAge ?? SqliteCommitGroups.DEFAULT_MAX_AGE);
        readers = new ReaderConnections(Open);
        checkpointTimer = new Timer(_ => KeepLogSmall(), null, CHECKPOINT_INTERVAL, CHECKPOINT_INTERVAL);
    }

    // A commit that triggers SQLite's automatic checkpoint copies the log into the file while every other writer
    // waits; a passive checkpoint on its own connection does the same work beside the writers.
    private static readonly TimeSpan CHECKPOINT_INTERVAL = TimeSpan.FromSeconds(2);

    public string FilePath { get; }

    /// <summary>One process serves a SQLite world, so its own call limiter is the whole story.</summary>
    public ISharedRateBudget? SharedRateBudget => null;

    /// <summary>Write transactions committed so far; each holds the writes of one or more requests.</summary>
    internal int GroupCommits => writers.Commits;

    /// <summary>Where the writers' time went so far, for load measurements.</summary>
    internal WriterTimings WriterTimings => writers.Timings;

    /// <summary>A connection for reading; WAL lets it read a consistent snapshot while a writer works.</summary>
    public IWorldTransaction OpenRead() => new SqliteWorldTransaction(readers.Take(), readers.GiveBack);

    /// <summary>Reading connections kept open for the next read, for tests.</summary>
    internal int IdleReaders => readers.IdleCount;

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        // The size limit is this class's own number; it truncates a log left larger after it was reset.
        Execute(connection, null, $"PRAGMA foreign_keys=ON; PRAGMA busy_timeout=30000; PRAGMA synchronous=NORMAL; PRAGMA wal_autocheckpoint=0; PRAGMA journal_size_limit={logLimitBytes};");
        return connection;
    }

    /// <summary>
    /// Starts the one unit of work of a changing request; writers run one at a time, and the writes of writers that
    /// follow each other closely are committed together (see <see cref="SqliteCommitGroups"/>).
    /// </summary>
    public async Task<IWorldTransaction> BeginWriteAsync(CancellationToken cancellationToken = default) =>
        new SqliteWorldTransaction(await writers.JoinAsync(cancellationToken).ConfigureAwait(false));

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

    /// <summary>Size of the log file now; 0 when there is none.</summary>
    public long LogBytes
    {
        get
        {
            var log = new FileInfo(FilePath + "-wal");
            return log.Exists ? log.Length : 0;
        }
    }

    /// <summary>
    /// Copies the log into the database beside the writers; once the log has grown past its limit, empties it between
    /// two commit groups, so that no writer spins on a busy database meanwhile.
    /// </summary>
    internal void KeepLogSmall()
    {
        if (LogBytes <= logLimitBytes)
        {
            Checkpoint("PASSIVE");
            return;
        }
        // Most of the log is copied beside the writers first, so that the writers wait only for the rest.
        Checkpoint("PASSIVE");
        writers.RunBetweenGroups(() => Checkpoint("TRUNCATE"));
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
            // The mode is one of this class's own constants. Emptying the log runs while the writers wait, so it never
            // waits for readers itself: with one still in the log it gives up, and the next turn tries again.
            Execute(connection, null, $"PRAGMA busy_timeout=0; PRAGMA wal_checkpoint({mode});");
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
        using (var stopped = new ManualResetEvent(false))
        {
            // A checkpoint under way finishes before the gate it may hold goes away.
            if (checkpointTimer.Dispose(stopped))
            {
                stopped.WaitOne(TimeSpan.FromSeconds(10));
            }
        }
        writers.Dispose();
        readers.Dispose();
        Checkpoint("TRUNCATE");
        SqliteConnection.ClearAllPools();
    }
}
