using Karvel.Engine.Core;
using SkiaSharp;

namespace Karvel.Engine.Text;

/// <summary>
/// A TrueType font loaded at run time. It answers which characters it has and how wide they are; the glyph atlas
/// draws them. A font that could not be loaded is a placeholder: it has no glyphs, measures every character as a
/// box and draws boxes, so a broken font file shows up on screen instead of stopping the game.
/// </summary>
public sealed class Font : IDisposable
{
    /// <summary>Size at which advances are measured once and then scaled.</summary>
    private const float MEASURE_SIZE = 64f;
    private const float PLACEHOLDER_ASCENT = 0.8f;
    private const float PLACEHOLDER_DESCENT = 0.2f;
    private const float PLACEHOLDER_LINE_HEIGHT = 1.2f;
    private const float PLACEHOLDER_ADVANCE = 0.6f;

    private static int nextId;

    private readonly SKTypeface? typeface;
    private readonly SKFont? measureFont;
    private readonly Lock gate = new();
    private readonly Dictionary<int, float> unitAdvances = new();
    private readonly FontMetrics unitMetrics;
    private volatile bool disposed;

    private Font(string name, SKTypeface? typeface)
    {
        Name = name;
        Id = Interlocked.Increment(ref nextId);
        this.typeface = typeface;
        if (typeface is null)
        {
            unitMetrics = new FontMetrics(PLACEHOLDER_ASCENT, PLACEHOLDER_DESCENT, PLACEHOLDER_LINE_HEIGHT);
            return;
        }
        measureFont = new SKFont(typeface, MEASURE_SIZE) { LinearMetrics = true, Subpixel = true, Hinting = SKFontHinting.None };
        SKFontMetrics m = measureFont.Metrics;
        float ascent = -m.Ascent / MEASURE_SIZE;
        float descent = m.Descent / MEASURE_SIZE;
        unitMetrics = new FontMetrics(ascent, descent, ascent + descent + Math.Max(0f, m.Leading) / MEASURE_SIZE);
    }

    /// <summary>The family name, or the file name for a placeholder.</summary>
    public string Name { get; }

    /// <summary>A number that tells fonts apart in caches.</summary>
    public int Id { get; }

    /// <summary>True when the font could not be loaded and draws boxes.</summary>
    public bool IsPlaceholder => typeface is null;

    /// <summary>The face used for bold text; when none, bold text is drawn with thickened strokes.</summary>
    public Font? BoldVariant { get; set; }

    /// <summary>Measures at size 1.</summary>
    public FontMetrics UnitMetrics => unitMetrics;

    /// <summary>Loads a font file.</summary>
    /// <exception cref="FontLoadException">The file is missing, unreadable or not a font.</exception>
    public static Font FromFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FontLoadException($"Font file \"{path}\" could not be read: {e.Message}", e);
        }
        return FromBytes(data, path);
    }

    /// <summary>Loads a font from the bytes of a TTF/OTF file; <paramref name="source"/> names it in errors.</summary>
    /// <exception cref="FontLoadException">The bytes are not a font.</exception>
    public static Font FromBytes(byte[] data, string source)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(source);
        if (data.Length < 12)
        {
            throw new FontLoadException($"Font \"{source}\" is not a font file: only {data.Length} bytes.");
        }

        SKTypeface? typeface;
        using (SKData skData = SKData.CreateCopy(data))
        {
            typeface = SKTypeface.FromData(skData);
        }

        if (typeface is null || typeface.GlyphCount == 0)
        {
            typeface?.Dispose();
            throw new FontLoadException($"Font \"{source}\" is not a font file the rasteriser can read.");
        }
        return new Font(string.IsNullOrEmpty(typeface.FamilyName) ? source : typeface.FamilyName, typeface);
    }

    /// <summary>
    /// Loads a font file for the game: a missing or corrupt file is logged as an error and gives a placeholder
    /// font that draws boxes, never an exception.
    /// </summary>
    public static Font Load(string path, IEngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            return FromFile(path);
        }
        catch (FontLoadException e)
        {
            log.Write(EngineLogLevel.Error, $"{e.Message} Text in this font is drawn as boxes.", e);
            return CreatePlaceholder(Path.GetFileNameWithoutExtension(path));
        }
    }

    /// <summary>A font with no glyphs that measures and draws every character as a box.</summary>
    public static Font CreatePlaceholder(string name) => new(name, null);

    /// <summary>True when the font has a real glyph for the code point (not the missing-glyph box).</summary>
    public bool HasGlyph(int codepoint) => Typeface is { } face && codepoint >= 0 && face.ContainsGlyph(codepoint);

    /// <summary>True when the font has a glyph for every character of <paramref name="text"/>.</summary>
    public bool HasGlyphs(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text, i++) : text[i];
            if (!HasGlyph(codepoint))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Vertical measures at <paramref name="size"/>.</summary>
    public FontMetrics GetMetrics(float size) => unitMetrics.Scaled(size);

    /// <summary>How far the pen moves after the character at <paramref name="size"/>.</summary>
    public float GetAdvance(int codepoint, float size) => GetUnitAdvance(codepoint) * size;

    /// <summary>The font's glyph index for a code point; 0 (the missing-glyph box) when it has none.</summary>
    internal ushort GetGlyphId(int codepoint) => Typeface is not { } face || codepoint < 0 ? (ushort)0 : face.GetGlyph(codepoint);

    /// <summary>The Skia face; none for a placeholder or a disposed font, which then measure and draw boxes.</summary>
    internal SKTypeface? Typeface => disposed ? null : typeface;

    private float GetUnitAdvance(int codepoint)
    {
        if (codepoint is '\n' or '\r' or 0x200B)
        {
            return 0f;
        }

        lock (gate)
        {
            // Native Skia objects must not be touched once disposed: a label still holding the font draws boxes.
            if (measureFont is null || disposed)
            {
                return codepoint == ' ' ? PLACEHOLDER_ADVANCE / 2 : PLACEHOLDER_ADVANCE;
            }

            if (unitAdvances.TryGetValue(codepoint, out float cached))
            {
                return cached;
            }

            Span<ushort> glyph = stackalloc ushort[1];
            glyph[0] = measureFont.Typeface.GetGlyph(codepoint);
            Span<float> width = stackalloc float[1];
            measureFont.GetGlyphWidths(glyph, width, Span<SKRect>.Empty, null);
            float advance = width[0] / MEASURE_SIZE;
            unitAdvances[codepoint] = advance;
            return advance;
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            measureFont?.Dispose();
            typeface?.Dispose();
        }
    }

    /// <inheritdoc />
    public override string ToString() => IsPlaceholder ? $"Font \"{Name}\" (placeholder)" : $"Font \"{Name}\"";
}
