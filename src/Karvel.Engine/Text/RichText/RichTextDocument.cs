namespace Karvel.Engine.Text.RichText;

/// <summary>A text split into styled elements, with the identifiers of its links.</summary>
public sealed class RichTextDocument
{
    internal RichTextDocument(IReadOnlyList<TextElement> elements, IReadOnlyList<string> links)
    {
        Elements = elements;
        Links = links;
    }

    /// <summary>The characters and sprites in reading order; tags that took effect are gone.</summary>
    public IReadOnlyList<TextElement> Elements { get; }

    /// <summary>Link identifiers, indexed by <see cref="CharacterStyle.LinkIndex"/>.</summary>
    public IReadOnlyList<string> Links { get; }

    /// <summary>The visible text: every character, with U+FFFC for each sprite.</summary>
    public string PlainText
    {
        get
        {
            var builder = new System.Text.StringBuilder(Elements.Count);
            foreach (TextElement element in Elements)
            {
                builder.Append(char.ConvertFromUtf32(element.Codepoint));
            }

            return builder.ToString();
        }
    }
}
