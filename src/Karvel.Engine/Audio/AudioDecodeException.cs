namespace Karvel.Engine.Audio;

/// <summary>Raised when bytes that should hold a sound cannot be read as one.</summary>
public sealed class AudioDecodeException : Exception
{
    /// <summary>Creates the exception with a message that says what is wrong with the data.</summary>
    public AudioDecodeException(string message) : base(message)
    {
    }
}
