/*
 * Exercises SimpleXmlReader, mostly over in-memory strings and once over a file made by
 * SimpleXmlWriter. A test moves forward with ReadNextNode or FindNode and then asks for attributes
 * of the node just read. A closing tag comes back as its name with a leading slash, and the end of
 * the input as an empty string. Faults surface as SimpleXmlException, whose message carries the
 * line and the xml-path.
 */
using System.Text;
using Karvel.Client.Shell.SimpleXml;
using Xunit;

namespace Karvel.Client.Tests.Shell.SimpleXml;

public sealed class SimpleXmlReaderTests
{
    private static SimpleXmlReader Read(string xml) => new(new StringReader(xml));

    [Fact]
    public void WalksNodesInOrderWithTheirAttributes()
    {
        using var reader = Read("<?xml version=\"1.0\"?>\r\n<Settings A=\"1\" B=\"x y\">\r\n   <Map C=\"0\" />\r\n</Settings>");

        // The xml declaration is passed over, so the first node returned is Settings.
        Assert.Equal("Settings", reader.ReadNextNode());
        Assert.Equal("1", reader.GetAttribute("A"));
        Assert.Equal("x y", reader.GetAttribute("B"));
        Assert.True(reader.LastNodeCanHaveChildren);
        Assert.Equal("Map", reader.ReadNextNode());
        Assert.False(reader.GetAttributeBool("C"));
        // A self-closed node is part of the path while it is current, but it yields no "/Map"
        // afterwards: the next node is already "/Settings".
        Assert.Equal("Settings/Map", reader.XmlNodePath);
        Assert.False(reader.LastNodeCanHaveChildren);
        Assert.Equal("/Settings", reader.ReadNextNode());
        Assert.Equal(string.Empty, reader.ReadNextNode());
    }

