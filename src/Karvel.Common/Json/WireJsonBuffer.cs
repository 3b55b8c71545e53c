namespace Karvel.Common.Json;

/// <summary>
/// A message written into a pooled buffer by <see cref="WireJson.SerializePooled{T}"/>: the bytes stay valid until it
/// is disposed, which gives the buffer back. Large answers so never need an array of their own.
/// </summary>
public sealed class WireJsonBuffer : IDisposable
{
    private WireJsonWriter? writer;

    internal WireJsonBuffer(WireJsonWriter writer) => this.writer = writer;

    /// <summary>The message's bytes: compact UTF-8 JSON, the same as <see cref="WireJson.Serialize{T}"/> writes.</summary>
    /// <exception cref="ObjectDisposedException">The buffer was given back.</exception>
    public ReadOnlyMemory<byte> Written => (writer ?? throw new ObjectDisposedException(nameof(WireJsonBuffer))).Written;

    /// <summary>Gives the buffer back; the bytes must not be used after. A second call does nothing.</summary>
    public void Dispose()
    {
        if (writer is WireJsonWriter taken)
        {
            writer = null;
            WireJsonWriter.Return(taken);
        }
    }
}
