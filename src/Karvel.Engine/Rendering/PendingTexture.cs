namespace Karvel.Engine.Rendering;

/// <summary>
/// A picture on its way from bytes to a texture, made by <see cref="TextureStreamer"/>. Every change of state happens
/// on the main thread during the frame's completions phase. Disposing it cancels a decode still running and
/// disposes the texture once made, so whoever asked for a tile owns exactly one thing to let go of.
/// </summary>
public sealed class PendingTexture : IDisposable
{
    private readonly Action<PendingTexture>? completed;
    private volatile bool cancelled;

    internal PendingTexture(string name, Action<PendingTexture>? completed)
    {
        Name = name;
        this.completed = completed;
    }

    /// <summary>The name the texture gets (a file or tile name, for logs).</summary>
    public string Name { get; }

    /// <summary>Where the picture is.</summary>
    public TextureLoadStatus Status { get; private set; } = TextureLoadStatus.Decoding;

    /// <summary>The texture once <see cref="Status"/> is <see cref="TextureLoadStatus.Ready"/>; null before and otherwise.</summary>
    public Texture2D? Texture { get; private set; }

    /// <summary>Why the picture failed, or null.</summary>
    public string? Error { get; private set; }

    internal bool IsCancelled => cancelled;

    /// <summary>Cancels the decode if it has not finished, or disposes the texture it made.</summary>
    public void Dispose()
    {
        cancelled = true;
        if (Status == TextureLoadStatus.Decoding)
        {
            Status = TextureLoadStatus.Cancelled;
        }
        Texture?.Dispose();
    }

    internal void Finish(Texture2D texture)
    {
        Texture = texture;
        Status = TextureLoadStatus.Ready;
        completed?.Invoke(this);
    }

    internal void Fail(string error)
    {
        Error = error;
        Status = TextureLoadStatus.Failed;
        completed?.Invoke(this);
    }
}
