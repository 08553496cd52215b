using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Core.Master.Character;

/// <summary>One character at one rank.</summary>
public readonly struct CharacterMasterData
{
    private static readonly Dictionary<ushort, Lazy<CharacterMasterData>> table = [];

    [JsonConstructor]
    public CharacterMasterData(
        ushort idAndRank,
        JobType job,
        byte hp,
        byte stamina,
        byte attackBase,
        byte defenceBase,
        byte stealthPowerBase,
        byte searchPowerBase,
        ushort[]? skills,
        byte x,
        byte y,
        byte scale)
    {
        IdAndRank = idAndRank;
        Job = job;
        HP = hp;
        Stamina = stamina;
        AttackBase = attackBase;
        DefenceBase = defenceBase;
        StealthPowerBase = stealthPowerBase;
        SearchPowerBase = searchPowerBase;
        Skills = skills;
        X = x;
        Y = y;
        Scale = scale;
    }

    public enum JobType : byte
    {
        Assault = 1,
        Scout = 2,
        Artillery = 3,
        Shielder = 4,
        Sniper = 5,
        Medic = 6,
    }

    /// <summary>Records by <see cref="IdAndRank"/>, decoded on first read.</summary>
    public static IReadOnlyDictionary<ushort, Lazy<CharacterMasterData>> Datas => table;

    /// <summary>Character id × 10 + rank.</summary>
    [JsonProperty("")]
    public ushort IdAndRank { get; }

    [JsonProperty("J")]
    public JobType Job { get; }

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

    /// <summary>Ids of the character's skills; null when the document has none.</summary>
    [JsonProperty("K")]
    public ushort[]? Skills { get; }

    /// <summary>Horizontal pivot of the standing picture, in hundredths.</summary>
    [JsonProperty("X")]
    public byte X { get; }

    /// <summary>Vertical pivot of the standing picture, in hundredths.</summary>
    [JsonProperty("Y")]
    public byte Y { get; }

    /// <summary>Scale of the standing picture, in hundredths.</summary>
    [JsonProperty("Z")]
    public byte Scale { get; }

    [JsonIgnore]
    public ushort Id => (ushort)(IdAndRank / 10);

    [JsonIgnore]
    public byte Rank => (byte)(IdAndRank % 10);

    public static void LoadDatas(IEnumerable<KeyValuePair<ushort, string>> datas) => DataLoader.LoadDatas(datas, table);

    public static void LoadDatas(IEnumerable<KeyValuePair<ushort, byte[]>> datas) => DataLoader.LoadDatas(datas, table);
}
