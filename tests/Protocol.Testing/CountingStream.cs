/*
 * Wraps another stream and adds up the bytes that its reads return, while writes and flushes go
 * straight through. The array and span reads, and the asynchronous memory read, pass their result
 * through Count, which keeps the running total that BytesRead reports. Seeking, length and
 * position are not supported.
 */
namespace Duskline.Protocol.Testing;

/// <summary>Passes reads and writes through and counts the bytes read, so frame sizes can be checked.</summary>
internal sealed class CountingStream(Stream inner) : Stream
{
    private long bytesRead;

    /// <summary>
    /// An atomic read, so another thread can follow the total while a read is in progress.
    /// </summary>
    public long BytesRead => Interlocked.Read(ref bytesRead);

    public override bool CanRead => inner.CanRead;
    public override bool CanWrite => inner.CanWrite;
    public override bool CanSeek => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override int Read(byte[] buffer, int offset, int count) => Count(inner.Read(buffer, offset, count));

    public override int Read(Span<byte> buffer) => Count(inner.Read(buffer));

    /// <summary>
    /// Counts after the inner read completes, so a read that fails or is cancelled adds nothing.
    /// </summary>
    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
        Count(await inner.ReadAsync(buffer, cancellationToken).ConfigureAwait(false));

    /// <summary>
    /// Goes through the memory overload, which does the counting, so the bytes are added once.
    /// </summary>
    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);

    public override void Write(ReadOnlySpan<byte> buffer) => inner.Write(buffer);

    public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default) =>
        inner.WriteAsync(buffer, cancellationToken);

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        inner.WriteAsync(buffer, offset, count, cancellationToken);

    public override void Flush() => inner.Flush();

    public override Task FlushAsync(CancellationToken cancellationToken) => inner.FlushAsync(cancellationToken);

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    /// <summary>
    /// Adds the bytes actually read, not the size asked for; the 0 at the end of the stream leaves
    /// the total unchanged.
    /// </summary>
    private int Count(int read)
    {
        Interlocked.Add(ref bytesRead, read);
        return read;
    }
}
