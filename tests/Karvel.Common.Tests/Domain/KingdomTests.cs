/*
 * Exercises the Kingdom domain object through its JSON form and its own methods. One group writes
 * a sample kingdom, in short or full form, and then checks that the same object still holds its
 * lists and its form flag, because a write leaves parts out of the text without taking them from
 * the object. The others call tower picking, leaderboard comparison and coordinate shifting
 * directly on small hand-built kingdoms. Distances are set up in metres and turned into degrees,
 * while stored coordinates are whole millionths of a degree.
 */
using Karvel.Common.Domain;
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Karvel.Common.Records;
using Karvel.Common.Tests.Messages;
using Xunit;
using static Karvel.Common.Tests.Domain.WireText;

namespace Karvel.Common.Tests.Domain;

public class KingdomTests
{
    [Fact]
    public void AShortFormWriteLeavesTheKingdomInShortFormWithItsListsInPlace()
    {
        Kingdom kingdom = WireExamples.Kingdom(fullInfo: false);
        // The references are kept before the write so that Assert.Same can tell a list left in
        // place from an equal copy.
        Vector3dList towers = kingdom.Towers!;
        Vector3dList trees = kingdom.Trees!;

        string first = Write(kingdom);
        // The second write would differ if the first had changed the form flag or lost a list.
        string second = Write(kingdom);

        Assert.Equal(WireExamples.KINGDOM_SHORT_JSON, first);
        Assert.Equal(first, second);
        Assert.False(kingdom.SerializeFullInfo);
        Assert.Same(towers, kingdom.Towers);
        Assert.Same(trees, kingdom.Trees);
    }

    [Fact]
    public void AShortFormKingdomInsideAResponseStaysShortForTheNextResponse()
    {
        var response = new Karvel.Common.Messages.KingdomResponse { Kingdom = WireExamples.Kingdom(fullInfo: false) };

        string first = Write(response);

        Assert.DoesNotContain("\"TO\"", first, StringComparison.Ordinal);
        Assert.Equal(first, Write(response));
    }

    [Fact]
    public void AnEmptyMemberListIsNotWrittenAndIsBackInPlaceAfterwards()
    {
        Kingdom kingdom = WireExamples.Kingdom(fullInfo: true);
        var empty = new StringList([]);
        // A list that is present but empty is the case under test: its key is left out of the
        // text, yet the property must hold this same instance afterwards, not null.
        kingdom.OtherMembersUserNames = empty;

        string json = Write(kingdom);

        Assert.DoesNotContain("\"M\"", json, StringComparison.Ordinal);
        Assert.Contains("\"TO\":", json, StringComparison.Ordinal);
        Assert.Same(empty, kingdom.OtherMembersUserNames);
        Assert.True(kingdom.SerializeFullInfo);
    }

    [Fact]
    public void AWriteThatFailsHalfWayLeavesEveryListAttached()
    {
        Kingdom kingdom = WireExamples.Kingdom(fullInfo: true);
        var empty = new StringList([]);
        kingdom.OtherMembersUserNames = empty;
        Vector3dList towers = kingdom.Towers!;
        // NaN cannot become a whole number of millionths, so the write throws. Trees come after
        // the members and the towers in the text, so the failure strikes when the earlier lists
        // have already been handled and everything still has to be put back.
        kingdom.Trees = new Vector3dList([new Vector3d(double.NaN, 47, 1)]);
        Vector3dList trees = kingdom.Trees;

        Assert.Throws<OverflowException>(() => Write(kingdom));

        Assert.Same(empty, kingdom.OtherMembersUserNames);
        Assert.Same(towers, kingdom.Towers);
        Assert.Same(trees, kingdom.Trees);
        Assert.True(kingdom.SerializeFullInfo);
        // Replacing the bad point in the same list makes the kingdom writable again. 10.501
        // degrees becomes 10501000 and 20.2505 becomes 20250500, while the third number, 2, is
        // written unscaled.
        trees[0] = new Vector3d(10.501, 20.2505, 2);
        Assert.Contains("\"TR\":{\"V\":\"10501000,20250500,2\"}", Write(kingdom), StringComparison.Ordinal);
    }

    [Fact]
    public void AReceivedShortFormHasNoTowersAndNoTreesAndReadsTheFlagFalse()
    {
        Kingdom kingdom = Read<Kingdom>(WireExamples.KINGDOM_SHORT_JSON);

        Assert.Null(kingdom.Towers);
        Assert.Null(kingdom.Trees);
        Assert.False(kingdom.SerializeFullInfo);
        Assert.Equal(2, kingdom.OtherMembersCount);
    }

