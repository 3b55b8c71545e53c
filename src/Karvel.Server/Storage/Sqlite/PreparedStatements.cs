using Microsoft.Data.Sqlite;

namespace Karvel.Server.Storage.Sqlite;

/// <summary>
/// The commands of one connection kept prepared between uses, by their text: the writer runs the same few dozen
/// statements thousands of times a second, one writer at a time, and parsing each again would lengthen every turn.
/// Used by one thread at a time; a text past the limit runs as a command of its own.
/// </summary>
internal sealed class PreparedStatements(SqliteConnection connection) : IDisposable
{
    /// <summary>Most statements kept: the fixed statements of the stores fit many times over; lists of ids make new texts.</summary>
    public const int LIMIT = 256;

    private readonly Dictionary<string, SqliteCommand> commands = new(StringComparer.Ordinal);

    /// <summary>The kept command for the text with the parameters bound, or null when the limit is reached.</summary>
    public SqliteCommand? Take(SqliteTransaction? transaction, string sql, (string Name, object? Value)[] parameters)
    {
        if (!commands.TryGetValue(sql, out SqliteCommand? command))
        {
            if (commands.Count >= LIMIT)
            {
                return null;
            }
            command = connection.CreateCommand();
            command.CommandText = sql;
            commands[sql] = command;
        }
        command.Transaction = transaction;
        command.Parameters.Clear();
        foreach ((string name, object? value) in parameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }
        return command;
    }

    public int Count => commands.Count;

    public void Dispose()
    {
        foreach (SqliteCommand command in commands.Values)
        {
            command.Dispose();
        }
        commands.Clear();
    }
}
