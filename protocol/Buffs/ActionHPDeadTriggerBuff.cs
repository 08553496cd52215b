using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Core.Master.Skill;

/// <summary>An action-line buff that modifies no stat and names a skill to fire when its holder's hit points run out.</summary>
public sealed class ActionHPDeadTriggerBuff : ActionBuff
{
    [JsonConstructor]
    public ActionHPDeadTriggerBuff(byte count, [JsonProperty("R")] SkillData.BuffData.Trigger triger)
        : base(0, 0, 0f, count)
    {
        Trigger = triger;
    }

    [JsonProperty("R")]
    public SkillData.BuffData.Trigger Trigger { get; }

    public override bool Enabled => false;

    public override SkillData.BuffData.Trigger? MoveTrigger => null;

    public override SkillData.BuffData.Trigger? HPDeadTrigger => Trigger;

    public override bool Equals(BuffTimeBase? other) =>
        other is ActionHPDeadTriggerBuff same && base.Equals(other) && Trigger.Equals(same.Trigger);

    /// <summary>Built through the constructor: the count and trigger are copied, the stats start at zero.</summary>
    public override BuffTimeBase Clone() => new ActionHPDeadTriggerBuff(Count, Trigger);
}
