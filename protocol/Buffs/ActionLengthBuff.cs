using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Core.Master.Skill;

/// <summary>An action-line buff that applies only while its distance condition holds.</summary>
/// <remarks>Decoded without "L" it has no condition: it then never applies and no check changes it.</remarks>
public sealed class ActionLengthBuff : ActionBuff
{
    [JsonConstructor]
    public ActionLengthBuff(SkillData.Buff buff, sbyte add, float multi, byte count, LengthBuff? length)
        : base(buff, add, multi, count)
    {
        Length = length;
    }

    public ActionLengthBuff(SkillData.Buff buff, sbyte add, float multi, byte count, Guid target, SkillData.LengthData range, bool enabled)
        : this(buff, add, multi, count, new LengthBuff(target, range, enabled))
    {
    }

    [JsonProperty("L")]
    public LengthBuff? Length { get; }

    public override bool Enabled => Length?.Enabled ?? false;

    public override bool LengthCheck(Predicate<LengthBuff> pos) => Length?.LengthCheck(pos) ?? false;

    public override bool Equals(BuffTimeBase? other) =>
        other is ActionLengthBuff same && base.Equals(other) && LengthBuff.BothEqual(Length, same.Length);

    public override BuffTimeBase Clone() => new ActionLengthBuff(Buff, Add, Multi, Count, LengthBuff.Copy(Length));
}
