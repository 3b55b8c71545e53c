using Karvel.Client.Art.Map;
using Karvel.Client.Game.Trips;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Xunit;

namespace Karvel.Client.Tests.Game.Trips;

/// <summary>The trip picture in a kingdom's colours: light parts in the colour, the rest in a shade that sets it off.</summary>
public sealed class KingdomTripTextureTests
{
    [Theory]
    // A light colour keeps a quarter of itself for the dark parts.
    [InlineData("FC8", 255, 204, 136, 64, 51, 34)]
    // A dark colour is set off by white.
    [InlineData("208", 34, 0, 136, 255, 255, 255)]
    public void Light_pixels_take_the_kingdoms_colour_and_dark_ones_its_contrast_keeping_their_alpha(
        string hexa, byte r, byte g, byte b, byte darkR, byte darkG, byte darkB)
    {
        var pixels = new PixelBuffer(2, 1);
        pixels.SetPixel(0, 0, new Color32(250, 250, 250, 200));
        pixels.SetPixel(1, 0, new Color32(40, 40, 40, 90));

        Texture2D painted = KingdomTripTexture.Create(new Texture2D(pixels), hexa, null);

        Assert.Equal(new Color32(r, g, b, 200), painted.Pixels.GetPixel(0, 0));
        Assert.Equal(new Color32(darkR, darkG, darkB, 90), painted.Pixels.GetPixel(1, 0));
    }

    [Fact]
    public void A_target_of_the_same_size_is_repainted_and_one_of_another_size_replaced()
    {
        Texture2D source = TripPictures.Trip;
        var same = new Texture2D(source.Width, source.Height);
        var other = new Texture2D(3, 3);

        Assert.Same(same, KingdomTripTexture.Create(source, "F00", same));
        Texture2D made = KingdomTripTexture.Create(source, "F00", other);
        Assert.NotSame(other, made);
        Assert.Equal((source.Width, source.Height), (made.Width, made.Height));
    }

    [Fact]
    public void The_trip_picture_has_both_white_chevrons_and_dark_ground()
    {
        PixelBuffer p = TripPictures.DrawTrip();
        var sums = Enumerable.Range(0, p.Width * p.Height).Select(i => p.GetPixel(i % p.Width, i / p.Width)).Select(c => c.R + c.G + c.B).ToArray();

        Assert.Contains(sums, s => s > 700);
        Assert.Contains(sums, s => s < 200);
    }
}
