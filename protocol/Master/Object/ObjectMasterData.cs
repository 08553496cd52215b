/*
 * Holds the records of board objects in a static table shared by the whole process. Loading hands
 * DataLoader the pairs and the table; an id already present keeps its first entry, so a second
 * load does not replace a record. Decoding waits until an entry's Value is read.
 */
using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Core.Master.Object;

/// <summary>A board object that is neither a character nor a base camp.</summary>
public readonly struct ObjectMasterData
{
    /// <summary>
    /// A plain Dictionary has no locking, so loading must be finished before other threads look
    /// records up.
    /// </summary>
    private static readonly Dictionary<ushort, Lazy<ObjectMasterData>> table = [];

    [JsonConstructor]
    public ObjectMasterData(
        ushort id,
        byte hp,
        byte stamina,
        byte attackBase,
        byte defenceBase,
        byte stealthPowerBase,
        byte searchPowerBase,
        ushort[]? skills)
    {
        Id = id;
        HP = hp;
        Stamina = stamina;
        AttackBase = attackBase;
        DefenceBase = defenceBase;
        StealthPowerBase = stealthPowerBase;
        SearchPowerBase = searchPowerBase;
        Skills = skills;
    }

    /// <summary>Records by object id, decoded on first read.</summary>
    public static IReadOnlyDictionary<ushort, Lazy<ObjectMasterData>> Datas => table;

    [JsonProperty("")]
    public ushort Id { get; }

    [JsonProperty("H")]
    public byte HP { get; }

    [JsonProperty("M")]
    public byte Stamina { get; }

    [JsonProperty("A")]
    public byte AttackBase { get; }

    [JsonProperty("D")]
    public byte DefenceBase { get; }

    [JsonProperty("I")]
    public byte StealthPowerBase { get; }

    [JsonProperty("S")]
    public byte SearchPowerBase { get; }

    /// <summary>
    /// Null when the document gives no skills, so check before iterating.
    /// </summary>
    [JsonProperty("K")]
    public ushort[]? Skills { get; }

    /// <summary>
    /// Stores paths only: each file must still be readable when its entry is first used.
    /// </summary>
    public static void LoadDatas(IEnumerable<KeyValuePair<ushort, string>> datas) => DataLoader.LoadDatas(datas, table);

    public static void LoadDatas(IEnumerable<KeyValuePair<ushort, byte[]>> datas) => DataLoader.LoadDatas(datas, table);
}
