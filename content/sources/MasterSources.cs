/*
 * Defines the JSON layout of the hand-edited files for characters, skills, objects, base camps and
 * alchemy prices. The file classes derive from SourceFile and hold lists of entries, which
 * MasterConversion turns into protocol records. Required.Always makes the JSON reader reject a
 * member that is missing or null; a left-out optional member keeps its initial value. Enum values
 * stay text and pairs stay raw arrays, so a wrong name or length is found during conversion, where
 * the error can name the entry's id.
 */
using Newtonsoft.Json;

namespace Duskline.Content.Sources;

// The shapes of the master-data source files. Fields that a file may leave out default to zero or none.
#pragma warning disable CS0649 // Assigned by the JSON reader.

/// <summary>Every source file may open with a note for whoever edits it by hand.</summary>
internal abstract class SourceFile
{
    /// <summary>
    /// SourceJson treats an undeclared member as an error, so the note needs a field of its own.
    /// The entry classes do not derive from SourceFile, so a note inside an entry is refused.
    /// </summary>
    [JsonProperty("$comment")] public string? Comment;
}

/// <summary>The fighting stats and skills a character rank and a field object both carry, under the same keys.</summary>
/// <remarks>None of these is required, so where they sit among a file's members cannot change which error a
/// malformed entry reports.</remarks>
internal abstract class StatsSource
{
    /// <summary>
    /// The byte type limits a stat to 0 to 255; a larger number makes the reader throw instead of
    /// wrapping round.
    /// </summary>
    [JsonProperty("hp")] public byte HP;
    [JsonProperty("stamina")] public byte Stamina;
    [JsonProperty("attack")] public byte Attack;
    [JsonProperty("defence")] public byte Defence;
    [JsonProperty("stealth")] public byte Stealth;
    [JsonProperty("search")] public byte Search;
    /// <summary>
    /// Empty when left out, but an explicit null in the JSON replaces the empty array, so readers
    /// must allow for null. For a character the order counts: GameDataCheck wants a move skill
    /// first.
    /// </summary>
    [JsonProperty("skills")] public ushort[] Skills = [];
}

internal sealed class CharactersFile : SourceFile
{
    [JsonProperty("characters", Required = Required.Always)] public List<CharacterSource> Characters = [];
}

/// <summary>
/// Holds what the ranks of one character have in common; conversion repeats these values in the
/// record of each rank.
/// </summary>
internal sealed class CharacterSource
{
    /// <summary>
    /// The highest usable id is 6553, and only with ranks up to 5, because id x 10 + rank must fit
    /// in 16 bits.
    /// </summary>
    [JsonProperty("id", Required = Required.Always)] public ushort Id;
    [JsonProperty("job", Required = Required.Always)] public string Job = "";
    /// <summary>
    /// Exactly two numbers, x then y, in hundredths: [50, 100] stands for 0.5 and 1.
    /// </summary>
    [JsonProperty("pivot", Required = Required.Always)] public byte[] Pivot = [];
    [JsonProperty("scale", Required = Required.Always)] public byte Scale;
    [JsonProperty("ranks", Required = Required.Always)] public List<CharacterRankSource> Ranks = [];
}

internal sealed class CharacterRankSource : StatsSource
{
    /// <summary>
    /// Must be 1 to 9, as it becomes the last digit of the record key; conversion checks this, not
    /// the reader.
    /// </summary>
    [JsonProperty("rank", Required = Required.Always)] public byte Rank;
}

internal sealed class SkillsFile : SourceFile
{
    [JsonProperty("skills", Required = Required.Always)] public List<SkillSource> Skills = [];
}

internal sealed class SkillSource
{
    [JsonProperty("id", Required = Required.Always)] public ushort Id;
    /// <summary>
    /// A list, because the names are combined into one flags value; a field that takes a single
    /// choice, such as Effect in ValueSource, is a plain string.
    /// </summary>
    [JsonProperty("type", Required = Required.Always)] public string[] Type = [];
    [JsonProperty("selectTarget", Required = Required.Always)] public string[] SelectTarget = [];
    /// <summary>
    /// A [min, max] pair; the reader accepts other lengths, and conversion refuses them.
    /// </summary>
    [JsonProperty("length", Required = Required.Always)] public byte[] Length = [];
    [JsonProperty("apCost")] public byte APCost;
    [JsonProperty("hpCost")] public byte HPCost;
    [JsonProperty("staminaCost")] public byte StaminaCost;
    [JsonProperty("blinkOfAnEyeBuffs")] public List<BlinkSource>? BlinkOfAnEyeBuffs;
    [JsonProperty("values")] public List<ValueSource>? Values;
    [JsonProperty("buffs")] public List<BuffSource>? Buffs;
    /// <summary>
    /// Resolved against SoundEffectName and stored as that member's number, which is 8 for
    /// _008_Shot.
    /// </summary>
    [JsonProperty("se")] public string? SE;
    [JsonProperty("delaySE")] public string? DelaySE;
}

