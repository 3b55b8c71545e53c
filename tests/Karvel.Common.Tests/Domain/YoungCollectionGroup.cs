using Xunit;

namespace Karvel.Common.Tests.Domain;

/// <summary>
/// Tests that watch what a young collection frees. Other tests' allocations would trigger collections meanwhile and
/// age the objects watched into the oldest generation, so these tests run alone.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class YoungCollectionGroup
{
    public const string NAME = "Young collections";
}
