using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Core.Master.Skill;

/// <summary>One skill: what it costs, what it may aim at, how far it reaches and what it does.</summary>
public readonly partial struct SkillData
{
    private static readonly Dictionary<ushort, Lazy<SkillData>> table = [];

    [JsonConstructor]
    public SkillData(
        ushort id,
        SkillType type,
        Target selectTarget,
        LengthData length,
        byte apCost,
        byte hpCost,
        byte staminaCost,
        BlinkOfAnEyeBuffData[]? blinkOfAnEyeBuffs,
        ValueData[]? values,
        BuffData[]? buffs,
        byte? se,
        byte? delaySE)
    {
        Id = id;
        Type = type;
        SelectTarget = selectTarget;
        Length = length;
        APCost = apCost;
        HPCost = hpCost;
        StaminaCost = staminaCost;
        BlinkOfAnEyeBuffs = blinkOfAnEyeBuffs;
        Values = values;
        Buffs = buffs;
        SE = se;
        DelaySE = delaySE;
    }

    /// <summary>Records by skill id, decoded on first read.</summary>
    public static IReadOnlyDictionary<ushort, Lazy<SkillData>> Datas => table;

    [JsonProperty("")]
    public ushort Id { get; }

    [JsonProperty("Y")]
    public SkillType Type { get; }

    /// <summary>What the player may aim the skill at.</summary>
    [JsonProperty("R")]
    public Target SelectTarget { get; }

    /// <summary>Range from the user, in cells.</summary>
    [JsonProperty("L")]
    public LengthData Length { get; }

    [JsonProperty("A")]
    public byte APCost { get; }

    [JsonProperty("H")]
    public byte HPCost { get; }

    [JsonProperty("S")]
    public byte StaminaCost { get; }

    /// <summary>Momentary stat modifiers; null when the document has none.</summary>
    [JsonProperty("E")]
    public BlinkOfAnEyeBuffData[]? BlinkOfAnEyeBuffs { get; }

    /// <summary>The effects; null when the document has none.</summary>
    [JsonProperty("V")]
    public ValueData[]? Values { get; }

    /// <summary>The timed modifiers the skill leaves; null when the document has none.</summary>
    [JsonProperty("B")]
    public BuffData[]? Buffs { get; }

    /// <summary>Sound effect played with the skill's effects.</summary>
    [JsonProperty("1")]
    public byte? SE { get; }

    /// <summary>A second sound effect played shortly after <see cref="SE"/>.</summary>
    [JsonProperty("2")]
    public byte? DelaySE { get; }

    /// <summary>A movement skill has exactly one effect, and it moves.</summary>
    [JsonIgnore]
    public bool IsMove => Values is { Length: 1 } values && values[0].Effect == Effect.Move;

    public static void LoadDatas(IEnumerable<KeyValuePair<ushort, string>> datas) => DataLoader.LoadDatas(datas, table);

    public static void LoadDatas(IEnumerable<KeyValuePair<ushort, byte[]>> datas) => DataLoader.LoadDatas(datas, table);
}
