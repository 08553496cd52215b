/*
 * Keeps the base-camp records in one static table that starts empty and is filled by the loading
 * methods. They pass the table to DataLoader, which stores a lazy entry per id; the constructor
 * runs only when an entry's Value is first read.
 */
using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Core.Master.BaseCamp;

/// <summary>A base camp: it has hit points and senses but no stamina, attack or skills.</summary>
public readonly struct BaseCampMasterData
{
    private static readonly Dictionary<ushort, Lazy<BaseCampMasterData>> table = [];

    /// <summary>
    /// The properties have no setters, so decoded values arrive through these parameters, paired
    /// with the properties by name regardless of case.
    /// </summary>
    [JsonConstructor]
    public BaseCampMasterData(ushort id, byte hp, byte defenceBase, byte stealthPowerBase, byte searchPowerBase)
    {
        Id = id;
        HP = hp;
        DefenceBase = defenceBase;
        StealthPowerBase = stealthPowerBase;
        SearchPowerBase = searchPowerBase;
    }

    /// <summary>Records by base-camp id, decoded on first read.</summary>
    public static IReadOnlyDictionary<ushort, Lazy<BaseCampMasterData>> Datas => table;

    [JsonProperty("")]
    public ushort Id { get; }

    [JsonProperty("H")]
    public byte HP { get; }

    [JsonProperty("D")]
    public byte DefenceBase { get; }

    [JsonProperty("I")]
    public byte StealthPowerBase { get; }

    [JsonProperty("S")]
    public byte SearchPowerBase { get; }

    public static void LoadDatas(IEnumerable<KeyValuePair<ushort, string>> datas) => DataLoader.LoadDatas(datas, table);

    public static void LoadDatas(IEnumerable<KeyValuePair<ushort, byte[]>> datas) => DataLoader.LoadDatas(datas, table);
}
