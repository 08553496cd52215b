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

    /// <summary>Writes a new salt and returns the frame's encrypting stream.</summary>
    public static async ValueTask<Frame> BeginWriteAsync(Stream network, SymmetricAlgorithm algorithm, byte[] password, CancellationToken cancellationToken)
    {
        var salt = NewSalt();
        await network.WriteAsync(salt, cancellationToken).ConfigureAwait(false);
        var encryptor = CryptUtil.CreateEncrypter(algorithm, password, salt);
        return new Frame(KeepOpenCipherStream.ForWrite(network, encryptor), encryptor);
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
        var decryptor = CryptUtil.CreateDecrypter(algorithm, password, salt);
        return new Frame(KeepOpenCipherStream.ForRead(network, decryptor), decryptor);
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
        var document = NewDocument(length, maxBytes);
        await stream.ReadExactlyAsync(document.AsMemory(4), cancellationToken).ConfigureAwait(false);
        return document;
    }

    /// <summary>The synchronous form, for the response handlers, which read on the loop's reading task.</summary>
    public static byte[] ReadDocument(Stream stream, int maxBytes)
    {
        var length = new byte[4];
        stream.ReadExactly(length);
        var document = NewDocument(length, maxBytes);
        stream.ReadExactly(document.AsSpan(4));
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

    private static byte[] NewDocument(byte[] length, int maxBytes)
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
        var document = new byte[size];
        length.CopyTo(document, 0);
        return document;
    }

    /// <summary>
    /// The cipher stream and transform of one frame. <see cref="EndAsync"/> ends a written frame with its
    /// zero-filled last block; disposing releases the transform and abandons whatever the frame still holds
    /// (the rest of a read block; after a failed write nothing more is sent).
    /// </summary>
    public sealed class Frame : IAsyncDisposable
    {
        private readonly ICryptoTransform transform;

        internal Frame(KeepOpenCipherStream stream, ICryptoTransform transform)
        {
            Stream = stream;
            this.transform = transform;
        }

        public KeepOpenCipherStream Stream { get; }

        public ValueTask EndAsync(CancellationToken cancellationToken) => Stream.CloseAsync(cancellationToken);

        public ValueTask DisposeAsync()
        {
            Stream.Abandon();
            transform.Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
