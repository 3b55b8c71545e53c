using System.Globalization;
using System.Text;

namespace Karvel.Client.Shell.SimpleXml;

/// <summary>
/// Streams the nodes of a simple XML file in order, keeping the attributes of the last node read.
/// Every syntax fault is raised with its line, column and node path; the reader never repairs input.
/// </summary>
public sealed partial class SimpleXmlReader : IDisposable
{
    private const int END_OF_FILE = -1;

    private readonly TextReader r;
    private readonly List<string> openNodes = new();
    private readonly List<string> lastNodeNameAndAttributes = new();
    private readonly StringBuilder charArray = new(256);
    private bool eof;
    private int lineIndex = 1;
    private int columnIndex;
    private bool lastNodeCanHaveChildren;
    private int lastChar;
    private bool unreaded;
    private bool previousWasCr;

    /// <summary>Opens <paramref name="filename"/> (a byte-order mark selects the encoding) and reads past the declaration.</summary>
    public SimpleXmlReader(string filename)
        : this(new StreamReader(filename, Encoding.UTF8, detectEncodingFromByteOrderMarks: true))
    {
    }

    /// <summary>Reads from <paramref name="reader"/>, which the reader owns and closes.</summary>
    public SimpleXmlReader(TextReader reader)
    {
        r = reader;
        ReadStartDocument();
    }

    /// <summary>The name of the last node read, or the empty string.</summary>
    public string NodeName => lastNodeNameAndAttributes.Count > 0 ? lastNodeNameAndAttributes[0] : string.Empty;

    /// <summary>The open node names joined by "/", then "/" and <see cref="NodeName"/>.</summary>
    public string XmlNodePath => string.Join("/", openNodes) + "/" + NodeName;

    /// <summary>Whether the last node read is a start tag left open.</summary>
    public bool LastNodeCanHaveChildren => lastNodeCanHaveChildren;

    /// <summary>Skips everything up to the first node, passing over a leading declaration.</summary>
    public void ReadStartDocument()
    {
        if (!SkipToNodeStart())
        {
            return;
        }

        if (r.Peek() == '?')
        {
            SkipThrough('>');
        }
        else
        {
            UnreadChar();
        }
    }

    /// <summary>Reads the next node and returns its name ("/" leads a closing node's name); the empty string at the end.</summary>
    public string ReadNextNode()
    {
        lastNodeNameAndAttributes.Clear();
        lastNodeCanHaveChildren = false;
        if (!SkipToNodeStart())
        {
            return string.Empty;
        }

        UnreadChar();
        ReadNode();
        return NodeName;
    }

    /// <summary>Reads nodes until one named <paramref name="name"/>.</summary>
    public void FindNode(string name)
    {
        while (true)
        {
            string read = ReadNextNode();
            if (read == name)
            {
                return;
            }

            if (read.Length == 0)
            {
                throw Fail($"Xml-node not found: '{name}'");
            }
        }
    }

    /// <summary>The first attribute of the last node with that exact name, else <paramref name="defaultValue"/>.</summary>
    public string? GetAttribute(string attributeName, string? defaultValue = null)
    {
        for (int i = 1; i + 1 < lastNodeNameAndAttributes.Count; i += 2)
        {
            if (string.Equals(lastNodeNameAndAttributes[i], attributeName, StringComparison.Ordinal))
            {
                return lastNodeNameAndAttributes[i + 1];
            }
        }

        return defaultValue;
    }

    /// <summary>The attribute as a decimal integer; required when no default is given.</summary>
    public int GetAttributeInt(string attributeName, int? defaultValue = null)
    {
        string? text = GetAttribute(attributeName);
        if (text is null)
        {
            return defaultValue ?? throw Fail($"Attribute missing: '{attributeName}'");
        }

        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            throw Fail($"Invalid integer value '{text}' of attribute '{attributeName}'");
        }

        return value;
    }

    /// <summary>False when the value starts with "0", true otherwise; an empty value fails.</summary>
    public bool GetAttributeBool(string attributeName, bool? defaultValue = null)
    {
        string? text = GetAttribute(attributeName);
        if (text is null)
        {
            return defaultValue ?? throw Fail($"Attribute missing: '{attributeName}'");
        }

        if (text.Length == 0)
        {
            throw Fail($"Empty boolean value of attribute '{attributeName}'");
        }

        return text[0] != '0';
    }

    /// <summary>The attribute as an enumeration name (case-sensitive) or the decimal number of one of its values.</summary>
    public T GetAttributeEnum<T>(string attributeName, T? defaultValue = null)
        where T : struct, Enum
    {
        string? text = GetAttribute(attributeName);
        if (text is null)
        {
            return defaultValue ?? throw Fail($"Attribute missing: '{attributeName}'");
        }

        if (IsDecimal(text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            // A number that names no value would travel on as a state nothing handles (a language
            // without texts), so it fails like a name that names none.
            object value = Enum.ToObject(typeof(T), number);
            if (Enum.IsDefined(typeof(T), value) && Convert.ToInt64(value, CultureInfo.InvariantCulture) == number)
            {
                return (T)value;
            }

            throw Fail($"Invalid value '{text}' of attribute '{attributeName}'");
        }

        foreach (T candidate in Enum.GetValues<T>())
        {
            if (string.Equals(candidate.ToString(), text, StringComparison.Ordinal))
            {
                return candidate;
            }
        }

        throw Fail($"Invalid value '{text}' of attribute '{attributeName}'");
    }

    /// <summary>Reads every remaining node; fails when nodes are left open. The file is closed in every case.</summary>
    public void VerifyAndClose()
    {
        try
        {
            while (ReadNextNode().Length > 0)
            {
            }

            if (openNodes.Count > 0)
            {
                throw Fail("EOF reached, but no closing nodes found for some nodes.");
            }
        }
        finally
        {
            Close();
        }
    }

    /// <summary>Closes the file.</summary>
    public void Close() => r.Dispose();

    /// <inheritdoc />
    public void Dispose() => Close();

    private static bool IsDecimal(string text)
    {
        int start = text.Length > 0 && text[0] == '-' ? 1 : 0;
        if (start == text.Length)
        {
            return false;
        }

        for (int i = start; i < text.Length; i++)
        {
            if (text[i] is < '0' or > '9')
            {
                return false;
            }
        }

        return true;
    }

    private SimpleXmlException Fail(string message) =>
        new($"{message} at line: {lineIndex}, pos: {columnIndex}, xml-path: '{XmlNodePath}'");
}
