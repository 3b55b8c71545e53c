/*
 * Checks the two-dimensional double vector: comparison, normalization, angles, interpolation,
 * arithmetic, hashing and text. Two notions of equality run through it: the == operator has a
 * tolerance, while Equals and the hash work on exact values. Assert.Equal on whole vectors is
 * therefore a strict check, and computed results are compared with a number of decimals where
 * rounding is expected. Only the text test touches state outside its own method, the current
 * culture, and it puts that back.
 */
using System.Globalization;
using Karvel.Common.Geometry.MathDouble;
using Xunit;

namespace Karvel.Common.Tests.Geometry.MathDouble;

public class Vector2dTests
{
    /// <summary>
    /// The two values differ by 1e-13, which == forgives and Equals does not. Code that swaps one
    /// for the other changes its results, and hashed collections follow the exact form.
    /// </summary>
    [Fact]
    public void EqualityOperatorToleratesTinyDifferencesButEqualsIsExact()
    {
        var a = new Vector2d(10, 20);
        var b = new Vector2d(10 + 1e-13, 20);

        Assert.True(a == b);
        Assert.False(a != b);
        Assert.False(a.Equals(b));
        Assert.False(a.Equals((object)b));
    }

    [Fact]
    public void EqualityOperatorSeparatesValuesFartherThanEpsilon()
    {
        var a = new Vector2d(0, 0);
        // Twice kEpsilon, so the difference is just past what == accepts.
        var b = new Vector2d(2e-12, 0);

        Assert.False(a == b);
        Assert.True(a != b);
    }

    [Fact]
    public void EqualsAgainstOtherTypesIsFalse()
    {
        var a = new Vector2d(1, 2);

        Assert.False(a.Equals((object)new Vector3d(1, 2, 0)));
        Assert.False(a.Equals(null));
        Assert.True(a.Equals((object)new Vector2d(1, 2)));
    }

    /// <summary>
    /// The vector (3, 4) has length 5 and becomes (0.6, 0.8). A length of 1e-13 is treated as zero
    /// and gives the zero vector, which avoids dividing by almost nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0.6, 0.8)]
    [InlineData(1e-13, 0, 0, 0)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(-5, 0, -1, 0)]
    public void NormalizeScalesToUnitLengthOrZero(double x, double y, double ex, double ey)
    {
        var v = new Vector2d(x, y);
        Vector2d copy = v.normalized;

        // Must run before Normalize, which changes v in place; it shows that reading normalized
        // left v alone.
        Assert.Equal(new Vector2d(x, y), v);
        v.Normalize();

        Assert.Equal(ex, v.x, 12);
        Assert.Equal(ey, v.y, 12);
        Assert.Equal(v, copy);
    }

    /// <summary>
    /// Counterclockwise turns are positive: from (1, 0) to (0, 1) is 90, and from (1, 1) to (1, 0)
    /// is -45. Opposite vectors have no turn direction, their cross product being 0, so the signed
    /// angle is 0 although the plain angle is 180. A zero-length vector gives 0 for both.
    /// </summary>
    [Theory]
    [InlineData(1, 0, -1, 0, 180, 0)]
    [InlineData(1, 0, 2, 0, 0, 0)]
    [InlineData(1, 0, 0, 1, 90, 90)]
    [InlineData(1, 0, 0, -1, 90, -90)]
    [InlineData(1, 1, 1, 0, 45, -45)]
    [InlineData(0, 0, 1, 0, 0, 0)]
    public void AnglesAreInDegreesAndSignedByTurnDirection(double fx, double fy, double tx, double ty, double angle, double signed)
    {
        var from = new Vector2d(fx, fy);
        var to = new Vector2d(tx, ty);

        Assert.Equal(angle, Vector2d.Angle(from, to), 9);
        Assert.Equal(signed, Vector2d.SignedAngle(from, to), 9);
    }

    [Fact]
    public void AnglesOfNaNVectorsAreNaNRatherThanAnError()
    {
        var nan = new Vector2d(double.NaN, 1);

        Assert.True(double.IsNaN(Vector2d.Angle(nan, Vector2d.one)));
        // Math.Sign throws an ArithmeticException on NaN, so a signed angle that passes NaN to it
        // would fail here instead of returning NaN.
        Assert.True(double.IsNaN(Vector2d.SignedAngle(nan, Vector2d.one)));
    }

