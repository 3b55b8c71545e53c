/*
 * Parses rich text in three passes over shared buffers: Tokenise cuts the text into literal runs
 * and candidate tags, PairTags decides which tags take effect, and the loop in Parse emits
 * elements while tracking the style in force. Tokens cover the text without gaps or overlaps, so a
 * tag that fails to pair can be written out from its own range. The effective list runs parallel
 * to the tokens, one entry at the same index. Each element carries the index in the source text
 * where it began.
 */
namespace Karvel.Engine.Text.RichText;

/// <summary>
/// Splits a text into styled elements. Known tags take effect only when properly paired and nested; a tag without
/// its partner, a wrongly nested tag, an unknown tag or a tag with a bad value stays in the text as written, so a
/// player's "&lt;3" or a stray bracket is never swallowed.
/// </summary>
public static class RichTextParser
{
    /// <summary>Parses <paramref name="text"/>; with <paramref name="richText"/> off every character is literal.</summary>
    public static RichTextDocument Parse(string text, bool richText)
    {
        ArgumentNullException.ThrowIfNull(text);
        // One UTF-16 unit yields at most one element, so this capacity is never outgrown.
        var document = new RichTextDocument(new List<TextElement>(text.Length), new List<string>());
        Parse(text, richText, document, buffers: null);
        return document;
    }

    /// <summary>
    /// Parses <paramref name="text"/> into <paramref name="document"/>, emptied first; with <paramref name="buffers"/>
    /// the working lists and tag values are reused from earlier parses.
    /// </summary>
    internal static void Parse(string text, bool richText, RichTextDocument document, RichTextParseBuffers? buffers)
    {
        ArgumentNullException.ThrowIfNull(text);
        document.Clear();
        List<TextElement> elements = document.ElementList;
        if (!richText)
        {
            AppendLiteral(text, 0, text.Length, CharacterStyle.Plain, elements);
            return;
        }

        buffers ??= new RichTextParseBuffers();
        // Tokenise and PairTags only append, and opening tags left unpaired by an earlier parse
        // would still be waiting on the Open stack.
        buffers.Clear();
        List<RichTextParseBuffers.Token> tokens = buffers.Tokens;
        Tokenise(text, buffers);
        PairTags(buffers);
        List<bool> effective = buffers.Effective;
        Stack<CharacterStyle> saved = buffers.Saved;
        CharacterStyle style = CharacterStyle.Plain;
        for (int t = 0; t < tokens.Count; t++)
        {
            RichTextParseBuffers.Token token = tokens[t];
            if (token.Tag is not { } tag || !effective[t])
            {
                AppendLiteral(text, token.Start, token.Length, style, elements);
                continue;
            }
            if (tag.Kind == TagKind.Sprite)
            {
                elements.Add(new TextElement(TextElement.OBJECT_REPLACEMENT, tag.Value, style, token.Start));
                continue;
            }
            if (tag.IsClosing)
            {
                // The stack cannot be empty here: PairTags marks a closing tag only together with
                // its opening tag, whose outer style was pushed earlier in this loop.
                style = saved.Pop();
                continue;
            }
            saved.Push(style);
            style = Apply(style, tag, document.LinkList);
        }
    }

    private static CharacterStyle Apply(CharacterStyle style, RichTextTag tag, List<string> links)
    {
        switch (tag.Kind)
        {
            case TagKind.Bold:
                return style with { Bold = true };
            case TagKind.Italic:
                return style with { Italic = true };
            case TagKind.Color:
                return style with { Color = tag.Color };
            case TagKind.Size when tag.AbsoluteSize is { } absolute:
                // A pixel size discards the percentages outside it, while those inside multiply:
                // size 20 around 50% around 50% resolves to 20 × 0.25 = 5.
                return style with { AbsoluteSize = absolute, SizeMultiplier = 1f };
            case TagKind.Size:
                return style with { SizeMultiplier = style.SizeMultiplier * tag.SizeMultiplier };
            case TagKind.Superscript:
                return style with { Superscript = true, Subscript = false };
            case TagKind.Subscript:
                return style with { Subscript = true, Superscript = false };
            default:
                // The remaining case is handled as a link. Each opening tag adds its own entry, so
                // two links with the same identifier still get different indexes.
                links.Add(tag.Value ?? string.Empty);
                return style with { LinkIndex = links.Count - 1 };
        }
    }

    private static void Tokenise(string text, RichTextParseBuffers buffers)
    {
        List<RichTextParseBuffers.Token> tokens = buffers.Tokens;
        int literalStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }
            int close = text.IndexOf('>', i + 1);
            int nextOpen = text.IndexOf('<', i + 1);
            // A bracket starts a tag only if its closing bracket comes before any further opening
            // one and the content parses. Otherwise just this character is passed over and stays
            // in the pending literal run, so a real tag further on is still found.
            if (close < 0 || (nextOpen >= 0 && nextOpen < close)
                || RichTextTag.TryParse(text.AsSpan(i + 1, close - i - 1), buffers) is not { } tag)
            {
                i++;
                continue;
            }
            if (i > literalStart)
            {
                tokens.Add(new RichTextParseBuffers.Token(literalStart, i - literalStart, null));
            }

            tokens.Add(new RichTextParseBuffers.Token(i, close - i + 1, tag));
            i = close + 1;
            literalStart = i;
        }
        if (literalStart < text.Length)
        {
            tokens.Add(new RichTextParseBuffers.Token(literalStart, text.Length - literalStart, null));
        }
    }

    /// <summary>Marks the tags that take effect: sprites always, opening and closing tags only as nested pairs.</summary>
    private static void PairTags(RichTextParseBuffers buffers)
    {
        List<RichTextParseBuffers.Token> tokens = buffers.Tokens;
        List<bool> effective = buffers.Effective;
        Stack<int> open = buffers.Open;
        for (int t = 0; t < tokens.Count; t++)
        {
            effective.Add(false);
        }
        for (int t = 0; t < tokens.Count; t++)
        {
            if (tokens[t].Tag is not { } tag)
            {
                continue;
            }

            if (tag.Kind == TagKind.Sprite)
            {
                effective[t] = true;
            }
            else if (!tag.IsClosing)
            {
                open.Push(t);
            }
            else if (open.TryPeek(out int top) && tokens[top].Tag!.Value.Kind == tag.Kind)
            {
                // Only the innermost waiting tag can match, which keeps pairs nested. With open
                // bold, open italic, close bold, close italic, the close bold meets italic and
                // stays literal, then italic pairs; the opening bold is left waiting and stays
                // literal too.
                open.Pop();
                effective[top] = true;
                effective[t] = true;
            }
        }
    }

    private static void AppendLiteral(string text, int start, int length, CharacterStyle style, List<TextElement> elements)
    {
        int end = start + length;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            int codepoint;
            int at = i;
            if (c == '\r')
            {
                if (i + 1 < end && text[i + 1] == '\n')
                {
                    // The line feed that follows adds the single break, at its own index: a, CR,
                    // LF, b gives source indexes 0, 2 and 3.
                    continue;
                }

                codepoint = '\n';
            }
            else if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, text[i + 1]);
                // Both halves form one element at the first half's index, so the second is stepped
                // over.
                i++;
            }
            else
            {
                // A lone surrogate is not a valid code point, and char.ConvertFromUtf32 in
                // PlainText would throw on it.
                codepoint = char.IsSurrogate(c) ? 0xFFFD : c;
            }

            elements.Add(new TextElement(codepoint, null, style, at));
        }
    }
}
