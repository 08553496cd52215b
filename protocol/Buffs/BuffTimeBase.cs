using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Core.Master.Skill;

/// <summary>
/// A stat modifier that one board object carries for a while: it adds <see cref="Add"/> to and multiplies by
/// <see cref="Multi"/> the stats named by <see cref="Buff"/>. The server creates, counts down and removes buffs;
/// the client reads <see cref="Enabled"/>, <see cref="Buff"/>, <see cref="Add"/> and <see cref="Multi"/>.
/// </summary>
/// <remarks>
/// On the wire each buff carries its class name in "$type"; only the concrete classes of this family may be named.
/// <see cref="Equals(BuffTimeBase)"/> compares values, while <see cref="object.Equals(object)"/> and the hash
/// keep reference semantics, as the server's record library does: buffs are mutable (their counters run down).
/// </remarks>
public abstract class BuffTimeBase : IEquatable<BuffTimeBase>
{
    protected BuffTimeBase(SkillData.Buff buff, sbyte add, float multi)
    {
        Buff = buff;
        Add = add;
        Multi = multi;
    }

    // Setters are private so only the serializer can fill a key the constructor did not take (trigger buffs).
    [JsonProperty("")]
    public SkillData.Buff Buff { get; private set; }

    [JsonProperty("A")]
    public sbyte Add { get; private set; }

    [JsonProperty("M")]
    public float Multi { get; private set; }

    /// <summary>Whether the buff modifies stats now.</summary>
    [JsonIgnore]
    public abstract bool Enabled { get; }

    /// <summary>The skill to fire when the holder moves.</summary>
    [JsonIgnore]
    public abstract SkillData.BuffData.Trigger? MoveTrigger { get; }

    /// <summary>The skill to fire when the holder's hit points run out.</summary>
    [JsonIgnore]
    public abstract SkillData.BuffData.Trigger? HPDeadTrigger { get; }

    /// <summary>One turn has passed; true when the buff has expired.</summary>
    public abstract bool TurnCheck();

    /// <summary>One action has passed; true when the buff has expired.</summary>
    public abstract bool ActionCheck();

    /// <summary>Re-evaluates the distance condition with <paramref name="pos"/>; true when <see cref="Enabled"/> changed.</summary>
    public abstract bool LengthCheck(Predicate<LengthBuff> pos);

    public virtual bool Equals(BuffTimeBase? other) =>
        other is not null && Buff == other.Buff && Add == other.Add && Multi == other.Multi;

    /// <summary>A new buff of the same class, equal to this one, that counts down on its own.</summary>
    public abstract BuffTimeBase Clone();

    /// <summary>A countdown step shared by the turn and the action lines: below 2 the buff expires and the counter stays.</summary>
    private protected static bool CountDown(ref byte counter)
    {
        if (counter < 2)
        {
            return true;
        }
        counter--;
        return false;
    }
}
