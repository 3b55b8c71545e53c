/*
 * Checks the TileScroller's view without gestures: how many slots a screen gets, where a jump
 * lands, how screen and earth positions convert, which tiles are requested and when the view is
 * announced. MapFixture provides the map together with a tile source that records each requested
 * key and can refuse chosen ones. Tests that count requests clear the record just before the step
 * they measure.
 */
using System.Numerics;
using Karvel.Client.MapView;
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Xunit;

namespace Karvel.Client.Tests.MapView;

public sealed class TileScrollerViewTests
{
    /// <summary>
    /// With no DPI the height is taken as 8 inches, so 1080 by 1920 is 4.5 inches wide. In the last
    /// case 2000 / 10 gives 200 inches, and the cap of 25 applies on both axes.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 400f, 3, 5)]   // a phone: 2.7 × 5.85 inches
    [InlineData(1080, 1920, 0f, 4, 6)]     // no DPI: an 8-inch-high screen of the same shape
    [InlineData(2000, 4000, 10f, 25, 25)]  // far too many tiles: capped
    public void SlotCountsFollowTheScreenInInches(int width, int height, float dpi, int columns, int rows)
    {
        (Int2 count, _) = TileScroller.SlotsForScreen(width, height, dpi);

        Assert.Equal(new Int2(columns, rows), count);
    }

    [Fact]
    public void JumpBringsThePointToTheViewCentre()
    {
        var f = new MapFixture();

        f.Map.JumpTo(MapFixture.BUDAPEST, 16);

        Assert.Equal(16, f.Map.Zoom);
        Vector2 mark = f.ScreenOf(MapFixture.BUDAPEST);
        Assert.InRange(Vector2.Distance(mark, f.Centre), 0, 0.5f);
        Vector2d centre = f.EarthAt(f.Centre);
        Assert.InRange(DistanceCalculator.GetEstimatedDistanceMeters(centre, MapFixture.BUDAPEST), 0, 0.5);
    }

    [Fact]
    public void JumpToATileCornerLandsWithinHalfASlotOfTheCentre()
    {
        var f = new MapFixture();
        // The north-west corner of a tile lies exactly on the border between tiles, where the
        // smallest rounding decides which tile it belongs to; hence the wide tolerance of half a
        // slot.
        var corner = new OpenStreetMapCalculator().GetTileNWCoordinate(new Int3(8869, 5723, 14));

        f.Map.JumpTo(corner, 14);

        Assert.InRange(Vector2.Distance(f.ScreenOf(corner), f.Centre), 0, f.Map.SlotSize / 2);
    }

    /// <summary>
    /// The points include the middle and two places close to opposite corners, so the conversion is
    /// tried in different slots of the grid.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(10f, 10f)]
    [InlineData(1070f, 1900f)]
    [InlineData(333f, 1500f)]
    public void ScreenAndEarthConvertBothWays(float x, float y)
    {
        var f = new MapFixture();
        f.Map.JumpTo(MapFixture.BUDAPEST, 15);

        Vector2d earth = f.EarthAt(new Vector2(x, y));
        Vector2 back = f.ScreenOf(earth);

        Assert.InRange(Vector2.Distance(back, new Vector2(x, y)), 0, 0.05f);
    }

    [Fact]
    public void OutsideTheGridTheScreenPointIsALinearEstimate()
    {
        var f = new MapFixture();
        f.Map.JumpTo(MapFixture.BUDAPEST, 15);
        Rectd bounds = f.Map.CurrentViewEarthBounds;

        // A full view width beyond the eastern edge, where no slot exists to measure from; the
        // result need only lie to the right of the grid.
        Vector2 east = f.ScreenOf(new Vector2d(bounds.xMax + bounds.width, bounds.center.y));

        Assert.True(east.X > f.Map.AllLayers!.GetWorldRect().XMax);
    }

