using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Core.Master.Skill;

/// <summary>A turn-line buff that applies only while its distance condition holds.</summary>
/// <remarks>Decoded without "L" it has no condition: it then never applies and no check changes it.</remarks>
public sealed class TurnLengthBuff : TurnBuff
{
    [JsonConstructor]
    public TurnLengthBuff(SkillData.Buff buff, sbyte add, float multi, byte turn, LengthBuff? length)
        : base(buff, add, multi, turn)
    {
        Length = length;
    }

    public TurnLengthBuff(SkillData.Buff buff, sbyte add, float multi, byte turn, Guid target, SkillData.LengthData range, bool enabled)
        : this(buff, add, multi, turn, new LengthBuff(target, range, enabled))
    {
    }

    [JsonProperty("L")]
    public LengthBuff? Length { get; }

    public override bool Enabled => Length?.Enabled ?? false;

    public override bool LengthCheck(Predicate<LengthBuff> pos) => Length?.LengthCheck(pos) ?? false;

    public override bool Equals(BuffTimeBase? other) =>
        other is TurnLengthBuff same && base.Equals(other) && LengthBuff.BothEqual(Length, same.Length);

    public override BuffTimeBase Clone() => new TurnLengthBuff(Buff, Add, Multi, Turn, LengthBuff.Copy(Length));
}
