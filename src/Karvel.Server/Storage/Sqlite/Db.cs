/*
 * Runs SQL for the SQLite stores on one connection and, where there is one, in its transaction.
 * Each method gets its command wrapped in a Lease and disposes the lease when done, so it need not
 * know whether the command is kept for reuse or was made for this call.
 */
using Microsoft.Data.Sqlite;

namespace Karvel.Server.Storage.Sqlite;

/// <summary>
/// A connection with its transaction (absent for plain reads), passed to the stores; with prepared statements, the
/// connection's kept commands are used instead of new ones.
/// </summary>
internal readonly record struct Db(SqliteConnection Connection, SqliteTransaction? Transaction, PreparedStatements? Statements = null)
{
    public int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using Lease lease = Command(sql, parameters);
        return lease.Command.ExecuteNonQuery();
    }

    /// <summary>
    /// A new command is made when there are no prepared statements or Take gives null; the owned
    /// flag tells the lease whether to dispose it.
    /// </summary>
    private Lease Command(string sql, (string Name, object? Value)[] parameters) =>
        Statements?.Take(Transaction, sql, parameters) is SqliteCommand kept
            ? new Lease(kept, owned: false)
            : new Lease(SqliteWorldStore.Command(Connection, Transaction, sql, parameters), owned: true);

    public long Scalar(string sql, params (string Name, object? Value)[] parameters)
    {
        using Lease lease = Command(sql, parameters);
        object? value = lease.Command.ExecuteScalar();
        // No row and a NULL both give 0, so a caller cannot tell them from a stored 0.
        return value is null or DBNull ? 0 : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    public long Insert(string sql, params (string Name, object? Value)[] parameters)
    {
        Execute(sql, parameters);
        // SQLite keeps this number per connection, so it is right only if no other insert runs on
        // the connection in between.
        return Scalar("SELECT last_insert_rowid();");
    }

    /// <summary>
    /// Reads all rows into the list before the reader closes, so nothing stays open for the caller.
    /// </summary>
    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object? Value)[] parameters)
    {
        using Lease lease = Command(sql, parameters);
        using SqliteDataReader reader = lease.Command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(read(reader));
        }
        return rows;
    }

    /// <summary>
    /// Reads the first row only and ignores further ones; no row gives null.
    /// </summary>
    public T? QuerySingle<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object? Value)[] parameters) where T : class
    {
        using Lease lease = Command(sql, parameters);
        using SqliteDataReader reader = lease.Command.ExecuteReader();
        return reader.Read() ? read(reader) : null;
    }

    /// <summary>A command for one use: a kept one stays with its connection, a new one is disposed after.</summary>
    private readonly struct Lease(SqliteCommand command, bool owned) : IDisposable
    {
        public SqliteCommand Command { get; } = command;

        public void Dispose()
        {
            if (owned)
            {
                Command.Dispose();
            }
        }
    }
}
