using Kelvra.Game.Duskline.Core.Master.Skill;

namespace Duskline.Protocol.Serialization;

/// <summary>
/// The only classes a body may name in "$type". The wire name is the class's full name followed by
/// ", Common" (the library name the server uses), whatever assembly the class lives in here.
/// </summary>
public static class WireTypes
{
    private static readonly Type[] Allowed =
    [
        // The timed buffs: the only polymorphic members on the wire are the lists of ObjectDTO.Buff.
        typeof(TurnBuff),
        typeof(ActionBuff),
        typeof(LastIndefinitelyBuff),
        typeof(TurnLengthBuff),
        typeof(ActionLengthBuff),
        typeof(LastIndefinitelyLengthBuff),
        typeof(TurnMoveTriggerBuff),
        typeof(ActionMoveTriggerBuff),
        typeof(LastIndefinitelyMoveTriggerBuff),
        typeof(TurnHPDeadTriggerBuff),
        typeof(ActionHPDeadTriggerBuff),
        typeof(LastIndefinitelyHPDeadTriggerBuff),
    ];

    private static readonly Dictionary<string, Type> byName = Allowed.ToDictionary(NameOf, t => t, StringComparer.Ordinal);
    private static readonly Dictionary<Type, string> byType = Allowed.ToDictionary(t => t, NameOf);

    public const string LibraryName = "Common";

    public static string NameOf(Type type) => (type.FullName ?? type.Name) + ", " + LibraryName;

    public static bool TryGetType(string wireName, out Type type) => byName.TryGetValue(wireName, out type!);

    public static bool TryGetName(Type type, out string wireName) => byType.TryGetValue(type, out wireName!);
}
