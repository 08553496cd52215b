using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Core.Master.Skill;

/// <summary>A buff that expires after a number of turns (the turn line).</summary>
public class TurnBuff : BuffTimeBase
{
    private byte turn;

    [JsonConstructor]
    public TurnBuff(SkillData.Buff buff, sbyte add, float multi, byte turn)
        : base(buff, add, multi)
    {
        this.turn = turn;
    }

    /// <summary>Turns left; the buff expires at the check that finds it below 2.</summary>
    [JsonProperty("T")]
    public byte Turn => turn;

    public override bool Enabled => true;

    public override SkillData.BuffData.Trigger? MoveTrigger => null;

    public override SkillData.BuffData.Trigger? HPDeadTrigger => null;

    public override bool TurnCheck() => CountDown(ref turn);

    public override bool ActionCheck() => false;

    public override bool LengthCheck(Predicate<LengthBuff> pos) => false;

    /// <summary>Equal to any buff of this line, variants included, with the same stats and turn.</summary>
    public override bool Equals(BuffTimeBase? other) => other is TurnBuff same && base.Equals(other) && Turn == same.Turn;

    public override BuffTimeBase Clone() => new TurnBuff(Buff, Add, Multi, Turn);
}
