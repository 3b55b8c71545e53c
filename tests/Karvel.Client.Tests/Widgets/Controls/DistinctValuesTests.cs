/*
 * Checks the two lookups that tie a free number to a fixed list: IndexOfNearest turns a wanted
 * value into an index, and ValueAt turns a slider position back into a list entry. Both must give
 * 0 for a missing or empty list.
 */
using Karvel.Client.Widgets.Controls;
using Xunit;

namespace Karvel.Client.Tests.Widgets.Controls;

public sealed class DistinctValuesTests
{
    private static readonly float[] VALUES = [10f, 20f, 50f];

    /// <summary>
    /// At 14.99 the distances are 4.99 and 5.01, so 10 wins; values beyond the list land on its
    /// ends.
    /// </summary>
    [Theory]
    [InlineData(30f, 1)]     // 10 from 20, 20 from 50
    [InlineData(35f, 1)]     // 15 from both: the first wins
    [InlineData(-100f, 0)]
    [InlineData(1e9f, 2)]
    [InlineData(50f, 2)]
    [InlineData(14.99f, 0)]
    [InlineData(15f, 0)]     // tie between 10 and 20
    public void SnapsToTheNearestValueFirstOnTies(float wanted, int expectedIndex) =>
        Assert.Equal(expectedIndex, DistinctValues.IndexOfNearest(VALUES, wanted));

    [Fact]
    public void AbsentOrEmptyListsSnapToZeroAndReadZero()
    {
        Assert.Equal(0, DistinctValues.IndexOfNearest(null, 5));
        Assert.Equal(0, DistinctValues.IndexOfNearest([], 5));
        Assert.Equal(0f, DistinctValues.ValueAt(null, 1));
        Assert.Equal(0f, DistinctValues.ValueAt([], 1));
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 1.9 reads index 1. Out-of-range positions use the
    /// nearest end and NaN reads the first entry.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1.9f, 20f)]
    [InlineData(7f, 50f)]
    [InlineData(-3f, 10f)]
    [InlineData(float.NaN, 10f)]
    public void ReadsTheEntryAtTheClampedIndex(float sliderValue, float expected) =>
        Assert.Equal(expected, DistinctValues.ValueAt(VALUES, sliderValue));
}
