namespace Karvel.Engine.Text.Layout;

/// <summary>One laid-out line. Vertical positions are y-up from the top edge of the rectangle (so mostly negative).</summary>
/// <param name="FirstGlyph">Index of the line's first entry in <see cref="TextLayout.Glyphs"/>.</param>
/// <param name="GlyphCount">Entries on the line, trailing spaces included.</param>
/// <param name="X">Left end of the line's first character.</param>
/// <param name="Width">Width without trailing spaces.</param>
/// <param name="Top">Top of the line box.</param>
/// <param name="Baseline">Baseline.</param>
/// <param name="Bottom">Bottom of the line box.</param>
public readonly record struct TextLineInfo(int FirstGlyph, int GlyphCount, float X, float Width, float Top, float Baseline, float Bottom);
