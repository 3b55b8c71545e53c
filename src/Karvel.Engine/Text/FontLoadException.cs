namespace Karvel.Engine.Text;

/// <summary>Raised when a font file is missing or is not a font the rasteriser can read.</summary>
public sealed class FontLoadException : Exception
{
    /// <summary>Creates the exception with a message naming the file and the reason.</summary>
    public FontLoadException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
