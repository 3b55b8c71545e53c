using System.Numerics;
using Karvel.Engine.Text.RichText;

namespace Karvel.Engine.Text.Layout;

/// <summary>The result of laying out a text: where every character went, the lines, and the size chosen.</summary>
public sealed partial class TextLayout
{
    internal TextLayout(
        RichTextDocument document,
        IReadOnlyList<PlacedGlyph> glyphs,
        IReadOnlyList<TextLineInfo> lines,
        float fontSize,
        float width,
        float height,
        bool isTruncated)
    {
        Document = document;
        Glyphs = glyphs;
        Lines = lines;
        FontSizeUsed = fontSize;
        Width = width;
        Height = height;
        IsTruncated = isTruncated;
    }

    /// <summary>The parsed text.</summary>
    public RichTextDocument Document { get; }

    /// <summary>Every character that was kept (line breaks excluded), in reading order.</summary>
    public IReadOnlyList<PlacedGlyph> Glyphs { get; }

    /// <summary>The lines that were kept.</summary>
    public IReadOnlyList<TextLineInfo> Lines { get; }

    /// <summary>Link identifiers, indexed by <see cref="PlacedGlyph.LinkIndex"/>.</summary>
    public IReadOnlyList<string> Links => Document.Links;

    /// <summary>The size plain text was laid out at (the best-fit size when best fit is on).</summary>
    public float FontSizeUsed { get; }

    /// <summary>Width of the widest kept line.</summary>
    public float Width { get; }

    /// <summary>Height of the kept lines.</summary>
    public float Height { get; }

    /// <summary>True when lines were dropped because they did not fit.</summary>
    public bool IsTruncated { get; }

    /// <summary>
    /// The link under a point given y-up from the rectangle's top-left corner: the identifier of the link whose
    /// character cell (advance × line box) holds the point, or none.
    /// </summary>
    public string? FindLinkAt(Vector2 point)
    {
        foreach (PlacedGlyph glyph in Glyphs)
        {
            if (glyph.LinkIndex < 0)
            {
                continue;
            }

            TextLineInfo line = Lines[glyph.Line];
            if (point.X >= glyph.X && point.X <= glyph.X + glyph.Advance && point.Y <= line.Top && point.Y >= line.Bottom)
            {
                return Links[glyph.LinkIndex];
            }
        }
        return null;
    }
}
