using Xunit;

namespace Karvel.Client.Tests.Net.Support;

/// <summary>
/// Network tests share one reference server on loopback (its world and its injected faults), so they run one after
/// another; the session, server parameters, language, logger and agent are each test's own (a
/// <see cref="Karvel.Client.Shell.Utilities.ProcessWideScope"/>), so they run beside the other tests.
/// </summary>
[CollectionDefinition(NAME)]
public sealed class NetCollection : ICollectionFixture<LoopbackServer>
{
    public const string NAME = "Client networking";
}
