using System.Security.Cryptography;
using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect;

/// <summary>
/// Opens frames on a socket stream: a fresh 16-byte salt in clear, then the AES stream keyed from the password
/// and that salt. Shared by the wire client and by every peer that speaks the protocol.
/// </summary>
public static class WireFrame
{
    public const int SaltSize = 16;

    /// <summary>A new salt: the bytes of a random GUID in the platform's GUID byte order.</summary>
    public static byte[] NewSalt() => Guid.NewGuid().ToByteArray();

    /// <summary>
    /// Starts a frame with a new salt and returns its encrypting stream. The frame is assembled in memory and
    /// leaves in one write when it ends (<see cref="Frame.EndAsync"/>): the bytes on the wire are the same as
    /// when each block is written apart, but a frame no longer waits on the peer's delayed acknowledgement of its
    /// first segment, and costs one system call instead of one per block.
    /// </summary>
    public static ValueTask<Frame> BeginWriteAsync(Stream network, SymmetricAlgorithm algorithm, byte[] password, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        var salt = NewSalt();
        var assembled = new MemoryStream();
        assembled.Write(salt);
        var encryptor = CryptUtil.CreateEncrypter(algorithm, password, salt);
        return ValueTask.FromResult(new Frame(KeepOpenCipherStream.ForWrite(assembled, encryptor), encryptor, network, assembled));
    }

    /// <summary>Reads a salt and returns the frame's decrypting stream, or null when the connection ended before a full salt.</summary>
    public static async ValueTask<Frame?> BeginReadAsync(Stream network, SymmetricAlgorithm algorithm, byte[] password, CancellationToken cancellationToken)
    {
        var salt = new byte[SaltSize];
        var read = await network.ReadAtLeastAsync(salt, SaltSize, throwOnEndOfStream: false, cancellationToken).ConfigureAwait(false);
        if (read < SaltSize)
        {
            return null;
        }
        return OpenRead(network, algorithm, password, salt);
    }

    /// <summary>The decrypting stream of a frame whose salt the caller has read itself (to time the rest of the frame apart).</summary>
    public static Frame OpenRead(Stream network, SymmetricAlgorithm algorithm, byte[] password, ReadOnlySpan<byte> salt)
    {
        if (salt.Length != SaltSize)
        {
            throw new ArgumentException($"A frame's salt is {SaltSize} bytes, not {salt.Length}", nameof(salt));
        }
        var decryptor = CryptUtil.CreateDecrypter(algorithm, password, salt);
        return new Frame(KeepOpenCipherStream.ForRead(network, decryptor), decryptor, null, null);
    }

