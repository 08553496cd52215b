using Duskline.Protocol.Serialization;
using Kelvra.Game.Duskline.Connect;
using Newtonsoft.Json.Bson;

namespace Duskline.ContentBuilder.Assets;

/// <summary>Encodes records with the protocol's own serializer settings, so the client decodes exactly what was written.</summary>
public static class Bson
{
    public static byte[] Encode<T>(T value)
    {
        using var memory = new MemoryStream();
        using (var writer = new BsonDataWriter(memory))
        {
            BsonSettings.CreateSerializer().Serialize(writer, value, typeof(T));
        }
        return memory.ToArray();
    }

    /// <summary>A text asset: the BSON document of a <see cref="Wrapper{T}"/> holding the string under the empty key.</summary>
    public static byte[] Text(string text) => Encode(new Wrapper<string>(text));
}
