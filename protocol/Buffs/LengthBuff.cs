using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Core.Master.Skill;

/// <summary>The distance condition of a length buff: it holds while the holder is within <see cref="Range"/> of <see cref="Target"/>.</summary>
public sealed class LengthBuff : IEquatable<LengthBuff>
{
    [JsonConstructor]
    public LengthBuff(Guid target, SkillData.LengthData range, bool enabled)
    {
        Target = target;
        Range = range;
        Enabled = enabled;
    }

    /// <summary>Instance id of the object the distance is measured to.</summary>
    [JsonProperty("")]
    public Guid Target { get; }

    [JsonProperty("R")]
    public SkillData.LengthData Range { get; }

    /// <summary>Whether the condition held at the last check.</summary>
    [JsonProperty("E")]
    public bool Enabled { get; set; }

    /// <summary>Asks <paramref name="pos"/> whether the condition holds now; true when the answer changed <see cref="Enabled"/>.</summary>
    public bool LengthCheck(Predicate<LengthBuff> pos)
    {
        var holds = pos(this);
        if (holds == Enabled)
        {
            return false;
        }
        Enabled = holds;
        return true;
    }

    public bool Equals(LengthBuff? other) =>
        other is not null && Target == other.Target && Range.Min == other.Range.Min && Range.Max == other.Range.Max && Enabled == other.Enabled;

    /// <summary>A separate condition with the same values, so a cloned buff's condition changes on its own.</summary>
    internal static LengthBuff? Copy(LengthBuff? source) => source is null ? null : new(source.Target, source.Range, source.Enabled);

    /// <summary>Length variants are equal only when both carry a condition and the conditions are equal.</summary>
    internal static bool BothEqual(LengthBuff? mine, LengthBuff? theirs) => theirs is not null && mine is not null && mine.Equals(theirs);
}
