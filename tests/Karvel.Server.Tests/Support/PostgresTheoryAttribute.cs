using Xunit;

namespace Karvel.Server.Tests.Support;

/// <summary>A table of cases that needs the PostgreSQL cluster: skipped with the reason outside continuous integration when there is none.</summary>
internal sealed class PostgresTheoryAttribute : TheoryAttribute
{
    public PostgresTheoryAttribute() => Skip = PostgresTestCluster.SkipReason!;
}