    [Fact]
    public void WriterOutputReadsBackToTheSameStrings()
    {
        string path = Path.Combine(Path.GetTempPath(), $"karvel-xml-{Guid.NewGuid():N}.xml");
        const string tricky = "line1\nline2\r\"q\" & 'a' <tag> ő ű";
        try
        {
            // The braces close the writer before the file is opened for reading. Neither Root nor
            // Child is ended explicitly, so closing has to write both ends, or VerifyAndClose
            // below would fail.
            using (var writer = new SimpleXmlWriter(path, new UTF8Encoding(true), LineEndings.Windows_CR_LF, 3))
            {
                writer.WriteStartDocument();
                writer.WriteStartNode("Root");
                writer.WriteAttribute("Text", tricky);
                writer.WriteStartNode("Child");
                writer.WriteAttribute("N", -42);
            }

            using var reader = new SimpleXmlReader(path);
            reader.FindNode("Root");
            Assert.Equal(tricky, reader.GetAttribute("Text"));
            reader.FindNode("Child");
            Assert.Equal(-42, reader.GetAttributeInt("N"));
            reader.VerifyAndClose();
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Named entities are matched loosely: "&amp;lxyz;" still gives &lt;, and "&amp;abc", which has
    /// no semicolon, loses the &amp; and the a and gives "bc". Both rows pin this down against a
    /// stricter rewrite.
    /// </summary>
    [Theory]
    [InlineData("&lt;", "<")]
    [InlineData("&lxyz;", "<")]
    [InlineData("&gt;", ">")]
    [InlineData("&quot;", "\"")]
    [InlineData("&apos;", "'")]
    [InlineData("&amp;", "&")]
    [InlineData("&abc", "bc")]
    [InlineData("&#xA;&#xD;", "\n\r")]
    public void EntitiesDecode(string encoded, string expected)
    {
        using var reader = Read($"<A v=\"{encoded}\" />");
        reader.ReadNextNode();

        Assert.Equal(expected, reader.GetAttribute("v"));
    }

    /// <summary>
    /// The reader takes only a subset of XML, so some well-formed input is refused too: a comment
    /// counts as a node without a name, and a decimal reference such as &amp;#65; is an invalid
    /// encoded character.
    /// </summary>
    [Theory]
    [InlineData("<A v=\"<\" />", "Forbidden char found: '<'")]
    [InlineData("<A v=\"a'b\" />", "Forbidden char found: '''")]
    [InlineData("<A \"x\" />", "Forbidden char found: '\"'")]
    [InlineData("<A v=\"&zz;\" />", "Invalid htmlEncoded char")]
    [InlineData("<A v=\"&#65;\" />", "Invalid htmlEncoded char")]
    [InlineData("<>", "Empty NodeName")]
    [InlineData("<A></B>", "Unexpected closing node: </B>")]
    [InlineData("<1A />", "Invalid Literal name.")]
    [InlineData("<A/B />", "Invalid literal name.")]
    [InlineData("<A v=\"1", "Unexpected EOF.")]
    [InlineData("<A><!-- c --></A>", "Empty NodeName")]
    public void SyntaxFaultsAreReportedWithPosition(string xml, string message)
    {
        var error = Assert.Throws<SimpleXmlException>(() =>
        {
            using var reader = Read(xml);
            // An empty name marks the end of the input, so the loop reads on until the fault turns
            // up, at whichever node it lies.
            while (reader.ReadNextNode().Length > 0)
            {
            }
        });

        Assert.StartsWith(message + " at line: ", error.Message);
        Assert.Contains("xml-path: '", error.Message);
    }

    [Fact]
    public void ErrorNamesLineAndPath()
    {
        using var reader = Read("<A>\r\n  <B v=\"<\" />\r\n</A>");
        reader.ReadNextNode();

        var error = Assert.Throws<SimpleXmlException>(() => reader.ReadNextNode());

        Assert.Contains("at line: 2,", error.Message);
        Assert.Contains("xml-path: 'A/B/B'", error.Message);
    }

    [Fact]
    public void ClosingNodeMatchesOverItsOwnLength()
    {
        using var reader = Read("<Settings></Set>");

        Assert.Equal("Settings", reader.ReadNextNode());
        // The closing name is compared only over its own length, so "Set" matches the first three
        // letters of "Settings" and closes it; VerifyAndClose then finds no open node.
        Assert.Equal("/Set", reader.ReadNextNode());
        reader.VerifyAndClose();
    }

    [Fact]
    public void UnclosedNodeFailsAtTheEnd()
    {
        using var reader = Read("<A>");
        reader.ReadNextNode();

        // Reading <A> succeeds by itself; the missing </A> shows only when VerifyAndClose looks
        // for the end.
        var error = Assert.Throws<SimpleXmlException>(() => reader.VerifyAndClose());
        Assert.StartsWith("Unexpected EOF.", error.Message);
    }

    [Fact]
    public void TypedGettersUseDefaultsAndRequireWithout()
    {
        using var reader = Read("<A i=\"12\" b=\"\" t=\"yes\" e=\"Mac_CR\" n=\"1\" bad=\"x\" />");
        reader.ReadNextNode();

        Assert.Equal(12, reader.GetAttributeInt("i"));
        Assert.Equal(7, reader.GetAttributeInt("missing", 7));
        // Without a default, a missing attribute is an error instead of zero.
        Assert.StartsWith("Attribute missing: 'missing'", Assert.Throws<SimpleXmlException>(() => reader.GetAttributeInt("missing")).Message);
        Assert.True(reader.GetAttributeBool("t"));
        // An empty value is not read as false; it is refused.
        Assert.Throws<SimpleXmlException>(() => reader.GetAttributeBool("b"));
        Assert.Equal(LineEndings.Mac_CR, reader.GetAttributeEnum<LineEndings>("e"));
        // A number is accepted for an enumeration if it names a value: "1" gives Unix_LF.
        Assert.Equal(LineEndings.Unix_LF, reader.GetAttributeEnum<LineEndings>("n"));
        Assert.Throws<SimpleXmlException>(() => reader.GetAttributeEnum<LineEndings>("bad"));
        Assert.Throws<SimpleXmlException>(() => reader.GetAttributeInt("bad"));
        Assert.Equal(LineEndings.Unix_LF, reader.GetAttributeEnum<LineEndings>("none", LineEndings.Unix_LF));
    }

    [Fact]
    public void EnumerationNamesAreCaseSensitive()
    {
        using var reader = Read("<A e=\"mac_cr\" />");
        reader.ReadNextNode();

        Assert.Throws<SimpleXmlException>(() => reader.GetAttributeEnum<LineEndings>("e"));
    }

    [Theory]
    [InlineData("7")]
    [InlineData("-1")]
    [InlineData("3")]
    [InlineData("2147483647")]
    public void ANumberThatNamesNoValueIsRefused(string number)
    {
        using var reader = Read($"<A e=\"{number}\" />");
        reader.ReadNextNode();

        // Enum parsing in .NET accepts any number in range, even one without a member, so the
        // reader has to check that the result is defined.
        var error = Assert.Throws<SimpleXmlException>(() => reader.GetAttributeEnum<LineEndings>("e"));
        Assert.StartsWith($"Invalid value '{number}' of attribute 'e'", error.Message);
    }

    [Theory]
    [InlineData("<A>\n<B v=\"<\" /></A>", 2)]
    [InlineData("<A>\r<B v=\"<\" /></A>", 2)]
    [InlineData("<A>\r\n\r\n<B v=\"<\" /></A>", 3)]
    [InlineData("<A>\n\r<B v=\"<\" /></A>", 3)]
    [InlineData("<A v=\"&#xA;&#xD;\">\n<B v=\"<\" /></A>", 2)]
    public void EveryLineEndingCountsOneLine(string xml, int line)
    {
        using var reader = Read(xml);
        reader.ReadNextNode();

        var error = Assert.Throws<SimpleXmlException>(() => reader.ReadNextNode());
        Assert.Contains($"at line: {line},", error.Message);
    }

    [Fact]
    public void MissingNodeIsReported()
    {
        using var reader = Read("<A />");

        // FindNode reads past A and reaches the end, which it reports as a missing node and not as
        // an empty name.
        var error = Assert.Throws<SimpleXmlException>(() => reader.FindNode("Settings"));
        Assert.StartsWith("Xml-node not found: 'Settings'", error.Message);
    }

    [Fact]
    public void RandomGarbageNeverHangsAndFailsOnlyWithTheReaderError()
    {
        // The fixed seed gives the same 2000 texts in each run, so a failure can be repeated.
        var random = new Random(1234);
        // Mostly characters that mean something to the parser, so the random texts often get some
        // way into a node before they break.
        const string alphabet = "<>/=\"'&;#xAaglq \r\nSettings01";
        for (int round = 0; round < 2000; round++)
        {
            var text = new StringBuilder();
            int length = random.Next(0, 60);
            for (int i = 0; i < length; i++)
            {
                text.Append(alphabet[random.Next(alphabet.Length)]);
            }

            try
            {
                using var reader = Read(text.ToString());
                int guard = 0;
                while (reader.ReadNextNode().Length > 0)
                {
                    // Each node takes at least one character, so more nodes than characters means
                    // the reader is standing still; the assertion turns an endless loop into a
                    // failure. SimpleXmlException is the one error allowed to end a round.
                    Assert.True(++guard <= length, "the reader must make progress");
                }
            }
            catch (SimpleXmlException)
            {
            }
        }
    }
}
