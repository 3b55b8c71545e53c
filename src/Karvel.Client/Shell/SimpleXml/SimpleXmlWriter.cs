using System.Globalization;
using System.Text;

namespace Karvel.Client.Shell.SimpleXml;

/// <summary>
/// Writes the restricted XML of the settings file: a declaration and nested nodes that carry
/// attributes only, indented one level per depth.
/// </summary>
public sealed class SimpleXmlWriter : IDisposable
{
    /// <summary>The error raised for a call made in the wrong state.</summary>
    public static readonly string ExceptionBadState = "Bad State for this operation.";

    private readonly TextWriter w;
    private readonly int indentationSpaceCount;
    private readonly Encoding encoding;
    private readonly string lineEnding;
    private readonly Stack<string> openNodes = new();
    private readonly List<string> indentOnDepth = new();
    private bool endNodeNeeded;
    private bool attributesAllowed;
    private bool closed;

    /// <summary>Opens <paramref name="filename"/> for writing, replacing an existing file.</summary>
    public SimpleXmlWriter(string filename, Encoding encoding, LineEndings lineEnding, int indentation)
        : this(new FileStream(filename, FileMode.Create, FileAccess.Write, FileShare.None), encoding, lineEnding, indentation)
    {
    }

    /// <summary>Writes to <paramref name="stream"/>, which the writer owns and closes.</summary>
    public SimpleXmlWriter(Stream stream, Encoding encoding, LineEndings lineEnding, int indentation)
    {
        this.lineEnding = lineEnding switch
        {
            LineEndings.Windows_CR_LF => "\r\n",
            LineEndings.Unix_LF => "\n",
            LineEndings.Mac_CR => "\r",
            _ => throw new NotImplementedException($"Line ending {lineEnding} is not implemented."),
        };
        this.encoding = encoding;
        indentationSpaceCount = Math.Max(0, indentation);
        w = new StreamWriter(stream, encoding);
    }

    /// <summary>Writes the declaration naming the file's encoding; no line ending follows.</summary>
    public void WriteStartDocument() =>
        w.Write($"<?xml version=\"1.0\" encoding=\"{encoding.WebName}\"?>");

    /// <summary>Opens a node; attributes may follow until a child starts or the node ends.</summary>
    public void WriteStartNode(string name)
    {
        if (attributesAllowed)
        {
            w.Write('>');
        }

        w.Write(Indentation(openNodes.Count));
        w.Write('<');
        w.Write(name);
        openNodes.Push(name);
        attributesAllowed = true;
        endNodeNeeded = false;
    }

    /// <summary>Writes one attribute of the innermost node, formatted by the value's type.</summary>
    public void WriteAttribute(string attributeName, object? value, bool htmlEncodingEnabled = true)
    {
        if (openNodes.Count == 0 || !attributesAllowed)
        {
            throw new SimpleXmlException(ExceptionBadState);
        }

        w.Write(' ');
        w.Write(attributeName);
        w.Write("=\"");
        w.Write(FormatValue(value, htmlEncodingEnabled));
        w.Write('"');
    }

    /// <summary>Closes the innermost node: " />" when it had no child, else an end tag on its own line.</summary>
    public void WriteEndNode()
    {
        if (openNodes.Count == 0)
        {
            throw new SimpleXmlException(ExceptionBadState);
        }

        string name = openNodes.Pop();
        if (endNodeNeeded)
        {
            w.Write(Indentation(openNodes.Count));
            w.Write("</");
            w.Write(name);
            w.Write('>');
        }
        else
        {
            w.Write(" />");
        }

        endNodeNeeded = true;
        attributesAllowed = false;
    }

    /// <summary>Ends every open node.</summary>
    public void WriteEndDocument()
    {
        while (openNodes.Count > 0)
        {
            WriteEndNode();
        }
    }

    /// <summary>Ends the document and closes the file; the underlying stream is closed even when ending fails.</summary>
    public void Close()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        try
        {
            WriteEndDocument();
            w.Flush();
        }
        finally
        {
            w.Dispose();
        }
    }

    /// <inheritdoc />
    public void Dispose() => Close();

    /// <summary>Escapes LF, CR and the five XML specials as the reader expects them.</summary>
    public static string Escape(string text)
    {
        var sb = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            AppendEscaped(sb, c);
        }

        return sb.ToString();
    }

    private static string FormatValue(object? value, bool htmlEncodingEnabled) => value switch
    {
        null => string.Empty,
        string s => htmlEncodingEnabled ? Escape(s) : s,
        char c => Escape(c.ToString()),
        bool b => b ? "1" : "0",
        int i => i.ToString(CultureInfo.InvariantCulture),
        byte by => by.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        _ => htmlEncodingEnabled ? Escape(value.ToString() ?? string.Empty) : value.ToString() ?? string.Empty,
    };

    private static void AppendEscaped(StringBuilder sb, char c)
    {
        switch (c)
        {
            case '\n': sb.Append("&#xA;"); break;
            case '\r': sb.Append("&#xD;"); break;
            case '"': sb.Append("&quot;"); break;
            case '&': sb.Append("&amp;"); break;
            case '\'': sb.Append("&apos;"); break;
            case '<': sb.Append("&lt;"); break;
            case '>': sb.Append("&gt;"); break;
            default: sb.Append(c); break;
        }
    }

    private string Indentation(int depth)
    {
        if (indentationSpaceCount == 0)
        {
            return string.Empty;
        }

        while (indentOnDepth.Count <= depth)
        {
            indentOnDepth.Add(lineEnding + new string(' ', indentOnDepth.Count * indentationSpaceCount));
        }

        return indentOnDepth[depth];
    }
}
