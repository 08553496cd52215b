using Duskline.Protocol.Serialization;
using Kelvra.Game.Duskline.Connect;
using Newtonsoft.Json;

namespace Duskline.DevServer.Game;

/// <summary>What a handler answers: one server frame (or none), and whether the session ends after it.</summary>
public sealed class Reply
{
    private static readonly JsonSerializer Serializer = BsonSettings.CreateSerializer();

    private Reply(byte[]? plaintext, bool ends, string? reason)
    {
        Plaintext = plaintext;
        Ends = ends;
        Reason = reason;
    }

    /// <summary>The frame's plaintext (header byte and content), or null when nothing is sent now.</summary>
    public byte[]? Plaintext { get; }

    public bool Ends { get; }

    /// <summary>Why the session ends, for the log.</summary>
    public string? Reason { get; }

    /// <summary>A bare success: the Responce header alone.</summary>
    public static Reply Done { get; } = new([(byte)Header.Responce], false, null);

    /// <summary>No reply now: the handler answers later by a push (matching, a match).</summary>
    public static Reply Later { get; } = new(null, false, null);

    /// <summary>One BSON document after the Json header.</summary>
    public static Reply Json<T>(T document) => new([(byte)Header.Json, .. WireFrame.Serialize(Serializer, document)], false, null);

    /// <summary>The Json header, one signal byte and one BSON document: the replies and pushes of matching and a match.</summary>
    public static Reply Signaled<T>(byte signal, T document) => new([(byte)Header.Json, signal, .. WireFrame.Serialize(Serializer, document)], false, null);

    /// <summary>A frame of exactly these bytes (03 01: the opponent has submitted).</summary>
    public static Reply Plain(params byte[] plaintext) => new(plaintext, false, null);

    /// <summary>A single value in a <see cref="Wrapper{T}"/> document.</summary>
    public static Reply Wrapped<T>(T value) => Json(new Wrapper<T>(value));

    /// <summary>
    /// The server ends the connection: the client's waiting handler receives Close and delivers its failure
    /// value. Used for everything a session may not ask, so no request is left waiting for an answer forever.
    /// </summary>
    public static Reply Refuse(string reason) => new([(byte)Header.Close], true, reason);
}