    /// <summary>One value as one BSON document. Serialized apart from the socket so the synchronous writer never touches it.</summary>
    public static byte[] Serialize(JsonSerializer serializer, object? value)
    {
        using var buffer = new MemoryStream();
        using (var writer = new KeepOpenBsonWriter(buffer))
        {
            serializer.Serialize(writer, value);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The largest handshake reply a client reads: a verdict and a few bytes of key material need far less, so a
    /// longer one is noise (a wrong pass phrase decrypts to noise) or an attack.
    /// </summary>
    public const int MaxHandShakeReplyBytes = 4 * 1024;

    /// <summary>
    /// The largest document read from the wire anywhere else: an account record with a full collection and the
    /// longest push stay far below it. A length field above it fails the read before anything is allocated.
    /// </summary>
    public const int MaxDocumentBytes = 8 * 1024 * 1024;

    /// <summary>
    /// Reads exactly one BSON document of type <typeparamref name="T"/> from a frame stream, bounded by
    /// <see cref="MaxDocumentBytes"/>: the bytes are taken first, checked, then decoded.
    /// </summary>
    public static T? Deserialize<T>(JsonSerializer serializer, Stream stream) =>
        Deserialize<T>(serializer, ReadDocument(stream, MaxDocumentBytes));

    /// <summary>Reads one BSON document's raw bytes asynchronously, bounded by <see cref="MaxDocumentBytes"/>.</summary>
    public static ValueTask<byte[]> ReadDocumentAsync(Stream stream, CancellationToken cancellationToken) =>
        ReadDocumentAsync(stream, MaxDocumentBytes, cancellationToken);

    /// <summary>
    /// The same, refusing a length field above <paramref name="maxBytes"/> before anything is allocated: a peer
    /// that reads frames from strangers (or with a wrong pass phrase, which decrypts to noise) must not be made to
    /// reserve whatever size four random bytes name.
    /// </summary>
    public static async ValueTask<byte[]> ReadDocumentAsync(Stream stream, int maxBytes, CancellationToken cancellationToken)
    {
        var length = new byte[4];
        await stream.ReadExactlyAsync(length, cancellationToken).ConfigureAwait(false);
        var size = DocumentSize(length, maxBytes);
        var document = length;
        while (document.Length < size)
        {
            var filled = Grow(ref document, size);
            var part = document.AsMemory(filled);
            if (stream is KeepOpenCipherStream cipher)
            {
                await cipher.FillAsync(part, cancellationToken).ConfigureAwait(false);
            }
            else
            {
                await stream.ReadExactlyAsync(part, cancellationToken).ConfigureAwait(false);
            }
        }
        return document;
    }

    /// <summary>The synchronous form, for the response handlers, which read on the loop's reading task.</summary>
    public static byte[] ReadDocument(Stream stream, int maxBytes)
    {
        var length = new byte[4];
        stream.ReadExactly(length);
        var size = DocumentSize(length, maxBytes);
        var document = length;
        while (document.Length < size)
        {
            var filled = Grow(ref document, size);
            stream.ReadExactly(document.AsSpan(filled));
        }
        return document;
    }

    /// <summary>
    /// Decodes one BSON document held in memory. Every length inside it is checked against the document first: the
    /// decoder reserves a binary element's stated size before reading it.
    /// </summary>
    public static T? Deserialize<T>(JsonSerializer serializer, byte[] document)
    {
        BsonBounds.Check(document);
        using var stream = new MemoryStream(document, writable: false);
        using var reader = new KeepOpenBsonReader(stream);
        return serializer.Deserialize<T>(reader);
    }

    /// <summary>The first buffer of a document read from a frame; most bodies fit, larger ones double as they arrive.</summary>
    private const int FirstDocumentBuffer = 4096;

    private static int DocumentSize(byte[] length, int maxBytes)
    {
        var size = BitConverter.ToInt32(length);
        if (size < 5)
        {
            throw new InvalidDataException($"A BSON document cannot be {size} bytes long");
        }
        if (size > maxBytes)
        {
            throw new InvalidDataException($"A BSON document of {size} bytes is longer than the {maxBytes} bytes allowed here");
        }
        return size;
    }

    /// <summary>
    /// Enlarges a full document buffer towards <paramref name="size"/> and returns how much of it is filled. The
    /// buffer grows with what has arrived instead of taking the declared size at once: a peer that names a large
    /// body and then stalls holds no more memory than it has sent.
    /// </summary>
    private static int Grow(ref byte[] document, int size)
    {
        var filled = document.Length;
        var next = filled == 4 ? Math.Min(size, FirstDocumentBuffer) : (int)Math.Min(size, (long)filled * 2);
        Array.Resize(ref document, next);
        return filled;
    }

    /// <summary>
    /// The cipher stream and transform of one frame. <see cref="EndAsync"/> ends a written frame with its
    /// zero-filled last block; disposing releases the transform and abandons whatever the frame still holds
    /// (the rest of a read block; after a failed write nothing more is sent).
    /// </summary>
    public sealed class Frame : IAsyncDisposable
    {
        private readonly ICryptoTransform transform;
        private readonly Stream? network;
        private readonly MemoryStream? assembled;

        internal Frame(KeepOpenCipherStream stream, ICryptoTransform transform, Stream? network, MemoryStream? assembled)
        {
            Stream = stream;
            this.transform = transform;
            this.network = network;
            this.assembled = assembled;
        }

        public KeepOpenCipherStream Stream { get; }

        /// <summary>Ends a written frame: the zero-filled last block is encrypted and the whole frame goes out in one write.</summary>
        public async ValueTask EndAsync(CancellationToken cancellationToken)
        {
            await Stream.CloseAsync(cancellationToken).ConfigureAwait(false);
            if (network is not null && assembled is not null)
            {
                await network.WriteAsync(assembled.GetBuffer().AsMemory(0, (int)assembled.Length), cancellationToken).ConfigureAwait(false);
            }
        }

        public ValueTask DisposeAsync()
        {
            Stream.Abandon();
            transform.Dispose();
            assembled?.Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
