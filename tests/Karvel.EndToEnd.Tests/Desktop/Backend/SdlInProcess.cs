using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Backend;

/// <summary>Tests that start SDL subsystems in the test process run one at a time: SDL's start-up is not thread-safe.</summary>
[CollectionDefinition(NAME)]
public sealed class SdlInProcess
{
    /// <summary>The collection's name.</summary>
    public const string NAME = "SDL in the test process";
}
