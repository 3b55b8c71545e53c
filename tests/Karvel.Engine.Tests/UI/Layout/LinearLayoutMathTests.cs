/*
 * Checks the arithmetic that rows and columns use along one axis, on plain numbers without a
 * scene. Totals combines the children's minimum, preferred and flexible sizes into those of the
 * group. PlaceAlongDirection fills an array supplied by the caller with a position and size per
 * child, and PlaceAcross places a single child on the other axis. Positions include the leading
 * padding.
 */
using Karvel.Engine.UI.Layout;
using Xunit;

namespace Karvel.Engine.Tests.UI.Layout;

public class LinearLayoutMathTests
{
    [Fact]
    public void TotalsAlongTheDirectionAddSizesSpacingAndPadding()
    {
        LayoutSizes[] children = [new(10, 20, 0), new(5, 30, 1), new(0, 10, 2)];
        var totals = LinearLayoutMath.Totals(children, padding: 8, spacing: 4, alongDirection: true);
        // The minimums add up to 15 and the preferred sizes to 60, each with two gaps of 4 and the
        // padding of 8, which already covers both sides. Flexible weights are summed without
        // either.
        Assert.Equal(new LayoutSizes(8 + 15 + 8, 8 + 60 + 8, 3), totals);
    }

    [Fact]
    public void TotalsAcrossTheDirectionTakeTheLargestChild()
    {
        LayoutSizes[] children = [new(10, 20, 0), new(5, 30, 1)];
        var totals = LinearLayoutMath.Totals(children, padding: 8, spacing: 4, alongDirection: false);
        // Spacing plays no part across the direction: the largest minimum gives 10 + 8 = 18 and
        // the largest preferred size 30 + 8 = 38.
        Assert.Equal(new LayoutSizes(18, 38, 1), totals);
    }

    [Fact]
    public void EmptyGroupReportsOnlyItsPadding()
    {
        var totals = LinearLayoutMath.Totals([], padding: 6, spacing: 4, alongDirection: true);
        // No children means no gaps; counting one fewer than the children would subtract a spacing
        // and give 2.
        Assert.Equal(new LayoutSizes(6, 6, 0), totals);
    }

    public static TheoryData<float, float, float[]> AlignmentCases => new()
    {
        // two 20-wide children, spacing 10, padding 5 + 5, in 100: 40 to spare
        { 0f, 100f, [5f, 35f] },
        { 0.5f, 100f, [25f, 55f] },
        { 1f, 100f, [45f, 75f] },
    };

    [Theory]
    [MemberData(nameof(AlignmentCases))]
    public void RigidChildrenArePlacedByTheAlignment(float alignment, float available, float[] expected)
    {
        LayoutSizes[] children = [new(20, 20, 0), new(20, 20, 0)];
        var cells = new LayoutCell[2];
        // The numbers after the available space are the leading padding, the padding of both sides
        // together and the spacing. At alignment 0.5 the block starts at 5 + 40 * 0.5 = 25.
        LinearLayoutMath.PlaceAlongDirection(children, available, 5, 10, 10, alignment, cells);
        Assert.Equal(expected, cells.Select(c => c.Position));
        Assert.All(cells, c => Assert.Equal(20, c.Size));
    }

    [Fact]
    public void SpaceBeyondPreferredGoesToFlexibleChildrenByShare()
    {
        LayoutSizes[] children = [new(0, 10, 1), new(0, 10, 3), new(0, 10, 0)];
        var cells = new LayoutCell[3];
        LinearLayoutMath.PlaceAlongDirection(children, 110, 0, 0, 0, 0.5f, cells);
        // The spare 80 splits into four shares of 20, giving sizes 30, 70 and 10. Nothing is left
        // over, so the alignment of 0.5 moves nothing.
        Assert.Equal([new(0, 30), new(30, 70), new(100, 10)], cells);
    }

    [Theory]
    [InlineData(30f, 10f)]
    [InlineData(50f, 20f)]
    [InlineData(40f, 15f)]
    [InlineData(10f, 10f)]
    public void ShortSpaceShrinksChildrenBetweenMinAndPreferred(float available, float expectedEach)
    {
        // with the spacing of 10: min total 30, preferred total 50
        LayoutSizes[] children = [new(10, 20, 0), new(10, 20, 0)];
        var cells = new LayoutCell[2];
        // At 40 the space is halfway between the totals, so each child gets 15. At 10 the children
        // keep their minimum and run past the available space.
        LinearLayoutMath.PlaceAlongDirection(children, available, 0, 0, 10, 0, cells);
        Assert.Equal(expectedEach, cells[0].Size, 3);
        Assert.Equal(expectedEach + 10, cells[1].Position, 3);
    }

    [Theory]
    [InlineData(0f, 50f, 0f, 100f, 0f, 5f, 50f)]
    [InlineData(0f, 50f, 0f, 100f, 0.5f, 25f, 50f)]
    [InlineData(0f, 50f, 0f, 100f, 1f, 45f, 50f)]
    [InlineData(0f, 50f, 1f, 100f, 0f, 5f, 90f)]
    [InlineData(60f, 80f, 0f, 50f, 0f, 5f, 60f)]
    public void AcrossTheDirectionAChildFillsUpToItsPreferredOrAllWhenFlexible(
        float min, float preferred, float flexible, float available, float alignment, float expectedPosition, float expectedSize)
    {
        // Padding leaves 90 of the 100. A rigid child takes 50 and alignment moves it within the
        // other 40, while a flexible one takes all 90. In the last case only 40 is left, but the
        // child keeps its minimum of 60 and overflows.
        var cell = LinearLayoutMath.PlaceAcross(new LayoutSizes(min, preferred, flexible), available, 5, 10, alignment);
        Assert.Equal(expectedPosition, cell.Position, 3);
        Assert.Equal(expectedSize, cell.Size, 3);
    }
}
