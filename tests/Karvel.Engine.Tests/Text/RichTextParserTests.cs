/*
 * Pins down how RichTextParser.Parse turns marked-up source into a RichTextDocument with its
 * visible PlainText, styled Elements and Links. The first groups compare only the text, which
 * shows the tags that are consumed and the ones that remain. The later tests read style, colour,
 * size, link, sprite and source position from the elements, mostly by index, so their literals are
 * kept short enough to count by eye. No font or scene is involved.
 */
using Xunit;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Text.RichText;

namespace Karvel.Engine.Tests.Text;

public sealed class RichTextParserTests
{
    [Theory]
    [InlineData("<b>bold</b>", "bold")]
    [InlineData("a<i>b</i>c", "abc")]
    [InlineData("<color=#FF0000>red</color>", "red")]
    [InlineData("<size=60%>ID: 7, </size>12 ha", "ID: 7, 12 ha")]
    [InlineData("12.5<sup>o</sup>", "12.5o")]
    [InlineData("<link=https://example.org>here</link>", "here")]
    [InlineData("<B>caps</B>", "caps")]
    [InlineData("<b><i>both</i></b>", "both")]
    public void PairedTagsDisappearFromTheText(string source, string visible) =>
        Assert.Equal(visible, RichTextParser.Parse(source, richText: true).PlainText);

    /// <summary>
    /// A paired tag is consumed only with a matching partner and a usable value; otherwise its
    /// characters stay visible. In the crossed case the i pair takes effect and both b tags are
    /// left as text. In the last case the first closing tag uses up the opening one, so the second
    /// has no partner.
    /// </summary>
    [Theory]
    [InlineData("<b>never closed", "<b>never closed")]
    [InlineData("closed only</b>", "closed only</b>")]
    [InlineData("<u>unknown</u>", "<u>unknown</u>")]
    [InlineData("<color=nocolour>x</color>", "<color=nocolour>x</color>")]
    [InlineData("<size=big>x</size>", "<size=big>x</size>")]
    [InlineData("<link>x</link>", "<link>x</link>")]
    [InlineData("I <3 you", "I <3 you")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<<b>x</b>", "<x")]
    [InlineData("<b><i>crossed</b></i>", "<b>crossed</b>")]
    [InlineData("<b>a</b>b</b>", "ab</b>")]
    public void TagsThatCannotTakeEffectStayAsWritten(string source, string visible) =>
        Assert.Equal(visible, RichTextParser.Parse(source, richText: true).PlainText);

    [Fact]
    public void WithRichTextOffTagsAreLiteral()
    {
        RichTextDocument doc = RichTextParser.Parse("<b>x</b>", richText: false);
        Assert.Equal("<b>x</b>", doc.PlainText);
        Assert.All(doc.Elements, e => Assert.False(e.Style.Bold));
    }

    [Fact]
    public void NestedStylesCombineAndEndWithTheirTags()
    {
        // Gives one element per character, so the style indices are 0 for B, 1 for the second B, 2
        // for I, 3 for G and 4 for n. The alpha pair 80 is 128, hence 128 / 255.
        RichTextDocument doc = RichTextParser.Parse("<b>B<i>BI<color=#00FF0080>G</color></i></b>n", true);
        CharacterStyle[] styles = doc.Elements.Select(e => e.Style).ToArray();
        Assert.Equal("BBIGn", doc.PlainText);
        Assert.True(styles[0].Bold && !styles[0].Italic);
        Assert.True(styles[1].Bold && styles[1].Italic);
        Assert.Equal(new Color(0, 1, 0, 128 / 255f), styles[3].Color);
        Assert.True(styles[3].Bold && styles[3].Italic);
        Assert.Equal(CharacterStyle.Plain, styles[4]);
    }

    /// <summary>
    /// Short hex forms double each digit, so the alpha digit 8 becomes 0x88 = 136 and 136 / 255 =
    /// 0.5333. Without alpha digits the result is opaque; with eight digits the last pair counts,
    /// 0x40 giving 64 / 255 = 0.2510.
    /// </summary>
    [Theory]
    [InlineData("<color=#F00>x</color>", 1f, 0f, 0f, 1f)]
    [InlineData("<color=#F008>x</color>", 1f, 0f, 0f, 0.53333336f)]
    [InlineData("<color=#2E732E>x</color>", 0.18039216f, 0.4509804f, 0.18039216f, 1f)]
    [InlineData("<color=#2E732E40>x</color>", 0.18039216f, 0.4509804f, 0.18039216f, 0.2509804f)]
    [InlineData("<color=red>x</color>", 1f, 0f, 0f, 1f)]
    [InlineData("<color=\"white\">x</color>", 1f, 1f, 1f, 1f)]
    public void ColourValuesAreRead(string source, float r, float g, float b, float a)
    {
        Color color = RichTextParser.Parse(source, true).Elements[0].Style.Color!.Value;
        Assert.Equal(r, color.R, 4);
        Assert.Equal(g, color.G, 4);
        Assert.Equal(b, color.B, 4);
        Assert.Equal(a, color.A, 4);
    }

    /// <summary>
    /// The label size is 20. A percentage multiplies the size around it, so 50% inside 50% gives 20
    /// × 0.5 × 0.5 = 5, while an absolute size replaces it and ignores an outer percentage.
    /// </summary>
    [Theory]
    [InlineData("<size=30>x</size>", 30f)]
    [InlineData("<size=60%>x</size>", 12f)]
    [InlineData("<size=50%><size=50%>x</size></size>", 5f)]
    [InlineData("<size=40><size=50%>x</size></size>", 20f)]
    [InlineData("<size=50%><size=40>x</size></size>", 40f)]
    [InlineData("<sup>x</sup>", 20f * CharacterStyle.SCRIPT_SCALE)]
    public void SizesResolveAgainstTheLabelSize(string source, float expected) =>
        Assert.Equal(expected, RichTextParser.Parse(source, true).Elements[0].Style.ResolveSize(20f), 4);

    [Fact]
    public void LinksAreNumberedAndKeepTheirIdentifiers()
    {
        RichTextDocument doc = RichTextParser.Parse("<link=\"a\">A</link> <link=b>B</link>", true);
        // The space between the links is an element too, and -1 marks it as belonging to no link.
        Assert.Equal(new[] { "a", "b" }, doc.Links);
        Assert.Equal(new[] { 0, -1, 1 }, doc.Elements.Select(e => e.Style.LinkIndex));
    }

    [Theory]
    [InlineData("<sprite=coin>", "coin")]
    [InlineData("<sprite name=\"tower\">", "tower")]
    [InlineData("<sprite=\"x\"/>", "x")]
    public void SpritesBecomeOneElement(string source, string name)
    {
        TextElement element = Assert.Single(RichTextParser.Parse(source, true).Elements);
        Assert.Equal(name, element.SpriteName);
        Assert.Equal(TextElement.OBJECT_REPLACEMENT, element.Codepoint);
    }

    [Fact]
    public void LineEndingsAndSurrogatesBecomeOneElementEach()
    {
        RichTextDocument doc = RichTextParser.Parse("a\r\nb\rc\U0001F600", false);
        Assert.Equal(new[] { 'a', '\n', 'b', '\n', 'c', 0x1F600 }, doc.Elements.Select(e => e.Codepoint));
        // Indices count UTF-16 units of the source. The pair \r\n reports the index of its \n,
        // which is 2, not that of the \r.
        Assert.Equal(new[] { 0, 2, 3, 4, 5, 6 }, doc.Elements.Select(e => e.SourceIndex));
    }
}