    /// <summary>
    /// Rounding can push the cosine of parallel vectors slightly above 1, where Math.Acos returns
    /// NaN, so the cosine has to be limited first. Near 1 a tiny cosine error grows into a larger
    /// angle error, hence only five decimals.
    /// </summary>
    [Fact]
    public void AngleOfNearlyParallelVectorsDoesNotProduceNaN()
    {
        var a = new Vector2d(0.1, 0.3);
        var b = a * 3;

        double angle = Vector2d.Angle(a, b);

        Assert.False(double.IsNaN(angle));
        Assert.Equal(0, angle, 5);
    }

    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(0.25, 2.5, 5)]
    [InlineData(1, 10, 20)]
    [InlineData(3, 10, 20)]
    public void LerpClampsTheFraction(double t, double ex, double ey)
    {
        Vector2d v = Vector2d.Lerp(new Vector2d(0, 0), new Vector2d(10, 20), t);

        Assert.Equal(new Vector2d(ex, ey), v);
    }

    [Fact]
    public void ArithmeticIsMemberWise()
    {
        var a = new Vector2d(6, 8);
        var b = new Vector2d(2, 4);

        Assert.Equal(new Vector2d(8, 12), a + b);
        Assert.Equal(new Vector2d(4, 4), a - b);
        // Multiplying two vectors works per member and gives (12, 32); the dot product is the
        // separate Dot, 6 * 2 + 8 * 4 = 44.
        Assert.Equal(new Vector2d(12, 32), a * b);
        Assert.Equal(new Vector2d(3, 2), a / b);
        Assert.Equal(new Vector2d(3, 4), a / 2);
        Assert.Equal(new Vector2d(12, 16), a * 2);
        Assert.Equal(new Vector2d(12, 16), 2 * a);
        Assert.Equal(new Vector2d(-6, -8), -a);
        Assert.Equal(44, Vector2d.Dot(a, b));
        Assert.Equal(10, a.magnitude);
        Assert.Equal(100, a.sqrMagnitude);
    }

    [Fact]
    public void ConstantsHaveTheirValues()
    {
        Assert.Equal(new Vector2d(0, 0), Vector2d.zero);
        Assert.Equal(new Vector2d(1, 1), Vector2d.one);
        Assert.True(double.IsNegativeInfinity(Vector2d.negativeInfinity.x));
        Assert.True(double.IsNegativeInfinity(Vector2d.negativeInfinity.y));
        Assert.Equal(1e-12, Vector2d.kEpsilon);
        Assert.Equal(1e-30, Vector2d.kEpsilonNormalSqrt);
    }

    [Fact]
    public void HashCombinesBothMembersAndFollowsEquals()
    {
        var a = new Vector2d(19.05, 47.5);

        // The hash uses exact member values, so two vectors that are == within the tolerance may
        // still hash differently.
        Assert.Equal(19.05.GetHashCode() ^ (47.5.GetHashCode() << 2), a.GetHashCode());
        Assert.Equal(new Vector2d(19.05, 47.5).GetHashCode(), a.GetHashCode());
    }

    [Fact]
    public void ToStringUsesSixDecimalsWhateverTheCurrentCulture()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            // Hungarian writes a decimal comma, so a ToString that followed the current culture
            // would fail the first assertion. The finally block restores the old culture even when
            // an assertion throws.
            CultureInfo.CurrentCulture = new CultureInfo("hu-HU");
            var v = new Vector2d(19.0402351, -47.5);

            Assert.Equal("(19.040235, -47.500000)", v.ToString());
            // A null format falls back to six decimals, while a culture passed explicitly is
            // respected, as the commas in the last assertion show.
            Assert.Equal("(19.040235, -47.500000)", v.ToString(null, CultureInfo.InvariantCulture));
            Assert.Equal("(19.04, -47.50)", v.ToString("F2", CultureInfo.InvariantCulture));
            Assert.Equal("(19,040235, -47,500000)", v.ToString("", new CultureInfo("hu-HU")));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
