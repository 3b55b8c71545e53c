/*
 * Checks text measurement, best fit, truncation, line spacing, size tags, links and inline sprites
 * on single labels. Labels come from a new fixture, and results are read from the layout, from the
 * mesh quads or, for sprites, also from a rendered frame. Expected numbers are worked out from the
 * test font's advances and line height. Quad positions depend on spaces having no quad, so indices
 * count visible items only.
 */
using System.Numerics;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Tests.Text;
using Karvel.Engine.Text;
using Xunit;
using UiText = Karvel.Engine.UI.Text;

namespace Karvel.Engine.Tests.UI.Text;

public sealed class TextLayoutTests
{
    [Fact]
    public void PreferredWidthIsTheUnwrappedWidthAndPreferredHeightWrapsAtTheCurrentWidth()
    {
        var fixture = new LabelFixture();
        UiText label = fixture.AddLabel("aaa bbb ccc", new Rect(0, 0, 1000, 50), fontSize: 20);
        float advance = TestFonts.Regular.GetAdvance('a', 20);
        float lineHeight = TestFonts.Regular.UnitMetrics.LineHeight * 20;
        Assert.Equal(TextGenerator_Measure("aaa bbb ccc", 20), label.PreferredWidth, 2);
        Assert.Equal(lineHeight, label.PreferredHeight, 2);
        // A width of 3.5 letters holds one group of three but not two, so the text takes three
        // lines.
        label.Transform.SizeDelta = new Vector2(advance * 3.5f, 50);
        Assert.Equal(lineHeight * 3, label.PreferredHeight, 2);
        Assert.Equal(TextGenerator_Measure("aaa bbb ccc", 20), label.PreferredWidth, 2);
        label.Value = "aaa";
        Assert.Equal(advance * 3, label.PreferredWidth, 2);
    }

    /// <summary>
    /// An expected value of 0 means a size strictly between min and max. The short text reaches the
    /// maximum, 80, and the last one fits at no allowed size and falls back to the minimum, 30.
    /// </summary>
    [Theory]
    [InlineData("Hi", 10, 80, 80)]
    [InlineData("A rather long sentence that cannot fit at the largest size", 10, 80, 0)]
    [InlineData("A rather long sentence that cannot fit even at the smallest size allowed here, no way at all", 30, 80, 30)]
    public void BestFitChoosesTheLargestSizeThatFits(string value, int min, int max, int expected)
    {
        var fixture = new LabelFixture();
        var box = new Rect(0, 0, 200, 100);
        UiText label = fixture.AddLabel(value, box);
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = min;
        label.ResizeTextMaxSize = max;
        float used = label.FontSizeUsed;
        if (expected > 0)
        {
            Assert.Equal(expected, used);
            return;
        }
        Assert.InRange(used, min + 1, max - 1);
        Assert.False(label.GetLayout().IsTruncated);
        Assert.True(label.GetLayout().Height <= box.Height + 0.01f);
        // One size larger no longer fits.
        label.ResizeTextMinSize = (int)used + 1;
        // Raising the minimum past the fitting size forces the fallback to that minimum, which
        // makes the next size's layout available for checking.
        Assert.Equal(used + 1, label.FontSizeUsed);
        Assert.True(label.GetLayout().IsTruncated || label.GetLayout().Height > box.Height);
    }

