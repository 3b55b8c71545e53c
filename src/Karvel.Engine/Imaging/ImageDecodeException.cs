namespace Karvel.Engine.Imaging;

/// <summary>Raised when bytes that should hold a PNG or JPEG picture cannot be decoded.</summary>
public sealed class ImageDecodeException : Exception
{
    /// <summary>Creates the exception with a message that says what is wrong with the data.</summary>
    public ImageDecodeException(string message) : base(message)
    {
    }
}
