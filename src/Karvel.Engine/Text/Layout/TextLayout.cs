using System.Numerics;
using Karvel.Engine.Text.RichText;

namespace Karvel.Engine.Text.Layout;

/// <summary>The result of laying out a text: where every character went, the lines, and the size chosen.</summary>
public sealed partial class TextLayout
{
    private readonly List<PlacedGlyph> glyphs = new();
    private readonly List<TextLineInfo> lines = new();
    private RichTextDocument document;

    internal TextLayout(RichTextDocument document)
    {
        this.document = document;
    }

    /// <summary>The parsed text.</summary>
    public RichTextDocument Document => document;

    /// <summary>Every character that was kept (line breaks excluded), in reading order.</summary>
    public IReadOnlyList<PlacedGlyph> Glyphs => glyphs;

    /// <summary>The lines that were kept.</summary>
    public IReadOnlyList<TextLineInfo> Lines => lines;

    /// <summary>Link identifiers, indexed by <see cref="PlacedGlyph.LinkIndex"/>.</summary>
    public IReadOnlyList<string> Links => Document.Links;

    /// <summary>The size plain text was laid out at (the best-fit size when best fit is on).</summary>
    public float FontSizeUsed { get; private set; }

    /// <summary>Width of the widest kept line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of the kept lines.</summary>
    public float Height { get; private set; }

    /// <summary>True when lines were dropped because they did not fit.</summary>
    public bool IsTruncated { get; private set; }

    internal List<PlacedGlyph> GlyphList => glyphs;

    internal List<TextLineInfo> LineList => lines;

    /// <summary>Empties the layout for a new pass over <paramref name="text"/>, keeping the room its lists had.</summary>
    internal void Reset(RichTextDocument text, float fontSize)
    {
        document = text;
        FontSizeUsed = fontSize;
        Width = 0f;
        Height = 0f;
        IsTruncated = false;
        glyphs.Clear();
        lines.Clear();
    }

    /// <summary>Records the size of what was placed.</summary>
    internal void SetExtent(float width, float height, bool isTruncated)
    {
        Width = width;
        Height = height;
        IsTruncated = isTruncated;
    }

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
