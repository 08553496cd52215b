using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Core.Master.Skill;

/// <summary>A buff that never expires by count (the unlimited line).</summary>
public class LastIndefinitelyBuff : BuffTimeBase
{
    [JsonConstructor]
    public LastIndefinitelyBuff(SkillData.Buff buff, sbyte add, float multi)
        : base(buff, add, multi)
    {
    }

    public override bool Enabled => true;

    public override SkillData.BuffData.Trigger? MoveTrigger => null;

    public override SkillData.BuffData.Trigger? HPDeadTrigger => null;

    public override bool TurnCheck() => false;

    public override bool ActionCheck() => false;

    public override bool LengthCheck(Predicate<LengthBuff> pos) => false;

    /// <summary>Equal to any buff of this line, variants included, with the same stats.</summary>
    public override bool Equals(BuffTimeBase? other) => other is LastIndefinitelyBuff && base.Equals(other);

    public override BuffTimeBase Clone() => new LastIndefinitelyBuff(Buff, Add, Multi);
}
