namespace Duskline.Protocol.Serialization;

/// <summary>
/// The only classes a body may name in "$type". The wire name is the class's full name followed by
/// ", Common" (the library name the server uses), whatever assembly the class lives in here.
/// </summary>
public static class WireTypes
{
    private static readonly Type[] Allowed =
    [
        // Timed-buff classes are listed here as they are defined.
    ];

    private static readonly Dictionary<string, Type> byName = Allowed.ToDictionary(NameOf, t => t, StringComparer.Ordinal);
    private static readonly Dictionary<Type, string> byType = Allowed.ToDictionary(t => t, NameOf);

    public const string LibraryName = "Common";

    public static string NameOf(Type type) => (type.FullName ?? type.Name) + ", " + LibraryName;

    public static bool TryGetType(string wireName, out Type type) => byName.TryGetValue(wireName, out type!);

    public static bool TryGetName(Type type, out string wireName) => byType.TryGetValue(type, out wireName!);
}
