/*
 * Checks the skins from two sides: palette colours must contrast enough to be read, and the
 * generated pictures must be patterned, distinct and tintable. The theories take one case per
 * SkinName from Names, while the facts compare the skins with each other. Picture tests go from
 * SkinFactory.PicturesOf through Pixels to raw pixels; palette tests go through Contrast, which
 * works on the hex strings.
 */
using Karvel.Client.Art.Skins;
using Karvel.Client.Shell.Skins;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Xunit;

namespace Karvel.Client.Tests.Art.Skins;

public sealed class SkinArtTests
{
    /// <summary>
    /// Cases come from the enum, so a new skin is tested without a change here, but the two counts
    /// of 7 in this class must grow with it.
    /// </summary>
    public static TheoryData<SkinName> Names() => new(Enum.GetValues<SkinName>());

    [Theory]
    [MemberData(nameof(Names))]
    public void TextOnEveryBackgroundReads(SkinName name)
    {
        SkinPalette p = SkinPalettes.All[name];

        Assert.True(Contrast(p.BackgroundI, p.Background) >= 4.5, $"{name}: text on background");
        Assert.True(Contrast(p.PrimaryI, p.Primary) >= 3, $"{name}: text on primary");
        Assert.True(Contrast(p.ButtonText, p.ButtonBackground) >= 3, $"{name}: button text");
        Assert.True(Contrast(p.InputFieldI, p.InputField) >= 4.5, $"{name}: typed text");
        Assert.True(Contrast(p.ErrorI, p.Error) >= 3, $"{name}: text on error");
    }

    [Fact]
    public void EverySkinHasItsOwnColours()
    {
        // Skins count as different when either colour of the pair differs, so two may share a
        // background if their primaries differ.
        Assert.Equal(7, SkinPalettes.All.Values.Select(p => (p.Background, p.Primary)).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void TheBackgroundIsAPatternNotAFlatColour(SkinName name)
    {
        PixelBuffer pixels = Pixels(SkinFactory.PicturesOf(name).Background);

        Assert.Equal((SkinBackgrounds.WIDTH, SkinBackgrounds.HEIGHT), (pixels.Width, pixels.Height));
        var colours = new HashSet<Color32>();
        // A step of 7 both ways reads about one pixel in 49, which keeps the scan short.
        for (int y = 0; y < pixels.Height; y += 7)
        {
            for (int x = 0; x < pixels.Width; x += 7)
            {
                Color32 c = pixels.GetPixel(x, y);
                Assert.Equal(255, c.A);
                colours.Add(c);
            }
        }

        Assert.True(colours.Count > 8, $"{name} background has only {colours.Count} colours");
    }

    [Fact]
    public void BackgroundsDifferFromSkinToSkin()
    {
        // Equal pixel bytes give equal hashes and shrink the set; a single differing byte is
        // enough to count as distinct.
        var fingerprints = Enum.GetValues<SkinName>()
            .Select(n => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Pixels(SkinFactory.PicturesOf(n).Background).Pixels)))
            .ToHashSet();

        Assert.Equal(7, fingerprints.Count);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void ButtonShapesAreWhiteWithClearCornersSoTheSkinTintsThem(SkinName name)
    {
        SkinPictures pictures = SkinFactory.PicturesOf(name);
        foreach (Sprite sprite in new[] { pictures.Button, pictures.CircleButton, pictures.ModeButton, pictures.AchievementBackground })
        {
            PixelBuffer pixels = Pixels(sprite);
            Assert.Equal(0, pixels.GetPixel(0, 0).A);
            Color32 centre = pixels.GetPixel(pixels.Width / 2, pixels.Height / 2);
            // Equal channels mean the centre has no hue of its own to mix into the skin's tint.
            Assert.True(centre.A > 200 && centre.R > 190 && centre.R == centre.G && centre.G == centre.B, $"{sprite.Name} centre {centre}");
        }

        Assert.Equal(SkinShapes.BOX_BORDER, pictures.Button.Border.X);
    }

    private static PixelBuffer Pixels(Sprite sprite) => sprite.CopyPixels();

    private static double Contrast(string a, string b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(string hexa)
    {
        // Anything after a slash is the alpha and is dropped, so a translucent colour is rated as
        // if opaque.
        string rgb = hexa.Split('/')[0];
        double Channel(int i)
        {
            // Two hex digits per channel: in "FF8000" channel 1 reads "80", 128 / 255 or about
            // 0.502.
            double c = Convert.ToInt32(rgb.Substring(i * 2, 2), 16) / 255.0;
            return c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        }

        return (0.2126 * Channel(0)) + (0.7152 * Channel(1)) + (0.0722 * Channel(2));
    }
}