    [Fact]
    public void EveryViewChangeIsAnnounced()
    {
        var f = new MapFixture();
        int raised = 0;
        // Subscribed before the first jump, so the expected two are one for JumpTo and one for
        // GoDir.
        f.Map.CurrentViewEarthBoundsRefreshed += () => raised++;

        f.Map.JumpTo(MapFixture.BUDAPEST, 16);
        Rectd first = f.Map.CurrentViewEarthBounds;
        f.Map.GoDir(1, 0);

        Assert.Equal(2, raised);
        Assert.True(first.Contains(MapFixture.BUDAPEST, true));
        Assert.True(f.Map.CurrentViewEarthBounds.xMin > first.xMin);
    }

    [Fact]
    public void EverySlotAsksForItsOwnTileOnce()
    {
        var f = new MapFixture();
        // Drops requests made before the jump, so that the counts below belong to it alone.
        f.Tiles.Requested.Clear();

        f.Map.JumpTo(MapFixture.BUDAPEST, 16);

        Int2 count = f.Map.SlotsCount;
        Assert.Equal(count.X * count.Y, f.Tiles.Requested.Count);
        // Total and distinct counts both equal the number of slots, which rules out a tile asked
        // for twice as well as a slot left out.
        Assert.Equal(count.X * count.Y, f.Tiles.Requested.Distinct().Count());
        Assert.Equal(count.X * count.Y, f.Map.EnabledSlotCount);
        Assert.Contains(new OpenStreetMapCalculator().GetTileKey(MapFixture.BUDAPEST.x, MapFixture.BUDAPEST.y, 16), f.Tiles.Requested);
    }

    [Fact]
    public void SlotsPastTheWorldsEdgeShowTheGreyPicture()
    {
        var f = new MapFixture();

        // Zoom 3 has eight columns of tiles, keys 0 to 7. Longitude 179.9 falls in column 7, so
        // slots to the right of the centre lie past the world's edge; they must be filled without
        // any request.
        f.Map.JumpTo(new Vector2d(179.9, 0), 3);

        Int2 count = f.Map.SlotsCount;
        Assert.Same(f.Map.OUT_OF_WORLD_BOUNDS_TEXTURE, f.Map.SlotTexture(count.X - 1, count.Y / 2));
        Assert.True(f.Map.IsSlotEnabled(count.X - 1, count.Y / 2));
        Assert.DoesNotContain(f.Tiles.Requested, k => k.X > 7 || k.X < 0);
    }

    [Fact]
    public void ASlotWhoseTileIsMissingIsAskedAgainNextFrame()
    {
        var f = new MapFixture();
        var key = new OpenStreetMapCalculator().GetTileKey(MapFixture.BUDAPEST.x, MapFixture.BUDAPEST.y, 16);
        // The refusal has to be in place before the jump, which asks for the tile at once.
        f.Tiles.Refused.Add(key);
        f.Map.JumpTo(MapFixture.BUDAPEST, 16);
        f.Tiles.Requested.Clear();

        f.Widgets.Idle(2);

        // Two frames give exactly two requests for the refused key; slots that already have their
        // tile do not ask again.
        Assert.Equal([key, key], f.Tiles.Requested);
        f.Tiles.Refused.Clear();
        f.Widgets.Idle();
        // One frame after the refusal is lifted, the last slot is filled too.
        Assert.Equal(f.Map.SlotsCount.X * f.Map.SlotsCount.Y, f.Map.EnabledSlotCount);
    }

    [Fact]
    public void ZoomIsClampedToTheMapsRange()
    {
        var f = new MapFixture();

        f.Map.JumpTo(MapFixture.BUDAPEST, 1);
        Assert.Equal(3, f.Map.Zoom);
        f.Map.JumpTo(MapFixture.BUDAPEST, 25);
        Assert.Equal(18, f.Map.Zoom);
    }

    [Fact]
    public void QuittingSavesTheTileStatistics()
    {
        var f = new MapFixture();

        f.Widgets.Host.NotifyApplicationQuit();
        f.Widgets.Host.SetApplicationPaused(true);
        f.Widgets.Host.SetApplicationFocus(false);

        // Quitting, pausing and losing focus each save once, even when they follow one another
        // directly.
        Assert.Equal(3, f.Tiles.StatisticsSaves);
    }
}
