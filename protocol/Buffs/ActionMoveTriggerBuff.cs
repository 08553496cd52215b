using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Core.Master.Skill;

/// <summary>An action-line buff that modifies no stat and names a skill to fire when its holder moves.</summary>
public sealed class ActionMoveTriggerBuff : ActionBuff
{
    [JsonConstructor]
    public ActionMoveTriggerBuff(byte count, [JsonProperty("R")] SkillData.BuffData.Trigger triger)
        : base(0, 0, 0f, count)
    {
        Trigger = triger;
    }

    [JsonProperty("R")]
    public SkillData.BuffData.Trigger Trigger { get; }

    public override bool Enabled => false;

    public override SkillData.BuffData.Trigger? MoveTrigger => Trigger;

    public override SkillData.BuffData.Trigger? HPDeadTrigger => null;

    public override bool Equals(BuffTimeBase? other) =>
        other is ActionMoveTriggerBuff same && base.Equals(other) && Trigger.Equals(same.Trigger);

    /// <summary>Built through the constructor: the count and trigger are copied, the stats start at zero.</summary>
    public override BuffTimeBase Clone() => new ActionMoveTriggerBuff(Count, Trigger);
}
