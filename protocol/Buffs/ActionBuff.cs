using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Core.Master.Skill;

/// <summary>A buff that expires after a number of actions (the action line).</summary>
public class ActionBuff : BuffTimeBase
{
    private byte count;

    [JsonConstructor]
    public ActionBuff(SkillData.Buff buff, sbyte add, float multi, byte count)
        : base(buff, add, multi)
    {
        this.count = count;
    }

    /// <summary>Actions left; the buff expires at the check that finds it below 2.</summary>
    [JsonProperty("C")]
    public byte Count => count;

    public override bool Enabled => true;

    public override SkillData.BuffData.Trigger? MoveTrigger => null;

    public override SkillData.BuffData.Trigger? HPDeadTrigger => null;

    public override bool ActionCheck() => CountDown(ref count);

    public override bool TurnCheck() => false;

    public override bool LengthCheck(Predicate<LengthBuff> pos) => false;

    /// <summary>Equal to any buff of this line, variants included, with the same stats and count.</summary>
    public override bool Equals(BuffTimeBase? other) => other is ActionBuff same && base.Equals(other) && Count == same.Count;

    public override BuffTimeBase Clone() => new ActionBuff(Buff, Add, Multi, Count);
}
