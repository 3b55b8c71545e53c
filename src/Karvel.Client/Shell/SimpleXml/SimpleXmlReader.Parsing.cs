/*
 * Character-level half of the reader: it turns text into one node at a time, a tag name followed
 * by attribute name and value pairs. ReadNextNode finds a "<", pushes it back and calls ReadNode,
 * which consumes the tag through the literal, value and entity methods. All input passes through
 * ReadChar, which also tracks the position reported in errors, and UnreadChar can give back one
 * character. The openNodes list is shared: ReadNode adds to it, closing tags remove from it, and
 * ReadChar consults it to decide whether the end of input is a fault.
 */
using System.Text;

namespace Karvel.Client.Shell.SimpleXml;

public sealed partial class SimpleXmlReader
{
    /// <summary>
    /// Expects the "&lt;" to be the next character, pushed back by the caller. For &lt;a x="1"
    /// /&gt; the list ends up as a, x, 1 and openNodes is as it was before.
    /// </summary>
    private void ReadNode()
    {
        lastNodeNameAndAttributes.Clear();
        lastNodeCanHaveChildren = true;
        if (ReadChar() != '<')
        {
            throw Fail("Node must be started with '<'");
        }

        string name = ReadLiteral(slashAllowed: true);
        if (name.Length == 0)
        {
            throw Fail("Empty NodeName");
        }

        lastNodeNameAndAttributes.Add(name);
        if (name[0] == '/')
        {
            ReadClosingNode(name);
            return;
        }

        // Added before the attributes are read, so input that ends inside the tag fails in
        // ReadChar instead of reaching the switch below as an end-of-file value.
        openNodes.Add(name);
        while (true)
        {
            SkipWhiteSpace();
            int c = ReadChar();
            switch (c)
            {
                case '/':
                    SkipThrough('>');
                    lastNodeCanHaveChildren = false;
                    openNodes.RemoveAt(openNodes.Count - 1);
                    return;
                case '>':
                    return;
                case '"' or '&' or '\'' or '<':
                    throw Fail($"Forbidden char found: '{(char)c}'");
                default:
                    // The character is the first of an attribute name, so ReadLiteral has to see
                    // it again.
                    UnreadChar();
                    ReadAttribute();
                    break;
            }
        }
    }

    private void ReadClosingNode(string name)
    {
        SkipThrough('>');
        // Drops the slash for the comparison with the innermost open node, so "/map" is checked as
        // "map". The stored node name keeps its slash, which is how ReadNextNode reports a closing
        // node.
        string closing = name.Substring(1);
        if (openNodes.Count == 0)
        {
            throw Fail($"Unexpected closing node: <{name}>");
        }

        string innermost = openNodes[^1];
        if (innermost.Length < closing.Length || string.CompareOrdinal(innermost, 0, closing, 0, closing.Length) != 0)
        {
            throw Fail($"Unexpected closing node: <{name}>");
        }

        openNodes.RemoveAt(openNodes.Count - 1);
        lastNodeCanHaveChildren = false;
    }

    private void ReadAttribute()
    {
        string attributeName = ReadLiteral(slashAllowed: false);
        // Passes over the equals sign and anything else before the opening quote.
        SkipThrough('"');
        string value = ReadValue();
        lastNodeNameAndAttributes.Add(attributeName);
        lastNodeNameAndAttributes.Add(value);
    }

    /// <summary>
    /// Collects letters and digits and pushes the first other character back for the caller. The
    /// result is empty when no such character comes first.
    /// </summary>
    private string ReadLiteral(bool slashAllowed)
    {
        charArray.Clear();
        while (true)
        {
            int c = ReadChar();
            if (c == END_OF_FILE)
            {
                break;
            }

            char ch = (char)c;
            bool isSlash = ch == '/' && slashAllowed;
            if (!char.IsLetterOrDigit(ch) && !isSlash)
            {
                UnreadChar();
                break;
            }

            if (charArray.Length == 0 && !char.IsLetter(ch) && !isSlash)
            {
                throw Fail("Invalid Literal name.");
            }

            // A slash may only lead a name. <a/> therefore fails, while <a /> is read, because the
            // space ends the name first; SimpleXmlWriter writes that space.
            if (charArray.Length > 0 && ch == '/')
            {
                throw Fail("Invalid literal name.");
            }

            charArray.Append(ch);
        }

        return charArray.ToString();
    }

