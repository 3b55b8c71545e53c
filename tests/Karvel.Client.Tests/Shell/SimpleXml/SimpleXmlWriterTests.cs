/*
 * Compares the exact text that SimpleXmlWriter produces. The Write helper runs a test's calls
 * between WriteStartDocument and Close and returns the bytes as a string, so a body may leave
 * nodes open and rely on Close to end them. The calls have an order: attributes belong to the node
 * just started, before any child.
 */
using System.Text;
using Karvel.Client.Shell.SimpleXml;
using Xunit;

namespace Karvel.Client.Tests.Shell.SimpleXml;

public sealed class SimpleXmlWriterTests
{
    private static string Write(Action<SimpleXmlWriter> body, int indentation = 3, LineEndings endings = LineEndings.Windows_CR_LF)
    {
        var stream = new MemoryStream();
        // The wrapper keeps the writer's Close away from the memory stream. UTF8Encoding(false)
        // leaves out the byte order mark, which would otherwise stand in front of the compared
        // text.
        var writer = new SimpleXmlWriter(new NonClosingStream(stream), new UTF8Encoding(false), endings, indentation);
        writer.WriteStartDocument();
        body(writer);
        // Close writes the ends of nodes still open, so the text is incomplete before it.
        writer.Close();
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    [Fact]
    public void NodeWithoutChildrenIsSelfClosed()
    {
        string xml = Write(w =>
        {
            w.WriteStartNode("A");
            w.WriteAttribute("x", 5);
            w.WriteEndNode();
        });

        Assert.Equal("<?xml version=\"1.0\" encoding=\"utf-8\"?>\r\n<A x=\"5\" />", xml);
    }

    [Fact]
    public void NodeWithChildGetsEndTagAtItsOwnIndentation()
    {
        string xml = Write(w =>
        {
            w.WriteStartNode("Settings");
            w.WriteAttribute("On", true);
            w.WriteStartNode("Map");
            w.WriteAttribute("Off", false);
            w.WriteEndNode();
            w.WriteEndNode();
        });

        // Map is one level deep and gets three spaces, while </Settings> returns to the
        // indentation of its own start tag. Booleans are written as 1 and 0.
        Assert.Equal(
            "<?xml version=\"1.0\" encoding=\"utf-8\"?>\r\n<Settings On=\"1\">\r\n   <Map Off=\"0\" />\r\n</Settings>",
            xml);
    }

    [Fact]
    public void IndentationZeroWritesOneLine()
    {
        string xml = Write(
            w =>
            {
                w.WriteStartNode("A");
                w.WriteStartNode("B");
            },
            indentation: 0);

        // Zero removes the line breaks as well as the spaces. Both nodes are ended by Close: B has
        // no child and is self-closed, A gets an end tag.
        Assert.Equal("<?xml version=\"1.0\" encoding=\"utf-8\"?><A><B /></A>", xml);
    }

    [Theory]
    [InlineData(LineEndings.Unix_LF, "\n")]
    [InlineData(LineEndings.Mac_CR, "\r")]
    public void LineEndingIsTheChosenOne(LineEndings endings, string expected)
    {
        string xml = Write(w => w.WriteStartNode("A"), endings: endings);

        // The line ending stands between the declaration and the node; none follows the last node.
        Assert.Equal($"<?xml version=\"1.0\" encoding=\"utf-8\"?>{expected}<A />", xml);
    }

    [Fact]
    public void SpecialsAreEscapedOnlyWhenAsked()
    {
        string xml = Write(w =>
        {
            w.WriteStartNode("A");
            w.WriteAttribute("e", "a\"&'<>\n\rb");
            w.WriteAttribute("raw", "<&", htmlEncodingEnabled: false);
            w.WriteAttribute("c", '<', htmlEncodingEnabled: false);
            w.WriteAttribute("n", null);
        });

        // With encoding switched off the string goes out as it is, while the character overload
        // still writes &lt;. A null value becomes an empty attribute.
        Assert.EndsWith("<A e=\"a&quot;&amp;&apos;&lt;&gt;&#xA;&#xD;b\" raw=\"<&\" c=\"&lt;\" n=\"\" />", xml);
    }

    [Fact]
    public void EnumerationsAreWrittenByName()
    {
        string xml = Write(w =>
        {
            w.WriteStartNode("A");
            w.WriteAttribute("m", LineEndings.Unix_LF);
        });

        Assert.EndsWith("<A m=\"Unix_LF\" />", xml);
    }

    [Fact]
    public void CallsOutOfOrderRaiseTheBadStateError()
    {
        Write(w =>
        {
            // The declaration has been written but no node is open, so there is nothing to take an
            // attribute or to be ended.
            var noNode = Assert.Throws<SimpleXmlException>(() => w.WriteAttribute("x", 1));
            Assert.Equal(SimpleXmlWriter.ExceptionBadState, noNode.Message);
            Assert.Throws<SimpleXmlException>(() => w.WriteEndNode());

            w.WriteStartNode("A");
            w.WriteStartNode("B");
            w.WriteEndNode();
            // B is closed and A is open again, but A's start tag was finished when B began, so it
            // can take no more attributes.
            Assert.Throws<SimpleXmlException>(() => w.WriteAttribute("late", 1));
        });
    }

    [Fact]
    public void UnknownLineEndingIsNotImplemented()
    {
        // The cast makes a value outside the enumeration; the constructor itself throws, before
        // anything is written.
        Assert.Throws<NotImplementedException>(() =>
            new SimpleXmlWriter(new MemoryStream(), Encoding.UTF8, (LineEndings)7, 3));
    }

    /// <summary>
    /// Passes writes and flushes on to the inner stream but does not override Dispose, so closing
    /// this wrapper leaves the inner stream open.
    /// </summary>
    private sealed class NonClosingStream(Stream inner) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
    }
}
