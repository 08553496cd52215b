using System.Security.Cryptography;

namespace Kelvra.Game.Duskline.Connect;

/// <summary>
/// The encrypting or decrypting stream of one frame over the socket stream. It moves whole 16-byte blocks and
/// never reads ahead of the block it serves, so a reader that consumes exactly a frame's content leaves the
/// socket at the next frame's salt. Closing it ends the frame (write mode: the last block is filled with zeros
/// and written; read mode: the rest of the current block is dropped) and leaves the socket stream open.
/// </summary>
public sealed class KeepOpenCipherStream : Stream
{
    public const int BlockSize = 16;

    /// <summary>Blocks encrypted or decrypted per call on the bulk paths (4 KB).</summary>
    private const int BulkBlocks = 256;

    private readonly Stream network;
    private readonly ICryptoTransform transform;
    private readonly bool writing;
    private readonly byte[] plain = new byte[BlockSize];
    private readonly byte[] cipher = new byte[BlockSize];
    private byte[]? bulkIn;
    private byte[]? bulkOut;
    private int offset;
    private int count;
    private bool closed;

    private KeepOpenCipherStream(Stream network, ICryptoTransform transform, bool writing)
    {
        if (transform.InputBlockSize != BlockSize || transform.OutputBlockSize != BlockSize)
        {
            throw new ArgumentException("The wire cipher works on 16-byte blocks: use a 128-bit block algorithm", nameof(transform));
        }
        this.network = network;
        this.transform = transform;
        this.writing = writing;
    }

    /// <summary>Encrypts what is written to it onto <paramref name="network"/>.</summary>
    public static KeepOpenCipherStream ForWrite(Stream network, ICryptoTransform encryptor) => new(network, encryptor, true);

    /// <summary>Decrypts what it reads from <paramref name="network"/>.</summary>
    public static KeepOpenCipherStream ForRead(Stream network, ICryptoTransform decryptor) => new(network, decryptor, false);

    public override bool CanRead => !writing && !closed;
    public override bool CanWrite => writing && !closed;
    public override bool CanSeek => false;

