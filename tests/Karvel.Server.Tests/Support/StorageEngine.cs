namespace Karvel.Server.Tests.Support;

/// <summary>The storage engine a test world runs on; every server test runs on both (KARVEL_TEST_ENGINE picks one per run).</summary>
public enum StorageEngine
{
    Sqlite,
    Postgres,
}
