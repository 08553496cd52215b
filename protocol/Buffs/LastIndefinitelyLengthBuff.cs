using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Core.Master.Skill;

/// <summary>An unlimited buff that applies only while its distance condition holds.</summary>
/// <remarks>Decoded without "L" it has no condition: it then never applies and no check changes it.</remarks>
public sealed class LastIndefinitelyLengthBuff : LastIndefinitelyBuff
{
    [JsonConstructor]
    public LastIndefinitelyLengthBuff(SkillData.Buff buff, sbyte add, float multi, LengthBuff? length)
        : base(buff, add, multi)
    {
        Length = length;
    }

    public LastIndefinitelyLengthBuff(SkillData.Buff buff, sbyte add, float multi, Guid target, SkillData.LengthData range, bool enabled)
        : this(buff, add, multi, new LengthBuff(target, range, enabled))
    {
    }

    [JsonProperty("L")]
    public LengthBuff? Length { get; }

    public override bool Enabled => Length?.Enabled ?? false;

    public override bool LengthCheck(Predicate<LengthBuff> pos) => Length?.LengthCheck(pos) ?? false;

    public override bool Equals(BuffTimeBase? other) =>
        other is LastIndefinitelyLengthBuff same && base.Equals(other) && LengthBuff.BothEqual(Length, same.Length);

    public override BuffTimeBase Clone() => new LastIndefinitelyLengthBuff(Buff, Add, Multi, LengthBuff.Copy(Length));
}
