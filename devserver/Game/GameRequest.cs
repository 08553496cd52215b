using Duskline.Protocol.Serialization;
using Kelvra.Game.Duskline.Connect;
using Newtonsoft.Json;

namespace Duskline.DevServer.Game;

/// <summary>One request as it arrived: the four head bytes and, after a Json head, the raw BSON body.</summary>
public sealed class GameRequest(byte[] head, byte[] body)
{
    private static readonly JsonSerializer Serializer = BsonSettings.CreateSerializer();

    public Header Header => (Header)head[0];

    public Signal Signal => (Signal)head[1];

    public byte Signal2 => head[2];

    public byte Signal3 => head[3];

    public RouteKey Key => new(Signal, Signal2, Signal3);

    public ReadOnlyMemory<byte> Body => body;

    /// <summary>The body decoded with the wire's serializer; a request without one is a protocol error.</summary>
    public T Read<T>()
    {
        if (Header != Header.Json || body.Length == 0)
        {
            throw new InvalidDataException($"{Key} carries no body but its handler needs one");
        }
        return WireFrame.Deserialize<T>(Serializer, body) ?? throw new InvalidDataException($"{Key} has an empty body");
    }

    public override string ToString() => Convert.ToHexString(head);
}

/// <summary>Which handler serves a request: its area and the two sub-signals.</summary>
public readonly record struct RouteKey(Signal Signal, byte Signal2, byte Signal3)
{
    public override string ToString() => $"{(byte)Signal:X2} {Signal2:X2} {Signal3:X2} ({Signal})";
}
