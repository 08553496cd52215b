using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Game;

namespace Duskline.Client.Match.Tests.Panels;

/// <summary>The panels' arithmetic: what can be paid, the cost lines, the damaged face, a move's reach and the stat colours.</summary>
public sealed class PanelRulesTests
{
    [Theory]
    // Action points may be spent to zero: ap equal to the cost passes, one short fails.
    [InlineData(5, 10, 10, 5, 0, 0, true)]
    [InlineData(4, 10, 10, 5, 0, 0, false)]
    // Hit points and stamina must stay above zero: a cost equal to what is left fails.
    [InlineData(5, 3, 10, 0, 3, 0, false)]
    [InlineData(5, 4, 10, 0, 3, 0, true)]
    [InlineData(5, 10, 3, 0, 0, 3, false)]
    // A move three cells away at one stamina a cell with 3 stamina left.
    [InlineData(5, 10, 3, 3, 0, 3, false)]
    public void The_cost_check_lets_action_points_reach_zero_but_not_hit_points_or_stamina(byte ap, byte hp, byte stamina, int apCost, int hpCost, int staminaCost, bool payable) =>
        Assert.Equal(payable, CharacterUI.CostCheck(ap, hp, stamina, apCost, hpCost, staminaCost));

    [Theory]
    [InlineData(2, 10, 10, 3, 0, 0, "AP 2 → <color=#ff0000ff>-1</color>")]
    [InlineData(3, 10, 10, 3, 0, 0, "AP 3 → 0")]
    [InlineData(3, 5, 10, 0, 5, 0, "HP 5 → <color=#ff0000ff>0</color>")]
    [InlineData(4, 9, 6, 2, 3, 1, "AP 4 → 2\nHP 9 → 6\nSP 6 → 5")]
    [InlineData(4, 9, 6, 0, 0, 0, "")]
    public void The_cost_text_has_one_line_per_cost_with_the_rest_red_where_it_cannot_be_paid(byte ap, byte hp, byte stamina, int apCost, int hpCost, int staminaCost, string text) =>
        Assert.Equal(text, CharacterUI.CostText(ap, hp, stamina, apCost, hpCost, staminaCost));

    [Theory]
    // 100 × 0.3 in single precision is a little above 30, so 30 already shows the damaged face; 10 × 0.3 is exactly 3.
    [InlineData(100, 30, true)]
    [InlineData(100, 31, false)]
    [InlineData(10, 3, false)]
    [InlineData(10, 2, true)]
    public void The_damaged_face_shows_below_three_tenths_of_the_maximum_in_single_precision(byte max, byte now, bool damaged)
    {
        Assert.Equal(damaged, CharacterUI.ShowsDamagedFace(max, now, 20, 20));
        Assert.Equal(damaged, CharacterUI.ShowsDamagedFace(20, 20, max, now));
    }

    [Fact]
    public void A_move_reaches_as_far_as_its_costs_allow_keeping_one_hit_point_and_one_stamina()
    {
        Assert.Equal(2, CharacterUI.MoveReach(5, 10, 10, Skill(ap: 2)));
        Assert.Equal(255, CharacterUI.MoveReach(5, 10, 10, Skill()));
        Assert.Equal(2, CharacterUI.MoveReach(5, 10, 3, Skill(ap: 1, stamina: 1)));
        Assert.Equal(0, CharacterUI.MoveReach(5, 1, 10, Skill(hp: 1)));
    }

    public static TheoryData<SkillData.Buff, sbyte, float, byte, string> Stats() => new()
    {
        { SkillData.Buff.Attack, 2, 1.5f, 10, "<color=#0000ffff>18</color>" },
        { SkillData.Buff.Attack, -20, 1f, 10, "<color=#ff0000ff>0</color>" },
        { SkillData.Buff.Attack, 0, 1f, 10, "10" },
        { SkillData.Buff.Defence, 0, 1.5f, 10, "10" },
    };

    [Theory]
    [MemberData(nameof(Stats))]
    public void A_buffed_stat_is_written_blue_when_raised_red_when_lowered_and_plain_otherwise(SkillData.Buff buff, sbyte add, float multi, byte attack, string text)
    {
        var values = BuffedValues.From(attack, 5, 5, 5, new() { [1] = [new TurnBuff(buff, add, multi, 1)] });
        Assert.Equal(text, CharacterUI.StatText(attack, values.Attack));
    }

    [Fact]
    public void Two_buffs_whose_product_is_one_and_sum_zero_leave_the_base_plain()
    {
        var values = BuffedValues.From(10, 5, 5, 5, new() { [1] = [new TurnBuff(SkillData.Buff.Defence, 0, 0.5f, 1), new TurnBuff(SkillData.Buff.Defence, 0, 2f, 1)] });
        Assert.Equal("5", CharacterUI.StatText(5, values.Defence));
    }

    private static SkillData Skill(byte ap = 0, byte hp = 0, byte stamina = 0) =>
        new(1, SkillData.SkillType.Move, SkillData.Target.Ground, new SkillData.LengthData(1, 255), ap, hp, stamina, null, [new SkillData.ValueData(SkillData.Target.Self, SkillData.Effect.Move, 0, new SkillData.LengthData(0, 0), null, null)], null, null, null);
}
