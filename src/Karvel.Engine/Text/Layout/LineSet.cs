using Karvel.Engine.Text.RichText;

namespace Karvel.Engine.Text.Layout;

/// <summary>
/// Measured text broken into lines and stacked from the top: everything of a layout that does not depend on
/// the rectangle's height or the alignment, so one set serves the preferred sizes and the final layout alike.
/// A set is filled again for each new text or width; its lists keep their room, so refilling allocates nothing.
/// </summary>
internal sealed class LineSet
{
    private static readonly List<MeasuredElement> NO_ELEMENTS = new();

    internal RichTextDocument? Document { get; private set; }

    /// <summary>The measured elements the lines index into (not copied: they belong to whoever measured them).</summary>
    internal List<MeasuredElement> Elements { get; private set; } = NO_ELEMENTS;

    internal List<TextGenerator.LineRange> Ranges { get; } = new();

    internal List<float> Tops { get; } = new();

    internal List<float> Ascents { get; } = new();

    internal List<float> Heights { get; } = new();

    internal List<float> Widths { get; } = new();

    /// <summary>The size of plain text the elements were measured at.</summary>
    internal float Size { get; private set; }

    /// <summary>The width lines were broken at; infinity for unwrapped text.</summary>
    internal float MaxWidth { get; private set; }

    internal float LineSpacing { get; private set; }

    /// <summary>Whether some line had no space or hyphen to end at and was cut inside a word.</summary>
    internal bool BrokeWord { get; set; }

    /// <summary>Which measuring of its owner's elements the set was broken from, so the owner can tell a stale set.</summary>
    internal int MeasureVersion { get; set; } = -1;

    /// <summary>Width of the widest line.</summary>
    internal float Width
    {
        get
        {
            float widest = 0f;
            foreach (float w in Widths)
            {
                widest = Math.Max(widest, w);
            }

            return widest;
        }
    }

    /// <summary>Height of all lines, from the top of the first to the bottom of the last.</summary>
    internal float Height => Ranges.Count == 0 ? 0f : Tops[^1] + Heights[^1];

    /// <summary>Empties the set for lines of <paramref name="elements"/> broken at <paramref name="maxWidth"/>.</summary>
    internal void Reset(RichTextDocument document, List<MeasuredElement> elements, float size, float maxWidth, float lineSpacing)
    {
        Document = document;
        Elements = elements;
        Size = size;
        MaxWidth = maxWidth;
        LineSpacing = lineSpacing;
        BrokeWord = false;
        Ranges.Clear();
        Tops.Clear();
        Ascents.Clear();
        Heights.Clear();
        Widths.Clear();
    }
}
