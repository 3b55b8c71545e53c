using Xunit;

namespace Karvel.Client.Tests.Net.Support;

/// <summary>
/// Network tests share the process-wide session, server parameters, agent and logger, and one
/// reference server on loopback; they run one after another.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class NetCollection : ICollectionFixture<LoopbackServer>
{
    public const string NAME = "Client networking";
}
