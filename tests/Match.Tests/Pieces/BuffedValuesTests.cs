/*
 * Checks how BuffedValues.From folds lists of buffs into a piece's four numbers: additions from
 * enabled buffs are summed onto the base, the sum is multiplied by the product of their factors,
 * and the result is floored and held at zero or above. The cases call it directly, with no scene
 * or board.
 */
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Game;

namespace Duskline.Client.Match.Tests.Pieces;

public sealed class BuffedValuesTests
{
    private static Dictionary<ushort, List<BuffTimeBase>> Buffs(params BuffTimeBase[] buffs) => new() { [7] = [.. buffs] };

    [Fact]
    public void Without_buffs_the_master_values_show()
    {
        Assert.Equal(new BuffedValues(3, 4, 5, 6), BuffedValues.From(3, 4, 5, 6, null));
        Assert.Equal(new BuffedValues(3, 4, 5, 6), BuffedValues.From(3, 4, 5, 6, []));
    }

    /// <summary>
    /// (3 + 2) × 1.5 = 7.5, floored to 7. Multiplying before adding would give 6.5 and so 6, which
    /// makes this case pin the order too.
    /// </summary>
    [Fact]
    public void An_attack_buff_of_plus_two_times_one_and_a_half_on_base_three_gives_seven()
    {
        var values = BuffedValues.From(3, 4, 5, 6, Buffs(new TurnBuff(SkillData.Buff.Attack, 2, 1.5f, 2)));
        Assert.Equal(new BuffedValues(7, 4, 5, 6), values);
    }

    [Fact]
    public void A_value_never_drops_below_zero()
    {
        // 3 - 5 and 4 - 5 both fall below zero; StealthPower is not in the flags and keeps its 5.
        var values = BuffedValues.From(3, 4, 5, 6, Buffs(new TurnBuff(SkillData.Buff.Attack | SkillData.Buff.Defence, -5, 1f, 2)));
        Assert.Equal(0, values.Attack);
        Assert.Equal(0, values.Defence);
        Assert.Equal(5, values.StealthPower);
    }

    [Fact]
    public void Buffs_add_and_multiply_across_lists_and_a_zero_search_power_stays_zero()
    {
        var buffs = Buffs(new TurnBuff(SkillData.Buff.StealthPower | SkillData.Buff.SearchPower, 1, 2f, 2));
        buffs[9] = [new TurnBuff(SkillData.Buff.StealthPower, 1, 1.5f, 1)];
        var values = BuffedValues.From(3, 4, 5, 0, buffs);
        // floor(2 × 1.5 × (5 + 1 + 1)) = 21; the search power has no base, so no buff gives it one.
        Assert.Equal(21, values.StealthPower);
        Assert.Equal(0, values.SearchPower);
    }

    [Fact]
    public void A_buff_that_is_not_enabled_counts_for_nothing()
    {
        // Were it counted, attack would be (3 + 5) × 2 = 16.
        var inactive = new LastIndefinitelyLengthBuff(SkillData.Buff.Attack, 5, 2f, Guid.NewGuid(), new SkillData.LengthData(0, 1), enabled: false);
        Assert.False(inactive.Enabled);
        Assert.Equal(3, BuffedValues.From(3, 4, 5, 6, Buffs(inactive)).Attack);
    }
}
