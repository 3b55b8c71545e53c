/*
 * Ties a connection, its transaction and the semaphore that admits writers into one lifetime. The
 * creator must already hold the gate, because Dispose releases it.
 */
using Microsoft.Data.Sqlite;

namespace Karvel.Server.Storage;

/// <summary>One write transaction; committed by <see cref="Commit"/>, rolled back when disposed without it.</summary>
public sealed class WriteScope : IAsyncDisposable, IDisposable
{
    private readonly SemaphoreSlim gate;
    private bool done;
    private bool disposed;

    internal WriteScope(SqliteConnection connection, SqliteTransaction transaction, SemaphoreSlim gate)
    {
        Connection = connection;
        Transaction = transaction;
        this.gate = gate;
    }

    public SqliteConnection Connection { get; }
    public SqliteTransaction Transaction { get; }

    public void Commit()
    {
        // If this throws, done stays false and Dispose still tries to roll back.
        Transaction.Commit();
        done = true;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        // Set first, so a second Dispose cannot release the gate twice and admit an extra writer.
        disposed = true;
        if (!done)
        {
            try { Transaction.Rollback(); } catch (InvalidOperationException) { }
        }
        Transaction.Dispose();
        Connection.Dispose();
        // Comes last, so the next writer enters only after this connection is disposed.
        gate.Release();
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }
}
