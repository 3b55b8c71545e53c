using Karvel.Server.Storage.Postgres;
using Npgsql;

namespace Karvel.Server.Tests.Support;

/// <summary>
/// The private PostgreSQL cluster of a test run, named by KARVEL_TEST_POSTGRES (.ci/run starts one). Each test world
/// gets a fresh database copied from a template that already has PostGIS, and loses it when the test ends.
/// </summary>
internal static class PostgresTestCluster
{
    public const string VARIABLE = "KARVEL_TEST_POSTGRES";

    private static readonly SemaphoreSlim templateGate = new(1, 1);
    private static string? template;

    /// <summary>The cluster's address, or null when none was given.</summary>
    public static string? Url => Environment.GetEnvironmentVariable(VARIABLE) is { Length: > 0 } url ? url : null;

    /// <summary>Continuous integration must run the PostgreSQL cases; elsewhere they may be skipped.</summary>
    public static bool Required => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Why PostgreSQL cases are skipped here, or null when they run.</summary>
    public static string? SkipReason => Url != null || Required
        ? null
        : $"No PostgreSQL cluster: set {VARIABLE} to a postgres:// address of a server with PostGIS (.ci/run starts a private one).";

    public static PostgresAddress Server => PostgresAddress.Parse(Url
        ?? throw new InvalidOperationException($"{VARIABLE} is not set, and continuous integration needs the PostgreSQL tests to run."));

    /// <summary>A new empty database with PostGIS enabled; its address.</summary>
    public static async Task<PostgresAddress> NewDatabaseAsync()
    {
        string source = await TemplateAsync();
        string name = "karvel_t_" + Guid.NewGuid().ToString("N");
        await ExecuteAsync(Server, $"CREATE DATABASE {name} TEMPLATE {source} STRATEGY FILE_COPY");
        return Server.WithDatabase(name);
    }

    /// <summary>A new database without PostGIS.</summary>
    public static async Task<PostgresAddress> NewBareDatabaseAsync()
    {
        string name = "karvel_b_" + Guid.NewGuid().ToString("N");
        await ExecuteAsync(Server, $"CREATE DATABASE {name} TEMPLATE template0");
        return Server.WithDatabase(name);
    }

    public static async Task DropAsync(PostgresAddress database)
    {
        // The names are made here from a GUID.
        await ExecuteAsync(Server, $"DROP DATABASE IF EXISTS {database.DatabaseName} WITH (FORCE)");
    }

    public static async Task ExecuteAsync(PostgresAddress address, string sql)
    {
        await using var connection = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(address.Builder.ConnectionString) { Pooling = false }.ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    public static async Task<object?> ScalarAsync(PostgresAddress address, string sql)
    {
        await using var connection = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(address.Builder.ConnectionString) { Pooling = false }.ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        return await command.ExecuteScalarAsync();
    }

    private static async Task<string> TemplateAsync()
    {
        await templateGate.WaitAsync();
        try
        {
            if (template != null)
            {
                return template;
            }
            // One template per test process: test assemblies run side by side and must not share one being built.
            string name = "karvel_tpl_" + Guid.NewGuid().ToString("N");
            await ExecuteAsync(Server, $"CREATE DATABASE {name} TEMPLATE template0");
            await ExecuteAsync(Server.WithDatabase(name), "CREATE EXTENSION postgis");
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                try { ExecuteAsync(Server, $"DROP DATABASE IF EXISTS {name} WITH (FORCE)").GetAwaiter().GetResult(); } catch (NpgsqlException) { }
            };
            template = name;
            return name;
        }
        finally
        {
            templateGate.Release();
        }
    }
}
