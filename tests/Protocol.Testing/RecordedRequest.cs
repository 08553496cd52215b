using Kelvra.Game.Duskline.Connect;

namespace Duskline.Protocol.Testing;

/// <summary>One frame the client sent, as decoded by the loopback server.</summary>
/// <param name="Head">The four head bytes (for the close frame: the single byte 01).</param>
/// <param name="Body">The raw BSON body, or empty when the head's header is not <see cref="Header.Json"/>.</param>
/// <param name="WireLength">Bytes the frame took on the wire: salt and ciphertext.</param>
/// <param name="FillIsZero">Whether every byte after the content up to the end of the last block was 0x00.</param>
public sealed record RecordedRequest(byte[] Head, byte[] Body, int WireLength, bool FillIsZero)
{
    public Header Header => (Header)Head[0];

    public bool IsClose => Header == Header.Close;

    public string HeadHex => Convert.ToHexString(Head);

    public string BodyHex => Convert.ToHexString(Body);

    /// <summary>Decodes the body with the wire's serializer.</summary>
    public T Read<T>()
    {
        using var stream = new MemoryStream(Body);
        return WireFrame.Deserialize<T>(ServerFrame.Serializer, stream)!;
    }
}