    [Fact]
    public void TruncationDropsLinesBelowTheRectangleAndOverflowKeepsThem()
    {
        var fixture = new LabelFixture();
        float lineHeight = TestFonts.Regular.UnitMetrics.LineHeight * 20;
        // Room for two and a half lines: a line that fits only in part is dropped as a whole.
        UiText label = fixture.AddLabel("one\ntwo\nthree", new Rect(0, 0, 300, lineHeight * 2.5f), fontSize: 20);
        Assert.Equal(2, label.GetLayout().Lines.Count);
        Assert.Equal(6, LabelFixture.Quads(label).Count);
        label.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, label.GetLayout().Lines.Count);
        // The 3 + 3 quads of the first two lines are joined by the 5 of "three".
        Assert.Equal(11, LabelFixture.Quads(label).Count);
    }

    [Fact]
    public void LineSpacingMovesEveryFollowingLine()
    {
        var fixture = new LabelFixture();
        UiText label = fixture.AddLabel("a\nb", new Rect(0, 0, 300, 300), fontSize: 20);
        float single = label.GetLayout().Lines[1].Baseline - label.GetLayout().Lines[0].Baseline;
        label.LineSpacing = 2f;
        float doubled = label.GetLayout().Lines[1].Baseline - label.GetLayout().Lines[0].Baseline;
        Assert.Equal(single * 2, doubled, 2);
    }

    [Fact]
    public void SuperscriptAndPercentSizeTagsChangeGlyphSizeAndPlace()
    {
        var fixture = new LabelFixture();
        UiText label = fixture.AddLabel("0.5<sup>o</sup> <size=60%>o</size>o", new Rect(0, 0, 300, 100), fontSize: 40);
        List<Rect> quads = LabelFixture.Quads(label);
        // The characters 0, point and 5 take quads 0 to 2 and the spaces take none, so the three
        // o's are quads 3, 4 and 5.
        Rect sup = quads[3], small = quads[4], plain = quads[5];
        Assert.True(sup.Height < plain.Height * 0.75f);
        Assert.True(sup.YMin > plain.YMin + 5, "a superscript sits higher than the text");
        // Bitmaps carry a pixel of padding on each side, which does not scale with the size.
        Assert.InRange(small.Height - 2, (plain.Height - 2) * 0.6f - 1.5f, (plain.Height - 2) * 0.6f + 1.5f);
        // Equal bottoms show that a size tag keeps the baseline, unlike the superscript.
        Assert.InRange(small.YMin - plain.YMin, -1.5f, 1.5f);
    }

    [Fact]
    public void ALinkIsFoundUnderItsCharactersOnScreenAndNowhereElse()
    {
        var fixture = new LabelFixture();
        var box = new Rect(50, 50, 300, 60);
        UiText label = fixture.AddLabel("<link=first>AAA</link> <link=\"second\">BBB</link> plain", box, fontSize: 30);
        // Keeps the text on one line, so the offsets below can be summed from its left edge.
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        fixture.Host.Step();
        float a = TestFonts.Regular.GetAdvance('A', 30);
        float lineMiddle = box.YMax - TestFonts.Regular.UnitMetrics.LineHeight * 30 / 2;
        // One and a half advances is the middle of the second A.
        Assert.Equal("first", label.FindLinkAtScreenPoint(new Vector2(box.XMin + a * 1.5f, lineMiddle)));
        float bStart = box.XMin + a * 3 + TestFonts.Regular.GetAdvance(' ', 30);
        Assert.Equal("second", label.FindLinkAtScreenPoint(new Vector2(bStart + 5, lineMiddle)));
        Assert.Null(label.FindLinkAtScreenPoint(new Vector2(box.XMax - 5, lineMiddle)));
        // This x lies within the first link, so only the height can rule it out.
        Assert.Null(label.FindLinkAtScreenPoint(new Vector2(box.XMin + a, box.YMin - 20)));
    }

    [Fact]
    public void InlineSpritesTakeRoomAreDrawnFromTheAtlasAndUnknownNamesAreLeftOut()
    {
        var picture = new PixelBuffer(20, 10);
        picture.Fill(new Color32(0, 200, 0, 255));
        var sprite = Sprite.FromTexture(new Texture2D(picture), name: "coin");
        var fixture = new LabelFixture();
        UiText label = fixture.AddLabel("a<sprite name=coin>b<sprite=nothing>c", new Rect(0, 0, 300, 60), fontSize: 30);
        // The lookup returns null for "nothing", so that tag gets no quad: a, coin, b and c make
        // four.
        label.InlineSprites = name => name == "coin" ? sprite : null;
        label.InlineSpriteColor = Color.White;
        List<Rect> quads = LabelFixture.Quads(label);
        Assert.Equal(4, quads.Count);
        Rect icon = quads[1];
        // The height equals the font size, 30, and the 20 by 10 picture keeps its 2 to 1 shape,
        // giving a width of 60.
        Assert.Equal(60f, icon.Width, 2);
        Assert.Equal(30f, icon.Height, 2);
        Assert.True(quads[2].XMin >= icon.XMax - 1, "the next letter follows the picture");
        // With four vertices to a quad, vertex 4 is the first of the icon. It carries the sprite
        // colour, not the label's black, which is why the green survives in the frame.
        Assert.Equal(Color32.White, label.GetMesh().Vertices[4].Color);
        PixelBuffer frame = fixture.Render();
        // The box starts at the origin at one unit per pixel, so local positions serve as screen
        // positions. Pixel rows run from the top, hence the flipped y.
        Color32 middle = frame.GetPixel((int)icon.Center.X, frame.Height - 1 - (int)icon.Center.Y);
        Assert.Equal(new Color32(0, 200, 0, 255), middle);
    }

    private static float TextGenerator_Measure(string text, float size) => text.Sum(c => TestFonts.Regular.GetAdvance(c, size));
}
