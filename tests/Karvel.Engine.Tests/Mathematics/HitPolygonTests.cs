/*
 * Checks which points a HitPolygon contains, the bounds it reports and the rings it refuses. The
 * containment and bounds tests share one shape of three rings, in which a ring within another cuts
 * a hole and a ring apart from the others adds an island.
 */
using System.Numerics;
using Karvel.Engine.Mathematics;
using Xunit;

namespace Karvel.Engine.Tests.Mathematics;

public sealed class HitPolygonTests
{
    // An L of 0..20 × 0..20 without its upper-right quarter, with a square hole at 2..4 and a separate square far right.
    private static readonly HitPolygon SHAPE = new([
        [new(0, 0), new(20, 0), new(20, 10), new(10, 10), new(10, 20), new(0, 20)],
        [new(2, 2), new(4, 2), new(4, 4), new(2, 4)],
        [new(30, 0), new(32, 0), new(32, 2), new(30, 2)],
    ]);

    /// <summary>
    /// (3, 3) lies within both the L and the hole ring, two rings, so it is outside; (31, 1) lies
    /// in one ring only.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(15, 5, true)]
    [InlineData(5, 15, true)]
    [InlineData(15, 15, false)]
    [InlineData(3, 3, false)]
    [InlineData(31, 1, true)]
    [InlineData(25, 1, false)]
    [InlineData(-1, 5, false)]
    [InlineData(5, 21, false)]
    public void APointIsInsideWhenAnOddNumberOfRingsSurroundIt(float x, float y, bool inside) =>
        Assert.Equal(inside, SHAPE.Contains(new Vector2(x, y)));

    [Fact]
    public void TheBoundsCoverEveryRing() => Assert.Equal(Rect.FromMinMax(0, 0, 32, 20), SHAPE.Bounds);

    /// <summary>
    /// In turn: no rings at all, a ring of two points, and a ring with a NaN coordinate.
    /// </summary>
    public static TheoryData<Vector2[][]> BadRings() => new()
    {
        Array.Empty<Vector2[]>(),
        new[] { new Vector2[] { new(0, 0), new(1, 1) } },
        new[] { new Vector2[] { new(0, 0), new(1, 0), new(float.NaN, 1) } },
    };

    [Theory]
    [MemberData(nameof(BadRings))]
    public void RingsThatEncloseNothingAreRefused(Vector2[][] rings) =>
        Assert.Throws<ArgumentException>(() => new HitPolygon(rings));
}
