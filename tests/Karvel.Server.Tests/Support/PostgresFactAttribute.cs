using Xunit;

namespace Karvel.Server.Tests.Support;

/// <summary>A test that needs the PostgreSQL cluster: skipped with the reason outside continuous integration when there is none.</summary>
internal sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute() => Skip = PostgresTestCluster.SkipReason!;
}
