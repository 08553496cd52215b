using Newtonsoft.Json;

namespace Duskline.Protocol.Serialization;

/// <summary>The serializer settings every wire body, master record and stored file is read and written with.</summary>
public static class BsonSettings
{
    public static JsonSerializerSettings Create() => new()
    {
        NullValueHandling = NullValueHandling.Ignore,
        TypeNameHandling = TypeNameHandling.Auto,
        SerializationBinder = AllowListBinder.Instance,
        // Type names must come first in their document; the reader would otherwise have to buffer.
        MetadataPropertyHandling = MetadataPropertyHandling.Default,
        DateParseHandling = DateParseHandling.None,
        FloatParseHandling = FloatParseHandling.Double,
    };

    public static JsonSerializer CreateSerializer() => JsonSerializer.Create(Create());
}
