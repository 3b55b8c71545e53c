using Npgsql;

namespace Karvel.Server.Storage.Postgres;

/// <summary>
/// The shared call budgets of a PostgreSQL world: one row per caller and window counting the calls reserved, one
/// row per blocked caller. Each reservation is one statement; the row lock of the upsert orders the processes.
/// </summary>
internal sealed class PostgresRateBudget(PostgresDatabase database) : ISharedRateBudget
{
    public (int Granted, long BlockedUntil) Reserve(byte[] key, long window, int wanted, int limit)
    {
        try
        {
            using NpgsqlConnection connection = database.OpenConnection();
            using var command = new NpgsqlCommand(
                "INSERT INTO rate_budgets(key, win, used) VALUES(@k, @w, @n) ON CONFLICT(key, win) DO UPDATE SET used = rate_budgets.used + excluded.used " +
                "RETURNING used, COALESCE((SELECT until FROM rate_blocks WHERE key = @k), 0)", connection);
            command.Parameters.AddWithValue("k", key);
            command.Parameters.AddWithValue("w", window);
            command.Parameters.AddWithValue("n", wanted);
            using NpgsqlDataReader reader = command.ExecuteReader();
            reader.Read();
            // The count before this reservation is what the row held under its lock.
            long before = reader.GetInt32(0) - wanted;
            return ((int)Math.Clamp(limit - before, 0, wanted), reader.GetInt64(1));
        }
        catch (Exception failure) when (failure is NpgsqlException or TimeoutException)
        {
            return (wanted, 0);
        }
    }

    public void Block(byte[] key, long untilUnixSec) => Run(
        "INSERT INTO rate_blocks(key, until) VALUES(@k, @u) ON CONFLICT(key) DO UPDATE SET until = GREATEST(rate_blocks.until, excluded.until)",
        ("k", key), ("u", untilUnixSec));

    public void Prune(long windowsBefore, long nowUnixSec) => Run(
        "DELETE FROM rate_budgets WHERE win < @w; DELETE FROM rate_blocks WHERE until <= @u", ("w", windowsBefore), ("u", nowUnixSec));

    private void Run(string sql, params (string Name, object Value)[] parameters)
    {
        try
        {
            using NpgsqlConnection connection = database.OpenConnection();
            using var command = new NpgsqlCommand(sql, connection);
            foreach ((string name, object value) in parameters)
            {
                command.Parameters.AddWithValue(name, value);
            }
            command.ExecuteNonQuery();
        }
        catch (Exception failure) when (failure is NpgsqlException or TimeoutException)
        {
            // A block or a pruning that cannot be written now is only a little late: the process's own limit still holds.
        }
    }
}
