/*
 * Checks glyph coverage, measuring and failure handling of fonts, mostly against the shared
 * interface font from TestFonts. Tests that need bad files write them to a temporary folder of
 * their own, which also serves as a font folder without fonts. Loading through Font.Load or
 * FontLibrary is expected to log an error and hand back a placeholder, while Font.FromBytes
 * throws.
 */
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Text;
using Xunit;

namespace Karvel.Engine.Tests.Text;

public sealed class FontTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases do not see each
    /// other's files, and Dispose removes the folder after each one.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("karvel-font-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(0x0151)] // ő
    [InlineData(0x0171)] // ű
    [InlineData(0x0150)] // Ő
    [InlineData(0x00E9)] // é
    [InlineData(0x00DF)] // ß
    [InlineData(0x00F1)] // ñ
    [InlineData(0x265B)] // ♛
    [InlineData(0x2694)] // ⚔
    [InlineData(0x25CF)] // ●
    [InlineData(0x2580)] // ▀
    [InlineData(0x00D7)] // ×
    [InlineData(0x01D2)]
    [InlineData(0x01D5)]
    public void InterfaceFontHasTheCharactersTheGameShows(int codepoint) =>
        Assert.True(TestFonts.Regular.HasGlyph(codepoint), $"U+{codepoint:X4} missing");

    [Fact]
    public void InterfaceFontCoversTheWholeKingdomSymbolRange()
    {
        // Range takes a count, not an end, so the + 1 keeps U+01EE itself in the check: 303 code
        // points from U+00C0. Collecting the missing ones lets a failure list them.
        var missing = Enumerable.Range(0xC0, 0x1EE - 0xC0 + 1).Where(c => !TestFonts.Regular.HasGlyph(c)).ToList();
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData(0xE000)] // private use
    [InlineData(0x10FFFD)]
    [InlineData(-1)]
    public void CharactersTheFontLacksAreReportedMissing(int codepoint) =>
        Assert.False(TestFonts.Regular.HasGlyph(codepoint));

    [Fact]
    public void HasGlyphsChecksEveryCharacterIncludingSurrogatePairs()
    {
        Assert.True(TestFonts.Regular.HasGlyphs("Árvíztűrő tükörfúrógép ♛"));
        Assert.False(TestFonts.Regular.HasGlyphs("ok \uE000"));
        // Code points above U+FFFF take two chars in a string, so the check must join the pair;
        // looking up each half alone would give the wrong answer for U+1F600 below.
        Assert.False(TestFonts.Regular.HasGlyphs("ok \U000F0000"));
        Assert.True(TestFonts.Regular.HasGlyphs("\U0001F600"));
    }

    [Fact]
    public void BoldFaceIsARealFaceWithWiderLetters()
    {
        Assert.False(TestFonts.Bold.IsPlaceholder);
        Assert.NotSame(TestFonts.Regular, TestFonts.Bold);
        Assert.True(TestFonts.Bold.GetAdvance('m', 20) > TestFonts.Regular.GetAdvance('m', 20));
    }

    [Fact]
    public void AdvancesAndMetricsScaleWithSize()
    {
        Font font = TestFonts.Regular;
        Assert.Equal(font.GetAdvance('W', 10) * 3, font.GetAdvance('W', 30), 3);
        FontMetrics m = font.GetMetrics(20);
        Assert.True(m.Ascent > 10 && m.Descent > 0 && m.LineHeight >= m.Ascent + m.Descent - 0.001f);
        // A line break must add no width, or a line's measured width would depend on how it ends.
        Assert.Equal(0f, font.GetAdvance('\n', 20));
    }

    /// <summary>
    /// Null content means the file is never written, which makes the missing-file case; the other
    /// rows are written byte for byte.
    /// </summary>
    public static TheoryData<string, byte[]?> BadFontFiles => new()
    {
        { "missing.ttf", null },
        { "empty.ttf", Array.Empty<byte>() },
        { "text.ttf", "this is not a font at all, just some words"u8.ToArray() },
        { "truncated.ttf", TruncatedInterfaceFont() },
    };

    [Theory]
    [MemberData(nameof(BadFontFiles))]
    public void ABrokenFontFileGivesALoggedErrorAndAPlaceholderThatStillMeasures(string fileName, byte[]? content)
    {
        string path = Path.Combine(folder, fileName);
        if (content is not null)
            File.WriteAllBytes(path, content);
        var log = new MemoryEngineLog();

        Font font = Font.Load(path, log);

        Assert.True(font.IsPlaceholder);
        Assert.False(font.HasGlyph('A'));
        Assert.True(font.GetAdvance('A', 20) > 0);
        // Exactly one error that names the file: a second entry for the same failure would break
        // the test too.
        EngineLogEntry error = Assert.Single(log.OfLevel(EngineLogLevel.Error));
        Assert.Contains(fileName, error.Message);
    }

    [Fact]
    public void ADisposedFontStillAnswersButAsBoxesAndItsGlyphsStillDraw()
    {
        string path = Path.Combine(TestFonts.FontsFolder, Karvel.Engine.Text.FontLibrary.DEFAULT_FONT_FILE);
        // Loads its own instance, because disposing the shared TestFonts one would change the
        // results of other tests.
        Karvel.Engine.Text.Font font = Karvel.Engine.Text.Font.FromFile(path);
        float before = font.GetAdvance('i', 20);
        font.Dispose();
        // The second call checks that disposing twice does not throw.
        font.Dispose();
        Assert.False(font.HasGlyph('i'));
        // The advance now comes from the placeholder box, whose width differs from that of the
        // narrow letter i.
        Assert.NotEqual(before, font.GetAdvance('i', 20));
        var atlas = new Karvel.Engine.Text.Atlas.GlyphAtlas();
        Assert.False(atlas.GetGlyph(font, 'i', 20, false, false).IsEmpty);
    }

    [Fact]
    public void FromBytesRejectsDataThatIsNotAFont() =>
        Assert.Throws<FontLoadException>(() => Font.FromBytes(new byte[100], "zeros"));

    [Fact]
    public void LibraryLoadsEachFileOnceAndServesAPlaceholderForAMissingInterfaceFont()
    {
        var log = new MemoryEngineLog();
        // The folder is empty, so neither face can be found and the bold one falls back to the
        // regular placeholder.
        var library = new FontLibrary(log, folder);

        Font first = library.Default;

        Assert.Same(first, library.Default);
        Assert.True(first.IsPlaceholder);
        Assert.Same(first, library.DefaultBold);
        // Default was read twice and DefaultBold once, yet two errors are logged, so a failed load
        // is remembered and not tried again.
        Assert.Equal(2, log.OfLevel(EngineLogLevel.Error).Count);
        // The extra "." spells the same file differently; getting one instance shows that paths
        // are normalised before the lookup.
        Assert.Same(library.Load(Path.Combine(TestFonts.FontsFolder, FontLibrary.DEFAULT_FONT_FILE)),
            library.Load(Path.Combine(TestFonts.FontsFolder, ".", FontLibrary.DEFAULT_FONT_FILE)));
    }

    private static byte[] TruncatedInterfaceFont()
    {
        string path = Path.Combine(FontLibrary.FindFontsFolder()!, FontLibrary.DEFAULT_FONT_FILE);
        // The first 64 bytes keep the genuine start of the file but cut off the data behind it, so
        // a check of the opening bytes alone would not catch it.
        return File.ReadAllBytes(path)[..64];
    }
}
