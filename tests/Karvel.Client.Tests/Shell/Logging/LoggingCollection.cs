using Xunit;

namespace Karvel.Client.Tests.Shell.Logging;

/// <summary>Tests that switch the process-wide logger run one after another.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class LoggingCollection
{
    public const string NAME = "Process-wide logger";
}
