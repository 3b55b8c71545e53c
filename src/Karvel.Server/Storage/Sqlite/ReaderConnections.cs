using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Karvel.Server.Storage.Sqlite;

/// <summary>
/// Open reading connections kept for the next read with their prepared statements: nearly every call reads, and a
/// fresh connection each time sets its options and parses every statement again. Idle connections hold no snapshot.
/// </summary>
internal sealed class ReaderConnections(Func<SqliteConnection> open) : IDisposable
{
    /// <summary>Most idle connections kept; more are closed when given back.</summary>
    public const int MAX_IDLE = 64;

    private readonly ConcurrentBag<Reader> idle = [];
    private volatile bool disposed;

    public Reader Take()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (idle.TryTake(out Reader? reader))
        {
            return reader;
        }
        SqliteConnection connection = open();
        return new Reader(connection, new PreparedStatements(connection));
    }

    public void GiveBack(Reader reader)
    {
        if (disposed || idle.Count >= MAX_IDLE)
        {
            reader.Close();
            return;
        }
        idle.Add(reader);
        // A store closing meanwhile has already emptied the bag; this connection must not outlive it.
        if (disposed && idle.TryTake(out Reader? late))
        {
            late.Close();
        }
    }

    public int IdleCount => idle.Count;

    public void Dispose()
    {
        disposed = true;
        while (idle.TryTake(out Reader? reader))
        {
            reader.Close();
        }
    }

    /// <summary>One reading connection and its kept commands.</summary>
    internal sealed class Reader(SqliteConnection connection, PreparedStatements statements)
    {
        public SqliteConnection Connection { get; } = connection;
        public PreparedStatements Statements { get; } = statements;

        public void Close()
        {
            Statements.Dispose();
            Connection.Dispose();
        }
    }
}
