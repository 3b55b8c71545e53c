namespace Karvel.Engine.Imaging;

/// <summary>The picture formats the codec reads and writes.</summary>
public enum ImageFormat
{
    /// <summary>Not a format the codec recognises.</summary>
    Unknown,

    /// <summary>Portable Network Graphics.</summary>
    Png,

    /// <summary>JPEG (JFIF/Exif).</summary>
    Jpeg,
}
