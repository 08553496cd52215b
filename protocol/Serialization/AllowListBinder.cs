using Newtonsoft.Json.Serialization;

namespace Duskline.Protocol.Serialization;

/// <summary>
/// Resolves "$type" names against <see cref="WireTypes"/> only. Anything else fails the read, so a peer
/// can never make the serializer construct a type of its choosing.
/// </summary>
public sealed class AllowListBinder : ISerializationBinder
{
    public static readonly AllowListBinder Instance = new();

    public Type BindToType(string? assemblyName, string typeName)
    {
        var wireName = assemblyName is null ? typeName : typeName + ", " + assemblyName;
        if (WireTypes.TryGetType(wireName, out var type))
        {
            return type;
        }
        throw new Newtonsoft.Json.JsonSerializationException($"\"$type\" names a class that may not be read: {wireName}");
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        if (!WireTypes.TryGetName(serializedType, out var wireName))
        {
            throw new Newtonsoft.Json.JsonSerializationException($"{serializedType.FullName} has no wire name: list it in WireTypes");
        }
        var comma = wireName.IndexOf(", ", StringComparison.Ordinal);
        typeName = wireName[..comma];
        assemblyName = wireName[(comma + 2)..];
    }
}
