namespace Karvel.Engine.Text.RichText;

/// <summary>A text split into styled elements, with the identifiers of its links.</summary>
public sealed class RichTextDocument
{
    private readonly List<TextElement> elements;
    private readonly List<string> links;

    internal RichTextDocument()
        : this(new List<TextElement>(), new List<string>())
    {
    }

    internal RichTextDocument(List<TextElement> elements, List<string> links)
    {
        this.elements = elements;
        this.links = links;
    }

    /// <summary>The characters and sprites in reading order; tags that took effect are gone.</summary>
    public IReadOnlyList<TextElement> Elements => elements;

    /// <summary>Link identifiers, indexed by <see cref="CharacterStyle.LinkIndex"/>.</summary>
    public IReadOnlyList<string> Links => links;

    /// <summary>The visible text: every character, with U+FFFC for each sprite.</summary>
    public string PlainText
    {
        get
        {
            var builder = new System.Text.StringBuilder(elements.Count);
            foreach (TextElement element in elements)
            {
                builder.Append(char.ConvertFromUtf32(element.Codepoint));
            }

            return builder.ToString();
        }
    }

    internal List<TextElement> ElementList => elements;

    internal List<string> LinkList => links;

    /// <summary>The elements as a span, for the layout's inner loops.</summary>
    internal ReadOnlySpan<TextElement> ElementSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(elements);

    /// <summary>Empties the document so a parse can fill it again, keeping the room it had.</summary>
    internal void Clear()
    {
        elements.Clear();
        links.Clear();
    }
}
