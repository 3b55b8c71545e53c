using Xunit;

namespace Karvel.Client.Tests.MapView.Offline;

/// <summary>Map scenes share the process-wide session, root and settings with the other scene tests; they run alone.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class MapSceneCollection
{
    public const string NAME = "Map scenes";
}
