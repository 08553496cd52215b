/*
 * Describes the lasting modifiers of a skill as immutable values that the JSON library builds
 * through the marked constructors. A BuffData says whom it affects, which stats it changes and by
 * how much, how long it lasts and over what area. The optional members are nullable, so an absent
 * condition, trigger or delay stays distinguishable from a zero one. Trigger names a follow-up
 * skill by id and compares by value; nothing here checks that the id exists in a skill table.
 */
using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Core.Master.Skill;

public readonly partial struct SkillData
{
    /// <summary>A timed modifier that a skill leaves; the server turns it into one of the timed-buff classes.</summary>
    public readonly struct BuffData
    {
        /// <summary>
        /// Renaming a parameter without its property breaks the pairing of decoded values with
        /// arguments, because the short keys are matched through the property names.
        /// </summary>
        [JsonConstructor]
        public BuffData(
            Target target,
            EffectTime time,
            Buff buff,
            sbyte add,
            float multi,
            byte count,
            LengthData range,
            LengthData? length,
            Trigger? moveTrigger,
            Trigger? hpDeadTrigger,
            bool showEffectVisual,
            float? effectDelay)
        {
            Target = target;
            Time = time;
            Buff = buff;
            Add = add;
            Multi = multi;
            Count = count;
            Range = range;
            Length = length;
            MoveTrigger = moveTrigger;
            HPDeadTrigger = hpDeadTrigger;
            ShowEffectVisual = showEffectVisual;
            EffectDelay = effectDelay;
        }

        [JsonProperty("")]
        public Target Target { get; }

        /// <summary>How long it lasts.</summary>
        [JsonProperty("T")]
        public EffectTime Time { get; }

        [JsonProperty("B")]
        public Buff Buff { get; }

        /// <summary>
        /// Signed, from -128 to 127, so a reduction can be expressed.
        /// </summary>
        [JsonProperty("A")]
        public sbyte Add { get; }

        [JsonProperty("M")]
        public float Multi { get; }

        /// <summary>A count that goes with <see cref="Time"/>.</summary>
        [JsonProperty("C")]
        public byte Count { get; }

        /// <summary>Area around the aimed cell.</summary>
        [JsonProperty("R")]
        public LengthData Range { get; }

        /// <summary>A distance condition: present for the length buffs.</summary>
        [JsonProperty("L")]
        public LengthData? Length { get; }

        [JsonProperty("V")]
        public Trigger? MoveTrigger { get; }

        [JsonProperty("H")]
        public Trigger? HPDeadTrigger { get; }

        [JsonProperty("P")]
        public bool ShowEffectVisual { get; }

        [JsonProperty("D")]
        public float? EffectDelay { get; }

        /// <summary>A skill fired by a trigger buff.</summary>
        public readonly struct Trigger : IEquatable<Trigger>
        {
            [JsonConstructor]
            public Trigger(ushort skillId, bool suspend, bool interrupt)
            {
                SkillId = skillId;
                Suspend = suspend;
                Interrupt = interrupt;
            }

            [JsonProperty("")]
            public ushort SkillId { get; }

            [JsonProperty("S")]
            public bool Suspend { get; }

            [JsonProperty("I")]
            public bool Interrupt { get; }

            public bool Equals(Trigger other) => SkillId == other.SkillId && Suspend == other.Suspend && Interrupt == other.Interrupt;

            public override bool Equals(object? obj) => obj is Trigger other && Equals(other);

            /// <summary>
            /// Built from the same three fields as Equals, so equal triggers hash alike; the result
            /// differs between processes and must not be stored.
            /// </summary>
            public override int GetHashCode() => HashCode.Combine(SkillId, Suspend, Interrupt);

            /// <summary>
            /// Defining this also lets the nullable triggers above be compared with ==, where two
            /// nulls are equal.
            /// </summary>
            public static bool operator ==(Trigger left, Trigger right) => left.Equals(right);

            public static bool operator !=(Trigger left, Trigger right) => !left.Equals(right);
        }
    }
}
