using Xunit;

namespace Karvel.Client.Tests.Shell.SystemBars;

/// <summary>The system-bar switcher is process-wide; its tests run one after another.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class SystemBarsCollection
{
    public const string NAME = "Process-wide system bars";
}
