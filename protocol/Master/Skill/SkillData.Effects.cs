/*
 * Defines two kinds of skill content: stat modifiers for the skill's own resolution, and single
 * effects. Both carry a target set and an area, and both get their values through constructors
 * that the JSON library calls while decoding. Unlike BuffData, neither has a duration, count or
 * trigger.
 */
using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Core.Master.Skill;

public readonly partial struct SkillData
{
    /// <summary>A stat modifier that lasts only for the skill's own resolution.</summary>
    public readonly struct BlinkOfAnEyeBuffData
    {
        [JsonConstructor]
        public BlinkOfAnEyeBuffData(Target target, Buff buff, sbyte add, float multi, LengthData range)
        {
            Target = target;
            Buff = buff;
            Add = add;
            Multi = multi;
            Range = range;
        }

        [JsonProperty("")]
        public Target Target { get; }

        /// <summary>
        /// A flag set: 5 changes Attack (1) and StealthPower (4) with the same Add and Multi.
        /// </summary>
        [JsonProperty("B")]
        public Buff Buff { get; }

        [JsonProperty("A")]
        public sbyte Add { get; }

        [JsonProperty("M")]
        public float Multi { get; }

        /// <summary>Area around the aimed cell.</summary>
        [JsonProperty("R")]
        public LengthData Range { get; }
    }

    /// <summary>One effect of a skill.</summary>
    public readonly struct ValueData
    {
        [JsonConstructor]
        public ValueData(Target target, Effect effect, float value, LengthData range, EffectVisual? effectVisual, float? effectDelay)
        {
            Target = target;
            Effect = effect;
            Value = value;
            Range = range;
            EffectVisual = effectVisual;
            EffectDelay = effectDelay;
        }

        [JsonProperty("")]
        public Target Target { get; }

        /// <summary>
        /// One plain value, not a flag set, so damaging both HP and stamina takes two of these
        /// records.
        /// </summary>
        [JsonProperty("E")]
        public Effect Effect { get; }

        [JsonProperty("V")]
        public float Value { get; }

        /// <summary>Area around the aimed cell.</summary>
        [JsonProperty("R")]
        public LengthData Range { get; }

        /// <summary>
        /// Null means the record gives no visual, which differs from an explicit Nothing (0).
        /// </summary>
        [JsonProperty("P")]
        public EffectVisual? EffectVisual { get; }

        /// <summary>Delay of the effect's display.</summary>
        [JsonProperty("D")]
        public float? EffectDelay { get; }
    }
}
