using Npgsql;

namespace Karvel.Server.Storage.Postgres;

/// <summary>
/// One connection with its transaction and what the transaction has learnt: which rows it holds locked, the row
/// versions it read without a lock, the counters it read, and the changes whose sequence number is given at commit.
/// </summary>
internal sealed class PgDb(NpgsqlConnection connection, NpgsqlTransaction transaction, bool writes)
{
    public NpgsqlConnection Connection { get; } = connection;
    public NpgsqlTransaction Transaction { get; } = transaction;

    /// <summary>True in a write transaction: reads there lock or remember what a later write depends on.</summary>
    public bool Writes { get; } = writes;

    /// <summary>Kingdoms this transaction holds locked (read for update, or written).</summary>
    public HashSet<long> LockedKingdoms { get; } = [];

    /// <summary>Row versions (xmin) of kingdoms read without a lock; a write checks them.</summary>
    public Dictionary<long, string> KingdomVersions { get; } = [];

    /// <summary>Counters read by this transaction, and the value each had.</summary>
    public Dictionary<string, long> MetaRead { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Counters set by this transaction, written at commit: with the value it had read, a counter is written only if
    /// it still holds that value (else the transaction conflicts); without one, the last writer wins.
    /// </summary>
    public Dictionary<string, (long Value, long? Seen)> MetaPending { get; } = new(StringComparer.Ordinal);

    /// <summary>Territories inserted or changed, and deletions, that receive the next change sequence number at commit.</summary>
    public HashSet<long> ChangedTerritories { get; } = [];
    public HashSet<long> DeletedTerritories { get; } = [];

    /// <summary>Boxes of territories read before this transaction first changed land, with the row versions seen.</summary>
    public List<TerritoryBoxRead> TerritoryBoxReads { get; } = [];

    /// <summary>Territories read by id before this transaction first changed land, with the row versions seen.</summary>
    public Dictionary<long, string> TerritoryRowReads { get; } = [];

    /// <summary>Set at the first change of land: from then on the transaction holds what it reads.</summary>
    public bool ChangesLand { get; set; }

    /// <summary>Map cells whose territories this transaction holds.</summary>
    public HashSet<(int, int)> LockedCells { get; } = [];
    public bool HoldsWorldShared { get; set; }
    public bool HoldsWorldExclusive { get; set; }

    public int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using NpgsqlCommand command = Command(sql, parameters);
        return Run(command.ExecuteNonQuery);
    }

    public long Scalar(string sql, params (string Name, object? Value)[] parameters)
    {
        using NpgsqlCommand command = Command(sql, parameters);
        object? value = Run(command.ExecuteScalar);
        return value is null or DBNull ? 0 : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    public List<T> Query<T>(string sql, Func<NpgsqlDataReader, T> read, params (string Name, object? Value)[] parameters)
    {
        using NpgsqlCommand command = Command(sql, parameters);
        return Run(() =>
        {
            using NpgsqlDataReader reader = command.ExecuteReader();
            var rows = new List<T>();
            while (reader.Read())
            {
                rows.Add(read(reader));
            }
            return rows;
        });
    }

    public T? QuerySingle<T>(string sql, Func<NpgsqlDataReader, T> read, params (string Name, object? Value)[] parameters) where T : class =>
        Query(sql, read, parameters).FirstOrDefault();

    /// <summary>Runs a statement; a serialisation failure, a deadlock or a lost insert race becomes a <see cref="WorldConflictException"/>.</summary>
    public static T Run<T>(Func<T> statement)
    {
        try
        {
            return statement();
        }
        catch (PostgresException failure) when (PostgresDatabase.IsRetryable(failure))
        {
            throw new WorldConflictException($"A concurrent unit of work won ({failure.SqlState}).", failure);
        }
    }

    private NpgsqlCommand Command(string sql, (string Name, object? Value)[] parameters)
    {
        var command = new NpgsqlCommand(sql, Connection, Transaction);
        foreach ((string name, object? value) in parameters)
        {
            // PostgreSQL text cannot hold U+0000, which SQLite stores; no valid name or address has one, so it stands
            // as the replacement character instead of failing the call.
            object stored = value is string text && text.Contains('\0', StringComparison.Ordinal) ? text.Replace('\0', '\uFFFD') : value ?? DBNull.Value;
            command.Parameters.AddWithValue(name, stored);
        }
        return command;
    }
}
