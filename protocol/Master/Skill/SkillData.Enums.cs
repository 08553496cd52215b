/*
 * Defines the vocabulary of skill records as byte-sized enums. SkillType, Target and Buff give
 * each member its own bit, so members can be combined; Effect, EffectTime and EffectVisual number
 * theirs consecutively, so a value holds one member and must not be tested bit by bit.
 */
namespace Kelvra.Game.Duskline.Core.Master.Skill;

public readonly partial struct SkillData
{
    [Flags]
    public enum SkillType : byte
    {
        Move = 1,
        Attack = 2,
        Heal = 4,
        Buff = 8,
        Craft = 16,
    }

    /// <summary>
    /// Ally and Enemy together are 2 + 4 = 6. Ground takes the eighth bit, so a further member
    /// needs a wider type.
    /// </summary>
    [Flags]
    public enum Target : byte
    {
        Self = 1,
        Ally = 2,
        Enemy = 4,
        Character = 8,
        ObjectExcludeBaseCamp = 16,
        BaseCamp = 32,
        TerrainEffect = 64,
        Ground = 128,
    }

    public enum Effect : byte
    {
        Move = 0,
        HPDamage = 1,
        StaminaDamage = 2,
        HPHeal = 3,
        StaminaHeal = 4,
        Craft = 5,
    }

    public enum EffectTime : byte
    {
        UntilYourNextTurn = 0,
        UntilYourNextAction = 1,
        LastIndefinitely = 2,
    }

    /// <summary>The stats a modifier changes.</summary>
    [Flags]
    public enum Buff : byte
    {
        Attack = 1,
        Defence = 2,
        StealthPower = 4,
        SearchPower = 8,
    }

    /// <summary>
    /// Codes 1 to 5 equal those of Effect, but 0 is Nothing here and Move there.
    /// </summary>
    public enum EffectVisual : byte
    {
        Nothing = 0,
        HPDamage = 1,
        StaminaDamage = 2,
        HPHeal = 3,
        StaminaHeal = 4,
        Craft = 5,
        HPDamageGround = 6,
        StaminaDamageGround = 7,
    }
}
