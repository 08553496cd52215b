using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Core.Master.Skill;

/// <summary>An unlimited buff that modifies no stat and names a skill to fire when its holder moves.</summary>
public sealed class LastIndefinitelyMoveTriggerBuff : LastIndefinitelyBuff
{
    [JsonConstructor]
    public LastIndefinitelyMoveTriggerBuff([JsonProperty("R")] SkillData.BuffData.Trigger triger)
        : base(0, 0, 0f)
    {
        Trigger = triger;
    }

    [JsonProperty("R")]
    public SkillData.BuffData.Trigger Trigger { get; }

    public override bool Enabled => false;

    public override SkillData.BuffData.Trigger? MoveTrigger => Trigger;

    public override SkillData.BuffData.Trigger? HPDeadTrigger => null;

    public override bool Equals(BuffTimeBase? other) =>
        other is LastIndefinitelyMoveTriggerBuff same && base.Equals(other) && Trigger.Equals(same.Trigger);

    /// <summary>Built through the constructor: the trigger is copied, the stats start at zero.</summary>
    public override BuffTimeBase Clone() => new LastIndefinitelyMoveTriggerBuff(Trigger);
}
