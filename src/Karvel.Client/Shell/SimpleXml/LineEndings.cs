namespace Karvel.Client.Shell.SimpleXml;

/// <summary>The line-ending text a <see cref="SimpleXmlWriter"/> puts between lines.</summary>
public enum LineEndings
{
    Windows_CR_LF = 0,
    Unix_LF = 1,
    Mac_CR = 2,
}
