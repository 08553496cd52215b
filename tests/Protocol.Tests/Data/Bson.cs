using Duskline.Protocol.Serialization;
using Newtonsoft.Json.Bson;
using Newtonsoft.Json.Linq;

namespace Duskline.Protocol.Tests.Data;

/// <summary>Encodes and decodes documents with the settings every body travels with, and shows their raw shape.</summary>
internal static class Bson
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

    public static T Decode<T>(byte[] bytes)
    {
        using var reader = new BsonDataReader(new MemoryStream(bytes));
        return BsonSettings.CreateSerializer().Deserialize<T>(reader)!;
    }

    /// <summary>The document as a tree, to check keys and value types without the record types in between.</summary>
    public static JObject Raw(byte[] bytes)
    {
        using var reader = new BsonDataReader(new MemoryStream(bytes));
        return JObject.Load(reader);
    }

    /// <summary>Builds a document from a tree, for inputs the record types could not produce.</summary>
    public static byte[] FromRaw(JObject document)
    {
        using var memory = new MemoryStream();
        using (var writer = new BsonDataWriter(memory))
        {
            document.WriteTo(writer);
        }
        return memory.ToArray();
    }

    public static string[] Keys(JToken document) => [.. ((JObject)document).Properties().Select(p => p.Name)];

    /// <summary>Decode then encode again must give back the very same bytes.</summary>
    public static T AssertRoundTrip<T>(T value)
    {
        var bytes = Encode(value);
        var decoded = Decode<T>(bytes);
        Assert.Equal(bytes, Encode(decoded));
        return decoded;
    }
}