    private string ReadValue()
    {
        var value = new StringBuilder();
        while (true)
        {
            int c = ReadChar();
            switch (c)
            {
                case END_OF_FILE:
                    throw Fail("Unexpected EOF.");
                case '"':
                    return value.ToString();
                case '\'' or '<' or '>':
                    throw Fail($"Forbidden char found: '{(char)c}'");
                case '&':
                    value.Append(ReadEntity());
                    break;
                default:
                    value.Append((char)c);
                    break;
            }
        }
    }

    /// <summary>
    /// Called after the "&amp;" is consumed. The first letters decide the result and the rest is
    /// skipped up to the semicolon, so new entities must differ within the letters tested here.
    /// </summary>
    private char ReadEntity()
    {
        int c = ReadChar();
        switch (c)
        {
            case '#':
                if (ReadChar() != 'x')
                {
                    throw Fail("Invalid htmlEncoded char");
                }

                // "&#xA;" gives a line feed and "&#xD;" a carriage return, matching
                // SimpleXmlWriter.Escape; the hex digit must be upper case.
                char code = ReadChar() switch
                {
                    'A' => '\n',
                    'D' => '\r',
                    _ => throw Fail("Invalid htmlEncoded char"),
                };
                SkipThrough(';');
                return code;
            case 'a':
                int second = ReadChar();
                if (second == 'p' || second == 'm')
                {
                    SkipThrough(';');
                    return second == 'p' ? '\'' : '&';
                }

                if (second == END_OF_FILE)
                {
                    throw Fail("Unexpected EOF.");
                }

                return (char)second;
            case 'g':
                SkipThrough(';');
                return '>';
            case 'l':
                SkipThrough(';');
                return '<';
            case 'q':
                SkipThrough(';');
                return '"';
            default:
                throw Fail("Invalid htmlEncoded char");
        }
    }

    /// <summary>Skips to the next "&lt;" and consumes it; false at the end of the file.</summary>
    private bool SkipToNodeStart()
    {
        while (true)
        {
            int c = ReadChar();
            if (c == END_OF_FILE)
            {
                return false;
            }

            if (c == '<')
            {
                return true;
            }
        }
    }

    private void SkipThrough(char stop)
    {
        while (true)
        {
            int c = ReadChar();
            if (c == stop)
            {
                return;
            }

            if (c == END_OF_FILE)
            {
                throw Fail("Unexpected EOF.");
            }
        }
    }

    private void SkipWhiteSpace()
    {
        while (true)
        {
            int c = ReadChar();
            if (c == END_OF_FILE)
            {
                return;
            }

            if (!char.IsWhiteSpace((char)c))
            {
                UnreadChar();
                return;
            }
        }
    }

    private int ReadChar()
    {
        // A pushed-back character is returned from lastChar without touching the line count, which
        // already included it on the first read.
        if (unreaded)
        {
            unreaded = false;
            columnIndex++;
            return lastChar;
        }

        int c = r.Read();
        if (c == END_OF_FILE)
        {
            eof = true;
            lastChar = END_OF_FILE;
            // The end of input is acceptable only between top-level nodes; with a node still open
            // it is raised here, for every caller.
            if (openNodes.Count > 0)
            {
                throw Fail("Unexpected EOF.");
            }

            return END_OF_FILE;
        }

        columnIndex++;
        // CR, LF and CR LF each count as one line break, because an LF straight after a CR is not
        // counted again.
        if (c == '\r' || (c == '\n' && !previousWasCr))
        {
            lineIndex++;
            columnIndex = 0;
        }

        previousWasCr = c == '\r';
        lastChar = c;
        return c;
    }

    private void UnreadChar()
    {
        // Only lastChar is kept, so a second push-back without a read in between could not restore
        // the earlier character.
        if (unreaded)
        {
            throw Fail("Can't unread char twice");
        }

        if (eof && lastChar == END_OF_FILE)
        {
            return;
        }

        unreaded = true;
        columnIndex--;
    }
}