    /// <summary>Read mode: decrypted bytes of the current block not yet read (the frame's zero fill, at its end).</summary>
    public int Buffered => writing ? 0 : count - offset;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        CheckOpen(reading: true);
        if (buffer.IsEmpty)
        {
            return 0;
        }
        if (this.offset == this.count && !Decrypt(network.ReadAtLeast(cipher, BlockSize, throwOnEndOfStream: false)))
        {
            return 0;
        }
        return Serve(buffer);
    }

    public override int ReadByte()
    {
        Span<byte> one = stackalloc byte[1];
        return Read(one) == 1 ? one[0] : -1;
    }

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        CheckOpen(reading: true);
        if (buffer.IsEmpty)
        {
            return 0;
        }
        if (offset == count)
        {
            var read = await network.ReadAtLeastAsync(cipher, BlockSize, throwOnEndOfStream: false, cancellationToken).ConfigureAwait(false);
            if (!Decrypt(read))
            {
                return 0;
            }
        }
        return Serve(buffer.Span);
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        CheckOpen(reading: false);
        while (!buffer.IsEmpty)
        {
            if (count == 0 && buffer.Length >= BlockSize)
            {
                var bulk = EncryptBlocks(buffer);
                network.Write(bulk.Cipher.Span);
                buffer = buffer[bulk.Taken..];
                continue;
            }
            var taken = Fill(buffer);
            buffer = buffer[taken..];
            if (count == BlockSize)
            {
                network.Write(EncryptBlock().Span);
            }
        }
    }

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        CheckOpen(reading: false);
        while (!buffer.IsEmpty)
        {
            if (count == 0 && buffer.Length >= BlockSize)
            {
                var bulk = EncryptBlocks(buffer.Span);
                await network.WriteAsync(bulk.Cipher, cancellationToken).ConfigureAwait(false);
                buffer = buffer[bulk.Taken..];
                continue;
            }
            var taken = Fill(buffer.Span);
            buffer = buffer[taken..];
            if (count == BlockSize)
            {
                await network.WriteAsync(EncryptBlock(), cancellationToken).ConfigureAwait(false);
            }
        }
    }

    /// <summary>
    /// Reads exactly <paramref name="buffer"/>'s length of plaintext. Whole blocks are pulled from the socket
    /// and decrypted many at a time; like every read it takes no block beyond the ones holding the bytes asked
    /// for, so a caller that asks for exactly a frame's content stays in step with the next frame.
    /// </summary>
    public async ValueTask FillAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        CheckOpen(reading: true);
        while (!buffer.IsEmpty)
        {
            if (offset == count && buffer.Length >= BlockSize)
            {
                var want = Math.Min(buffer.Length / BlockSize, BulkBlocks) * BlockSize;
                bulkIn ??= new byte[BulkBlocks * BlockSize];
                var read = await network.ReadAtLeastAsync(bulkIn.AsMemory(0, want), want, throwOnEndOfStream: false, cancellationToken).ConfigureAwait(false);
                if (read < want)
                {
                    throw new EndOfStreamException($"The connection ended {read} bytes into {want} bytes of cipher blocks");
                }
                bulkOut ??= new byte[BulkBlocks * BlockSize];
                transform.TransformBlock(bulkIn, 0, want, bulkOut, 0);
                bulkOut.AsMemory(0, want).CopyTo(buffer);
                buffer = buffer[want..];
                continue;
            }
            var served = await ReadAsync(buffer, cancellationToken).ConfigureAwait(false);
            if (served == 0)
            {
                throw new EndOfStreamException("The connection ended inside a frame");
            }
            buffer = buffer[served..];
        }
    }

    /// <summary>Ends the frame asynchronously: in write mode the zero-filled last block goes out.</summary>
    public async ValueTask CloseAsync(CancellationToken cancellationToken = default)
    {
        if (closed)
        {
            return;
        }
        closed = true;
        if (writing && count > 0)
        {
            plain.AsSpan(count).Clear();
            count = BlockSize;
            await network.WriteAsync(EncryptBlock(), cancellationToken).ConfigureAwait(false);
        }
    }

    public override ValueTask DisposeAsync() => CloseAsync();

    /// <summary>Closes without sending anything more: used when the frame failed half-way.</summary>
    public void Abandon() => closed = true;

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing && !closed)
        {
            closed = true;
            if (writing && count > 0)
            {
                plain.AsSpan(count).Clear();
                count = BlockSize;
                network.Write(EncryptBlock().Span);
            }
        }
        base.Dispose(disposing);
    }

    private bool Decrypt(int read)
    {
        if (read == 0)
        {
            return false;
        }
        if (read < BlockSize)
        {
            throw new EndOfStreamException($"The connection ended {read} bytes into a cipher block");
        }
        transform.TransformBlock(cipher, 0, BlockSize, plain, 0);
        offset = 0;
        count = BlockSize;
        return true;
    }

    private int Serve(Span<byte> buffer)
    {
        var served = Math.Min(buffer.Length, count - offset);
        plain.AsSpan(offset, served).CopyTo(buffer);
        offset += served;
        return served;
    }

    private int Fill(ReadOnlySpan<byte> source)
    {
        var taken = Math.Min(source.Length, BlockSize - count);
        source[..taken].CopyTo(plain.AsSpan(count));
        count += taken;
        return taken;
    }

    /// <summary>Encrypts as many whole blocks of <paramref name="source"/> as the bulk buffer holds, in one call.</summary>
    private (ReadOnlyMemory<byte> Cipher, int Taken) EncryptBlocks(ReadOnlySpan<byte> source)
    {
        var taken = Math.Min(source.Length / BlockSize, BulkBlocks) * BlockSize;
        bulkIn ??= new byte[BulkBlocks * BlockSize];
        bulkOut ??= new byte[BulkBlocks * BlockSize];
        source[..taken].CopyTo(bulkIn);
        transform.TransformBlock(bulkIn, 0, taken, bulkOut, 0);
        return (bulkOut.AsMemory(0, taken), taken);
    }

    private ReadOnlyMemory<byte> EncryptBlock()
    {
        transform.TransformBlock(plain, 0, BlockSize, cipher, 0);
        count = 0;
        return cipher;
    }

    private void CheckOpen(bool reading)
    {
        ObjectDisposedException.ThrowIf(closed, this);
        if (reading == writing)
        {
            throw new NotSupportedException(writing ? "This frame stream encrypts: it cannot be read" : "This frame stream decrypts: it cannot be written");
        }
    }
}
