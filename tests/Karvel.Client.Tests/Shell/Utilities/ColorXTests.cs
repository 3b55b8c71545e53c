/*
 * Checks how ColorX turns hex digits into a Color and back into short or six-digit text. Colours
 * from the program's own code fail with an exception when malformed, while those passed through
 * FromOutside fall back to white and log a warning. The constructor therefore turns logging on and
 * adds a sink, which lets the tests count the warnings.
 */
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Tests.Shell.Logging;
using Karvel.Engine.Mathematics;
using Xunit;

namespace Karvel.Client.Tests.Shell.Utilities;

public sealed class ColorXTests : IDisposable
{
    // Process-wide values (logger, language, scrambling key) are this test's own: it runs beside the others.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly ListLogSink sink = new();

    public ColorXTests()
    {
        Mydebug.On = true;
        Mydebug.AddSink(sink);
    }

    public void Dispose()
    {
        // The sink and the flag are reset before the scope ends, while the logger values are still
        // this test's own.
        Mydebug.RemoveSink(sink);
        Mydebug.On = false;
        scope.Dispose();
    }

    [Theory]
    [InlineData("F0A", 1f, 0f, 0.667f, 1f)]
    [InlineData("F0A8", 1f, 0f, 0.667f, 0.533f)]
    [InlineData("ff00aa80", 1f, 0f, 0.667f, 0.502f)]
    [InlineData("C4009A", 0.769f, 0f, 0.604f, 1f)]
    public void DigitsBecomeChannels(string hexa, float r, float g, float b, float a)
    {
        // A single digit is doubled: in "F0A8", A becomes AA = 170/255 = 0.667 and 8 becomes 88 =
        // 136/255 = 0.533. With pairs, 80 is 128/255 = 0.502.
        Color c = new ColorX(hexa);

        Assert.Equal(r, c.R, 0.001f);
        Assert.Equal(g, c.G, 0.001f);
        Assert.Equal(b, c.B, 0.001f);
        Assert.Equal(a, c.A, 0.001f);
    }

    [Fact]
    public void AlphaIsUsedOnlyWhenTheDigitsCarryNone()
    {
        // The alpha argument counts for three or six digits; a fourth digit overrides it, so
        // "FFFF" stays opaque despite 0.5. A float is a fraction, a byte is out of 255, and 3 is
        // limited to 1.
        Assert.Equal(0.5f, ((Color)new ColorX("FFF", 0.5f)).A, 0.001f);
        Assert.Equal(128 / 255f, ((Color)new ColorX("FFFFFF", (byte)128)).A, 0.001f);
        Assert.Equal(1f, ((Color)new ColorX("FFFF", 0.5f)).A, 0.001f);
        Assert.Equal(1f, new ColorX("FFF", 3f).Alpha);
    }

    [Theory]
    [InlineData("FF00AA", 0.5f, "F0A7")]
    [InlineData("FF00AA", 1f, "F0A")]
    [InlineData("F0A", 0f, "F0A0")]
    [InlineData("F0A8", 0.2f, "F0A8")]
    [InlineData("11223344", 1f, "1234")]
    public void ShortForm(string hexa, float alpha, string expected)
    {
        // Full alpha is left out. Half alpha is cut down rather than rounded up: 0.5 × 15 = 7.5
        // gives the digit 7.
        Assert.Equal(expected, new ColorX(hexa, alpha).ToShortHexa());
    }

    [Fact]
    public void FromAColourTakesTheSixDigitForm()
    {
        var x = new ColorX(new Color(1f, 0.5f, 0f, 0.25f));

        // 0.5 × 255 = 127.5 is cut to 127, which is 7F; rounding up would give 80.
        Assert.Equal("FF7F00", x.Hexa);
        Assert.Equal(0.25f, x.Alpha);
    }

    [Theory]
    [InlineData(null, "ERROR-1269")]
    [InlineData("", "ERROR-1269")]
    [InlineData("FFFFF", "ERROR-1243")]
    public void OwnColoursOfAWrongLengthFail(string? hexa, string code)
    {
        ArgumentException e = Assert.Throws<ArgumentException>(() => new ColorX(hexa));

        Assert.StartsWith(code, e.Message);
    }

    [Fact]
    public void OwnColoursWithANonHexDigitFailWhenConverted()
    {
        // Six characters pass the length rule, so the bad digit shows up as a FormatException, not
        // an ArgumentException.
        FormatException e = Assert.Throws<FormatException>(() => new ColorX("GG0000").ToColor());

        Assert.Equal("ERROR-2663", e.Message);
    }

    [Theory]
    [InlineData("GG0000")]
    [InlineData("12345")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("#FFF")]
    [InlineData("FF 000")]
    public void OutsideColoursThatAreMalformedShowAsWhiteWithAWarning(string? hexa)
    {
        // "#FFF" and "FF 000" have accepted lengths (four and six), so a length check alone would
        // let them through.
        Color c = ColorX.FromOutside(hexa);

        Assert.Equal(Color.White, c);
        (LogSeverity severity, string line) = Assert.Single(sink.Lines);
        Assert.Equal(LogSeverity.Warning, severity);
        Assert.Contains("FFF", line);
    }

    [Fact]
    public void OutsideColoursThatAreWellFormedAreKept()
    {
        Color c = ColorX.FromOutside("00ff00", 0.5f);

        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), c);
        Assert.Empty(sink.Lines);
    }
}
