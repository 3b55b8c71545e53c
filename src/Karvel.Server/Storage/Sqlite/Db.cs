using Microsoft.Data.Sqlite;

namespace Karvel.Server.Storage.Sqlite;

/// <summary>A connection with its transaction (absent for plain reads), passed to the stores.</summary>
internal readonly record struct Db(SqliteConnection Connection, SqliteTransaction? Transaction)
{

    public int Execute(string sql, params (string Name, object? Value)[] parameters) =>
        SqliteWorldStore.Execute(Connection, Transaction, sql, parameters);

    public SqliteCommand Command(string sql, params (string Name, object? Value)[] parameters) =>
        SqliteWorldStore.Command(Connection, Transaction, sql, parameters);

    public long Scalar(string sql, params (string Name, object? Value)[] parameters)
    {
        using SqliteCommand command = Command(sql, parameters);
        object? value = command.ExecuteScalar();
        return value is null or DBNull ? 0 : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    public long Insert(string sql, params (string Name, object? Value)[] parameters)
    {
        Execute(sql, parameters);
        return Scalar("SELECT last_insert_rowid();");
    }

    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object? Value)[] parameters)
    {
        using SqliteCommand command = Command(sql, parameters);
        using SqliteDataReader reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(read(reader));
        }
        return rows;
    }

    public T? QuerySingle<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object? Value)[] parameters) where T : class
    {
        using SqliteCommand command = Command(sql, parameters);
        using SqliteDataReader reader = command.ExecuteReader();
        return reader.Read() ? read(reader) : null;
    }
}
