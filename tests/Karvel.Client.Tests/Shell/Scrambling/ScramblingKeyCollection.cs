using Xunit;

namespace Karvel.Client.Tests.Shell.Scrambling;

/// <summary>
/// The scrambling key is process-wide; tests that set it run alone, so no other test scrambles with a key
/// that changes under it.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ScramblingKeyCollection
{
    public const string NAME = "Process-wide scrambling key";
}
