/*
 * Checks the three-dimensional double vector: its implicit conversion to Vector2d, exact equality,
 * hash and text.
 */
using System.Globalization;
using Karvel.Common.Geometry.MathDouble;
using Xunit;

namespace Karvel.Common.Tests.Geometry.MathDouble;

public class Vector3dTests
{
    [Fact]
    public void ConvertsToVector2dDroppingZ()
    {
        Vector2d v = new Vector3d(1.5, -2.5, 7);

        Assert.Equal(new Vector2d(1.5, -2.5), v);
    }

    [Fact]
    public void EqualsIsExactOnAllMembersAndFalseForOtherTypes()
    {
        var a = new Vector3d(1, 2, 3);

        Assert.True(a.Equals(new Vector3d(1, 2, 3)));
        // Even 1e-13 on z makes Equals false, as there is no tolerance.
        Assert.False(a.Equals(new Vector3d(1, 2, 3 + 1e-13)));
        Assert.False(a.Equals((object)new Vector2d(1, 2)));
    }

    [Fact]
    public void HashFollowsTheMembers()
    {
        var a = new Vector3d(1.25, 2.5, 3.75);

        // The shifts differ per member, y to the left and z to the right, so the position of a
        // value affects the hash.
        Assert.Equal(1.25.GetHashCode() ^ (2.5.GetHashCode() << 2) ^ (3.75.GetHashCode() >> 2), a.GetHashCode());
    }

    [Fact]
    public void ToStringUsesSixDecimalsInTheInvariantCulture()
    {
        var v = new Vector3d(1, -2.5, 1234.5678901);

        Assert.Equal("(1.000000, -2.500000, 1234.567890)", v.ToString());
        Assert.Equal("(1.0, -2.5, 1234.6)", v.ToString("F1", CultureInfo.InvariantCulture));
    }
}
