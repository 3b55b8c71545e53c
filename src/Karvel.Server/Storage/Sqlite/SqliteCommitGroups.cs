using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Karvel.Server.Storage.Sqlite;

/// <summary>
/// Groups the writes of concurrent requests into one SQLite transaction: writers still run one at a time, each in a
/// savepoint of the group's transaction on one writer connection, and the group commits when no other writer is
/// waiting (or it is old or large enough). A request's commit returns only after its group's commit, so it is
/// answered only once its writes are durable; a request that fails rolls back its savepoint alone.
/// </summary>
internal sealed class SqliteCommitGroups : IDisposable
{

    /// <summary>By default a group commits once it is this old even while writers keep coming.</summary>
    public static readonly TimeSpan DEFAULT_MAX_AGE = TimeSpan.FromMilliseconds(2);
    public const int MAX_UNITS = 16;

    private readonly Func<SqliteConnection> open;
    private readonly TimeSpan maxAge;
    private readonly SemaphoreSlim gate = new(1, 1);
    private SqliteConnection? connection;
    private PreparedStatements? statements;
    private Group? group;
    private int waiting;
    private Action? betweenGroups;
    private int commits;
    private bool disposed;

    public SqliteCommitGroups(Func<SqliteConnection> open, TimeSpan maxAge)
    {
        this.open = open;
        this.maxAge = maxAge;
    }

