/*
 * Passes writes straight to the wrapped file stream, while reading, seeking, resizing and setting
 * the position throw NotSupportedException. It owns the wrapped stream and closes it when
 * disposed.
 */
namespace Karvel.Client.Shell.Configuration;

/// <summary>A file stream wrapper whose flush reaches the disk, so a replaced file is never left half-written.</summary>
internal sealed class FlushToDiskStream(FileStream inner) : Stream
{
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => inner.Length;
    public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

    public override void Flush() => inner.Flush(flushToDisk: true);

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // Disposing a FileStream hands its buffer to the operating system without forcing it
            // to disk, so this flush must come first, while the stream is still open.
            inner.Flush(flushToDisk: true);
            inner.Dispose();
        }

        base.Dispose(disposing);
    }
}