    /// <summary>
    /// The limit is exclusive: 14.9 m north or south finds tower 0, and 15.0 m finds nothing and
    /// gives -1.
    /// </summary>
    [Theory]
    [InlineData(14.9, 0)]
    [InlineData(15.0, -1)]
    [InlineData(-14.9, 0)]
    public void ATowerIsPickedOnlyStrictlyWithinFifteenMetres(double metresNorth, int expected)
    {
        var kingdom = new Kingdom { Towers = new Vector3dList([new Vector3d(19.0, 47.5, 10)]) };
        // Dividing by the metres in one degree of latitude puts the point the given number of
        // metres north of the tower, or south when negative. The longitude is equal, so the
        // east-west scale plays no part.
        var point = new Vector2d(19.0, 47.5 + metresNorth / 111319.49079444444);

        Assert.Equal(expected, kingdom.GetTowerIndex(point));
    }

    [Fact]
    public void TheFirstTowerInReachWinsAndEastWestDistancesUseTheLongitudeScale()
    {
        // A degree of longitude is shorter than one of latitude away from the equator, so the
        // offsets below need the scale for this latitude to come out as 40, 10 and 5 m east.
        double metresPerLongitudeDegree = DistanceCalculator.GetOneLongitudeXDegreeInMeters(47.5);
        var kingdom = new Kingdom
        {
            Towers = new Vector3dList([
                new Vector3d(19.0 + 40 / metresPerLongitudeDegree, 47.5, 1),
                new Vector3d(19.0 + 10 / metresPerLongitudeDegree, 47.5, 2),
                new Vector3d(19.0 + 5 / metresPerLongitudeDegree, 47.5, 3),
            ]),
        };

        // Index 0 is out of reach at 40 m. Index 1, at 10 m, is returned although index 2 is
        // nearer at 5 m, so list order decides, not distance.
        Assert.Equal(1, kingdom.GetTowerIndex(new Vector2d(19.0, 47.5)));
        // Seen from 14 m west the towers lie 54, 24 and 19 m away, all beyond 15 m. Taking degrees
        // of longitude at the latitude scale would distort these distances.
        Assert.Equal(-1, kingdom.GetTowerIndex(new Vector2d(19.0 - 14 / metresPerLongitudeDegree, 47.5)));
    }

    [Fact]
    public void AKingdomWithoutTowersPicksNone()
    {
        Assert.Equal(-1, new Kingdom().GetTowerIndex(new Vector2d(0, 0)));
        Assert.Equal(-1, new Kingdom { Towers = new Vector3dList() }.GetTowerIndex(new Vector2d(0, 0)));
    }

    /// <summary>
    /// Each row holds achievements, area and name for two kingdoms, then a number whose sign is the
    /// expected order; negative puts the first kingdom ahead. In the first row 5 achievements beat
    /// 3 despite the far smaller area.
    /// </summary>
    public static TheoryData<int, float, string, int, float, string, int> Orders => new()
    {
        // more achievements first
        { 5, 1f, "B", 3, 100f, "A", -2 },
        // then larger area
        { 3, 20f, "B", 3, 10f, "A", -1000 },
        // areas within a hundredth of a hectare are equal: by name
        { 3, 10.004f, "B", 3, 10.000f, "A", 1 },
        { 3, 10.000f, "A", 3, 10.004f, "B", -1 },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void LeaderboardOrderIsAchievementsThenAreaThenName(
        int achievements, float area, string name, int otherAchievements, float otherArea, string otherName, int expectedSign)
    {
        Kingdom kingdom = Ranked(achievements, area, name);
        Kingdom other = Ranked(otherAchievements, otherArea, otherName);

        // Comparing signs leaves the size of the result open, as the contract of CompareTo does,
        // so -1000 in the table asks for no more than a negative number.
        Assert.Equal(Math.Sign(expectedSign), Math.Sign(kingdom.CompareTo(other)));
    }

    [Fact]
    public void AnythingButAKingdomSortsAfter()
    {
        Assert.Equal(-1, new Kingdom().CompareTo(null));
        Assert.Equal(-1, new Kingdom().CompareTo("kingdom"));
    }

    [Fact]
    public void ShiftingMovesHomeTowersAndTreesButNotTheRest()
    {
        Kingdom kingdom = WireExamples.Kingdom(fullInfo: true);

        kingdom.ShiftCoordinates2D(new Vector2d(0.5, -0.25));

        // The shift is in degrees: x gains 500000 millionths and y loses 250000. The third number
        // of a tower or tree, here 150 and 2, stays as it was.
        Assert.Equal(new Int2(11000000, 20000000), kingdom.HomeLocation);
        Assert.Equal("{\"V\":\"11000000,20000000,150\"}", Write(kingdom.Towers!));
        Assert.Equal("{\"V\":\"11001000,20000500,2\"}", Write(kingdom.Trees!));
        Assert.Equal(120, kingdom.CoinCount);
    }

    /// <summary>
    /// Builds a kingdom with the three values the ordering looks at, so that a row of Orders
    /// differs in nothing else.
    /// </summary>
    private static Kingdom Ranked(int achievements, float area, string name)
    {
        var kingdom = new Kingdom { KingdomName = name, va = new ValueArray(Kingdom.VALUE_ARRAY_SIZE) };
        kingdom.CompletedAchievementCount = achievements;
        kingdom.SumArea = area;
        return kingdom;
    }
}
