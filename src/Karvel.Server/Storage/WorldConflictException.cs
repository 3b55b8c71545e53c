namespace Karvel.Server.Storage;

/// <summary>
/// A unit of work met a concurrent one that changed what it read (another server process, or another request of
/// this one); nothing of it was kept, and running the request again from the start is safe.
/// </summary>
public sealed class WorldConflictException : Exception
{
    public WorldConflictException() : base("The world changed under this unit of work.") { }

    public WorldConflictException(string message) : base(message) { }

    public WorldConflictException(string message, Exception inner) : base(message, inner) { }
}
