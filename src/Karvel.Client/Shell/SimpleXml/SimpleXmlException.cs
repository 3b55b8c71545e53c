namespace Karvel.Client.Shell.SimpleXml;

/// <summary>A syntax fault in a simple XML file, or a call to the writer in the wrong state.</summary>
public sealed class SimpleXmlException : Exception
{
    public SimpleXmlException(string message)
        : base(message)
    {
    }
}
