using Karvel.Engine.Text.RichText;

namespace Karvel.Engine.Text.Layout;

/// <summary>
/// Measured text broken into lines and stacked from the top: everything of a layout that does not depend on
/// the rectangle's height or the alignment, so one set serves the preferred sizes and the final layout alike.
/// </summary>
internal sealed class LineSet
{
    internal LineSet(
        RichTextDocument document,
        MeasuredElement[] elements,
        TextGenerator.LineRange[] ranges,
        float[] tops,
        float[] ascents,
        float[] heights,
        float[] widths,
        float size,
        float maxWidth,
        float lineSpacing,
        bool brokeWord)
    {
        Document = document;
        Elements = elements;
        Ranges = ranges;
        Tops = tops;
        Ascents = ascents;
        Heights = heights;
        Widths = widths;
        Size = size;
        MaxWidth = maxWidth;
        LineSpacing = lineSpacing;
        BrokeWord = brokeWord;
    }

    internal RichTextDocument Document { get; }

    internal MeasuredElement[] Elements { get; }

    internal TextGenerator.LineRange[] Ranges { get; }

    internal float[] Tops { get; }

    internal float[] Ascents { get; }

    internal float[] Heights { get; }

    internal float[] Widths { get; }

    /// <summary>The size of plain text the elements were measured at.</summary>
    internal float Size { get; }

    /// <summary>The width lines were broken at; infinity for unwrapped text.</summary>
    internal float MaxWidth { get; }

    internal float LineSpacing { get; }

    /// <summary>Whether some line had no space or hyphen to end at and was cut inside a word.</summary>
    internal bool BrokeWord { get; }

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
    internal float Height => Ranges.Length == 0 ? 0f : Tops[^1] + Heights[^1];
}