    /// <summary>Waits for the writer's turn and opens its savepoint in the current group (a new one when none is open).</summary>
    public async Task<Unit> JoinAsync(CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref waiting);
        long asked = Stopwatch.GetTimestamp();
        try
        {
            await gate.WaitAsync(cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            Interlocked.Decrement(ref waiting);
        }
        long turn = Stopwatch.GetTimestamp();
        Timings.Waited(turn - asked);
        try
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (connection == null)
            {
                connection = open();
                statements = new PreparedStatements(connection);
            }
            if (group == null)
            {
                group = new Group(connection.BeginTransaction(deferred: false));
                Group opened = group;
                // Should the writers that were waiting give up, the group still commits.
                _ = Task.Delay(maxAge * 2, CancellationToken.None).ContinueWith(_ => FlushAsync(opened), TaskScheduler.Default);
            }
            string savepoint = "u" + (++group.Units).ToString(System.Globalization.CultureInfo.InvariantCulture);
            group.Transaction.Save(savepoint);
            return new Unit(this, group, connection, statements!, savepoint, turn);
        }
        catch
        {
            gate.Release();
            throw;
        }
    }

    /// <summary>Ends the writer's turn (the caller holds the gate): keeps or drops its savepoint and commits the group when due.</summary>
    private Task End(Unit unit, bool keep)
    {
        Group current = unit.Group;
        try
        {
            if (keep)
            {
                current.Transaction.Release(unit.Savepoint);
            }
            else
            {
                current.Transaction.Rollback(unit.Savepoint);
                current.Transaction.Release(unit.Savepoint);
            }
            if (Volatile.Read(ref waiting) == 0 || current.Age.Elapsed >= maxAge || current.Units >= MAX_UNITS)
            {
                CommitLocked(current);
            }
        }
        catch (Exception failure)
        {
            Abandon(current, failure);
        }
        finally
        {
            Timings.Held(Stopwatch.GetTimestamp() - unit.Started);
            gate.Release();
        }
        return keep ? current.Committed.Task : Task.CompletedTask;
    }

    private async Task FlushAsync(Group stale)
    {
        await gate.WaitAsync().ConfigureAwait(false);
        try
        {
            if (ReferenceEquals(group, stale))
            {
                CommitLocked(stale);
            }
        }
        catch (Exception failure)
        {
            Abandon(stale, failure);
        }
        finally
        {
            gate.Release();
        }
    }

    /// <summary>
    /// Runs the action while no writer works and no group is open: at once when the writers are idle (an open group is
    /// committed first), else on the writers' turn right after the next group commits, so that the writers wait only
    /// for the action and never for a waiter to be woken. A later request replaces one that has not run yet; a
    /// closing store runs none.
    /// </summary>
    public void RunBetweenGroups(Action action)
    {
        try
        {
            if (!gate.Wait(0))
            {
                Volatile.Write(ref betweenGroups, action);
                return;
            }
        }
        catch (ObjectDisposedException)
        {
            return;
        }
        try
        {
            if (group is Group open)
            {
                try
                {
                    CommitLocked(open);
                }
                catch (Exception failure) when (failure is SqliteException or InvalidOperationException)
                {
                    Abandon(open, failure);
                }
            }
            action();
        }
        finally
        {
            gate.Release();
        }
    }

    /// <summary>Groups committed so far, for measurements and tests.</summary>
    public int Commits => Volatile.Read(ref commits);

    /// <summary>Where the writers' time went so far, for measurements.</summary>
    public WriterTimings Timings { get; } = new();

    private void CommitLocked(Group current)
    {
        group = null;
        current.Transaction.Commit();
        Interlocked.Increment(ref commits);
        current.Transaction.Dispose();
        current.Committed.TrySetResult();
        if (!disposed && Interlocked.Exchange(ref betweenGroups, null) is Action pending)
        {
            pending();
        }
    }

    private void Abandon(Group current, Exception failure)
    {
        if (ReferenceEquals(group, current))
        {
            group = null;
        }
        try { current.Transaction.Rollback(); } catch (Exception rollback) when (rollback is SqliteException or InvalidOperationException) { }
        current.Transaction.Dispose();
        // A writer connection that failed a commit is not trusted with the next group.
        DropConnection();
        current.Committed.TrySetException(new InvalidOperationException("The writes could not be committed.", failure));
    }

    public void Dispose()
    {
        gate.Wait();
        try
        {
            disposed = true;
            if (group != null)
            {
                CommitLocked(group);
            }
            DropConnection();
        }
        finally
        {
            gate.Release();
        }
        Timings.Dispose();
    }

    private void DropConnection()
    {
        statements?.Dispose();
        statements = null;
        connection?.Dispose();
        connection = null;
    }

    internal sealed class Group(SqliteTransaction transaction)
    {
        public SqliteTransaction Transaction { get; } = transaction;
        public Stopwatch Age { get; } = Stopwatch.StartNew();
        public int Units { get; set; }
        public TaskCompletionSource Committed { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>One writer's part of a group: its savepoint, ended once by <see cref="Commit"/> or <see cref="Drop"/>.</summary>
    internal sealed class Unit
    {
        private readonly SqliteCommitGroups owner;
        private bool ended;

        internal Unit(SqliteCommitGroups owner, Group group, SqliteConnection connection, PreparedStatements statements, string savepoint, long started)
        {
            this.owner = owner;
            Group = group;
            Connection = connection;
            Statements = statements;
            Savepoint = savepoint;
            Started = started;
        }

        /// <summary>When the writer got its turn, in stopwatch ticks.</summary>
        internal long Started { get; }

        internal Group Group { get; }
        public SqliteConnection Connection { get; }

        /// <summary>The writer connection's kept commands.</summary>
        public PreparedStatements Statements { get; }
        public SqliteTransaction Transaction => Group.Transaction;
        internal string Savepoint { get; }

        /// <summary>Keeps the writes; the task ends once they are committed and fails when the group's commit failed.</summary>
        public Task CommitAsync()
        {
            if (ended)
            {
                throw new InvalidOperationException("This unit of work has ended.");
            }
            ended = true;
            Task committed = owner.End(this, keep: true);
            return committed.IsCompleted ? committed : Timed(committed, Stopwatch.GetTimestamp());
        }

        private async Task Timed(Task committed, long since)
        {
            try
            {
                await committed.ConfigureAwait(false);
            }
            finally
            {
                owner.Timings.WaitedForCommit(Stopwatch.GetTimestamp() - since);
            }
        }

        /// <summary>Drops the writes (once; after a commit it does nothing).</summary>
        public void Drop()
        {
            if (!ended)
            {
                ended = true;
                owner.End(this, keep: false);
            }
        }
    }
}