internal sealed class BlinkSource
{
    [JsonProperty("target", Required = Required.Always)] public string[] Target = [];
    [JsonProperty("buff", Required = Required.Always)] public string[] Buff = [];
    [JsonProperty("add")] public sbyte Add;
    /// <summary>
    /// Stays 1 when left out, an exception to the zero default: the reader assigns only members
    /// that the JSON contains.
    /// </summary>
    [JsonProperty("multi")] public float Multi = 1;
    [JsonProperty("range", Required = Required.Always)] public byte[] Range = [];
}

internal sealed class ValueSource
{
    [JsonProperty("target", Required = Required.Always)] public string[] Target = [];
    [JsonProperty("effect", Required = Required.Always)] public string Effect = "";
    /// <summary>
    /// For a Craft effect this is an object id, so it must then be a whole number from 1 to 65535
    /// that objects.json lists.
    /// </summary>
    [JsonProperty("value")] public float Value;
    [JsonProperty("range", Required = Required.Always)] public byte[] Range = [];
    [JsonProperty("effectVisual")] public string? EffectVisual;
    /// <summary>
    /// Nullable, so that a left-out delay stays distinct from a written 0.
    /// </summary>
    [JsonProperty("effectDelay")] public float? EffectDelay;
}

internal sealed class BuffSource
{
    [JsonProperty("target", Required = Required.Always)] public string[] Target = [];
    [JsonProperty("time", Required = Required.Always)] public string Time = "";
    [JsonProperty("count")] public byte Count;
    [JsonProperty("buff", Required = Required.Always)] public string[] Buff = [];
    [JsonProperty("add")] public sbyte Add;
    [JsonProperty("multi")] public float Multi = 1;
    [JsonProperty("range", Required = Required.Always)] public byte[] Range = [];
    /// <summary>
    /// Optional, unlike the length of the skill itself: null is passed on as null, but a pair that
    /// is given must have two numbers.
    /// </summary>
    [JsonProperty("length")] public byte[]? Length;
    [JsonProperty("moveTrigger")] public TriggerSource? MoveTrigger;
    [JsonProperty("hpDeadTrigger")] public TriggerSource? HPDeadTrigger;
    [JsonProperty("showEffectVisual")] public bool ShowEffectVisual;
    [JsonProperty("effectDelay")] public float? EffectDelay;
}

internal sealed class TriggerSource
{
    /// <summary>
    /// Must name a skill in skills.json; GameDataCheck verifies it after conversion.
    /// </summary>
    [JsonProperty("skillId", Required = Required.Always)] public ushort SkillId;
    [JsonProperty("suspend")] public bool Suspend;
    [JsonProperty("interrupt")] public bool Interrupt;
}

internal sealed class ObjectsFile : SourceFile
{
    [JsonProperty("objects", Required = Required.Always)] public List<ObjectSource> Objects = [];
}

internal sealed class ObjectSource : StatsSource
{
    [JsonProperty("id", Required = Required.Always)] public ushort Id;
}

internal sealed class BaseCampsFile : SourceFile
{
    [JsonProperty("baseCamps", Required = Required.Always)] public List<BaseCampSource> BaseCamps = [];
}

/// <summary>
/// Declares its four stats itself instead of deriving from StatsSource, so SourceJson refuses keys
/// such as attack or skills here.
/// </summary>
internal sealed class BaseCampSource
{
    [JsonProperty("id", Required = Required.Always)] public ushort Id;
    [JsonProperty("hp")] public byte HP;
    [JsonProperty("defence")] public byte Defence;
    [JsonProperty("stealth")] public byte Stealth;
    [JsonProperty("search")] public byte Search;
}

internal sealed class AlchemyFile : SourceFile
{
    /// <summary>
    /// The list must be present but may be empty; GameDataCheck then reports any character that no
    /// override prices.
    /// </summary>
    [JsonProperty("defaults", Required = Required.Always)] public List<AlchemyPrice> Defaults = [];
    [JsonProperty("overrides")] public List<AlchemyPrice> Overrides = [];
}

internal sealed class AlchemyPrice
{
    /// <summary>
    /// Zero when left out, as in a default, whose key is the rank alone. An override needs a real
    /// id, and conversion refuses 0 there.
    /// </summary>
    [JsonProperty("id")] public ushort Id;
    [JsonProperty("rank", Required = Required.Always)] public byte Rank;
    [JsonProperty("create")] public ushort Create;
    [JsonProperty("break")] public ushort Break;
}

#pragma warning restore CS0649
