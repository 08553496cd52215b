using Kelvra.Game.Duskline.Connect;
using Newtonsoft.Json;

namespace Duskline.Protocol.Testing;

/// <summary>What the loopback server sends as one frame: a plaintext to encrypt, or a fault to inject.</summary>
public sealed class ServerFrame
{
    private ServerFrame(FrameKind kind, byte[] plaintext, int cipherBytes = 0)
    {
        Kind = kind;
        Plaintext = plaintext;
        CipherBytes = cipherBytes;
    }

    public enum FrameKind
    {
        /// <summary>Salt and the ciphertext of <see cref="Plaintext"/>.</summary>
        Whole,

        /// <summary>Salt and the first <see cref="CipherBytes"/> bytes of the ciphertext, then the connection is cut.</summary>
        Cut,

        /// <summary>No frame: the connection is cut.</summary>
        Hangup,
    }

    public FrameKind Kind { get; }

    public byte[] Plaintext { get; }

    public int CipherBytes { get; }

    /// <summary>A frame of exactly these plaintext bytes (zero fill is added by the cipher stream).</summary>
    public static ServerFrame Plain(params byte[] plaintext) => new(FrameKind.Whole, plaintext);

    /// <summary>A bare header byte: <see cref="Header.Responce"/>, <see cref="Header.Close"/>, or any unexpected value.</summary>
    public static ServerFrame Of(Header header) => Plain((byte)header);

    /// <summary>A header byte followed by one BSON document.</summary>
    public static ServerFrame Json<T>(T document, Header header = Header.Json) => Plain([(byte)header, .. Bson(document)]);

    /// <summary>A header byte followed by raw body bytes (for bodies the client must fail to decode).</summary>
    public static ServerFrame Raw(Header header, params byte[] body) => Plain([(byte)header, .. body]);

    /// <summary>The salt alone, then the connection ends: a frame with no header byte.</summary>
    public static ServerFrame CutAfterSalt() => new(FrameKind.Cut, [], 0);

    /// <summary>The salt and part of the ciphertext of <paramref name="plaintext"/>, then the connection ends.</summary>
    public static ServerFrame CutMidFrame(byte[] plaintext, int cipherBytes) => new(FrameKind.Cut, plaintext, cipherBytes);

    /// <summary>The connection ends before any salt.</summary>
    public static ServerFrame Hangup() => new(FrameKind.Hangup, []);

    /// <summary>One value as one BSON document, written with the wire's serializer settings.</summary>
    public static byte[] Bson<T>(T document) => WireFrame.Serialize(Serializer, document);

    internal static JsonSerializer Serializer { get; } = Duskline.Protocol.Serialization.BsonSettings.CreateSerializer();
}
