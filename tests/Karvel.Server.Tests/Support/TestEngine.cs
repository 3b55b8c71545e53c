namespace Karvel.Server.Tests.Support;

/// <summary>The engine of this test run: SQLite unless KARVEL_TEST_ENGINE says postgres (.ci/run runs the server tests once on each).</summary>
internal static class TestEngine
{
    public const string VARIABLE = "KARVEL_TEST_ENGINE";

    public static StorageEngine Current { get; } =
        string.Equals(Environment.GetEnvironmentVariable(VARIABLE), "postgres", StringComparison.OrdinalIgnoreCase) ? StorageEngine.Postgres : StorageEngine.Sqlite;
}
