/*
 * Exercises buffs in memory: how they count down, switch on and off by distance condition, compare
 * and clone. A buff runs by turns, by actions or without limit, and may also carry a length
 * condition or a trigger. Callers poll TurnCheck and ActionCheck, whose true result means expired,
 * while LengthCheck reports a change of state and not the state itself. Typed equality compares
 * content, but object equality stays by reference.
 */
using Kelvra.Game.Duskline.Core.Master.Skill;
using Buff = Kelvra.Game.Duskline.Core.Master.Skill.SkillData.Buff;
using LengthData = Kelvra.Game.Duskline.Core.Master.Skill.SkillData.LengthData;
using Trigger = Kelvra.Game.Duskline.Core.Master.Skill.SkillData.BuffData.Trigger;

namespace Duskline.Protocol.Tests.Buffs;

public class BuffBehaviourTests
{
    private static readonly Guid Anchor = Guid.NewGuid();

    /// <summary>
    /// Factories are used because checks change a buff, so a test needs a fresh one. The flag tells
    /// whether turns or actions count it down.
    /// </summary>
    public static TheoryData<Func<byte, BuffTimeBase>, bool> CountingLines => new()
    {
        { n => new TurnBuff(Buff.Attack, 1, 1f, n), true },
        { n => new TurnLengthBuff(Buff.Attack, 1, 1f, n, Anchor, new LengthData(1), true), true },
        { n => new TurnHPDeadTriggerBuff(n, new Trigger(1, false, false)), true },
        { n => new ActionBuff(Buff.Attack, 1, 1f, n), false },
        { n => new ActionLengthBuff(Buff.Attack, 1, 1f, n, Anchor, new LengthData(1), true), false },
        { n => new ActionMoveTriggerBuff(n, new Trigger(1, false, false)), false },
    };

    [Theory]
    [MemberData(nameof(CountingLines))]
    public void A_counter_of_three_expires_at_the_third_check_and_the_other_check_never_expires(Func<byte, BuffTimeBase> make, bool byTurn)
    {
        var buff = make(3);
        Func<bool> check = byTurn ? buff.TurnCheck : buff.ActionCheck;
        Func<bool> other = byTurn ? buff.ActionCheck : buff.TurnCheck;

        // From 3 the checks leave 2, then 1, and at 1 they report expiry without counting further,
        // so a fourth check still answers true.
        Assert.Equal([false, false, true, true], [check(), check(), check(), check()]);
        Assert.Equal(1, Counter(buff));
        // The buff is spent by now, yet the check of the other kind still answers false; a caller
        // must poll the kind that matches the buff.
        Assert.False(other());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_counter_below_two_expires_at_the_first_check_and_keeps_its_value(byte start)
    {
        var turn = new TurnBuff(Buff.Attack, 1, 1f, start);
        var action = new ActionBuff(Buff.Attack, 1, 1f, start);

        Assert.True(turn.TurnCheck());
        Assert.True(action.ActionCheck());
        // The counter is a byte, so counting down from 0 would wrap to 255 and revive the buff.
        Assert.Equal(start, turn.Turn);
        Assert.Equal(start, action.Count);
    }

    [Fact]
    public void An_unlimited_buff_never_expires()
    {
        var buff = new LastIndefinitelyBuff(Buff.Attack, 1, 1f);

        Assert.False(buff.TurnCheck());
        Assert.False(buff.ActionCheck());
        Assert.True(buff.Enabled);
    }

    [Fact]
    public void LengthCheck_reports_only_a_change_of_the_condition()
    {
        // The last argument is the starting state of the condition, so this buff begins disabled.
        var buff = new TurnLengthBuff(Buff.Defence, 2, 1f, 3, Anchor, new LengthData(0, 2), false);
        LengthBuff? asked = null;

        Assert.False(buff.Enabled);
        // The callback answers whether the condition holds now. The result is true because that
        // differs from the stored state, which is then updated.
        Assert.True(buff.LengthCheck(length => { asked = length; return true; }));
        Assert.Same(buff.Length, asked);
        Assert.True(buff.Enabled);
        // The answer is the same as before, so there is no change to report although the buff is
        // enabled.
        Assert.False(buff.LengthCheck(_ => true));
        Assert.True(buff.LengthCheck(_ => false));
        Assert.False(buff.Enabled);
    }

    [Fact]
    public void Lines_without_a_condition_ignore_length_checks()
    {
        BuffTimeBase[] buffs = [new TurnBuff(Buff.Attack, 1, 1f, 2), new LastIndefinitelyHPDeadTriggerBuff(new Trigger(3, false, true))];

        // The throwing callback proves that it isn't called at all, not merely that its answer is
        // ignored.
        Assert.All(buffs, buff => Assert.False(buff.LengthCheck(_ => throw new InvalidOperationException("a buff without a condition asked for one"))));
    }

    [Fact]
    public void A_line_base_equals_its_variant_but_not_the_other_way_round()
    {
        var plain = new TurnBuff(Buff.Attack, 2, 1.5f, 3);
        var length = new TurnLengthBuff(Buff.Attack, 2, 1.5f, 3, Anchor, new LengthData(1), true);

        // Equality isn't symmetric: the plain buff compares only what it knows, while the length
        // buff also needs a condition on the other side. Which operand comes first therefore
        // matters.
        Assert.True(plain.Equals(length));
        Assert.False(length.Equals(plain));
        Assert.False(plain.Equals((BuffTimeBase?)null));
        // Same stats and same count, but counted by actions, so the two differ.
        Assert.False(plain.Equals(new ActionBuff(Buff.Attack, 2, 1.5f, 3)));
        Assert.False(plain.Equals(new TurnBuff(Buff.Attack, 2, 1.5f, 2)));
        Assert.False(plain.Equals(new TurnBuff(Buff.Attack, 2, 1.25f, 3)));
    }

    [Fact]
    public void Object_equality_and_hash_stay_by_reference()
    {
        var a = new TurnBuff(Buff.Attack, 2, 1.5f, 3);
        var b = new TurnBuff(Buff.Attack, 2, 1.5f, 3);

        Assert.True(a.Equals(b));
        // The cast picks the object overload, which compares references. The hash follows identity
        // too, so hash-based lookup can't be relied on to match buffs by content.
        Assert.False(a.Equals((object)b));
        Assert.Equal(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(a), a.GetHashCode());
    }

    [Fact]
    public void Length_variants_compare_their_conditions()
    {
        var a = new ActionLengthBuff(Buff.Attack, 1, 1f, 2, Anchor, new LengthData(1, 3), true);

        Assert.True(a.Equals(new ActionLengthBuff(Buff.Attack, 1, 1f, 2, Anchor, new LengthData(1, 3), true)));
        Assert.False(a.Equals(new ActionLengthBuff(Buff.Attack, 1, 1f, 2, Anchor, new LengthData(1, 4), true)));
        Assert.False(a.Equals(new ActionLengthBuff(Buff.Attack, 1, 1f, 2, Anchor, new LengthData(1, 3), false)));
        Assert.False(a.Equals(new ActionLengthBuff(Buff.Attack, 1, 1f, 2, Guid.NewGuid(), new LengthData(1, 3), true)));
        // A missing condition compares as unequal and must not throw.
        Assert.False(a.Equals(new ActionLengthBuff(Buff.Attack, 1, 1f, 2, null)));
    }

    [Fact]
    public void Trigger_variants_compare_their_class_and_trigger()
    {
        var fire = new Trigger(5, true, false);
        var move = new TurnMoveTriggerBuff(2, fire);

        Assert.True(move.Equals(new TurnMoveTriggerBuff(2, new Trigger(5, true, false))));
        Assert.False(move.Equals(new TurnMoveTriggerBuff(2, new Trigger(5, true, true))));
        // Count and trigger are the same here; only the class tells a move trigger from a death
        // trigger.
        Assert.False(move.Equals(new TurnHPDeadTriggerBuff(2, fire)));
        Assert.Equal(fire, move.MoveTrigger);
        Assert.Equal(fire, new TurnHPDeadTriggerBuff(2, fire).HPDeadTrigger);
    }

    [Fact]
    public void A_clone_counts_down_and_changes_its_condition_on_its_own()
    {
        var source = new TurnLengthBuff(Buff.Attack, 1, 2f, 3, Anchor, new LengthData(0, 4), true);

        var clone = Assert.IsType<TurnLengthBuff>(source.Clone());
        Assert.True(source.Equals(clone));
        // The condition holds mutable state, so a clone that shared it would switch its source on
        // and off as well.
        Assert.NotSame(source.Length, clone.Length);
        clone.Length!.Enabled = false;
        // One check takes the clone from 3 to 2; the source must still read 3 below.
        clone.TurnCheck();

        Assert.True(source.Enabled);
        Assert.Equal(3, source.Turn);
        Assert.Equal(2, clone.Turn);
    }

    [Fact]
    public void Cloning_keeps_the_class_of_every_buff()
    {
        BuffTimeBase[] buffs =
        [
            new ActionBuff(Buff.Defence, 1, 1f, 2),
            new LastIndefinitelyBuff(Buff.Defence, 1, 1f),
            new LastIndefinitelyLengthBuff(Buff.Defence, 1, 1f, Anchor, new LengthData(2), false),
            new ActionHPDeadTriggerBuff(2, new Trigger(8, false, true)),
            new LastIndefinitelyMoveTriggerBuff(new Trigger(8, true, true)),
        ];

        Assert.All(buffs, buff =>
        {
            var clone = buff.Clone();
            // The class is checked apart from equality because a plain buff also equals its richer
            // variant.
            Assert.IsType(buff.GetType(), clone);
            Assert.NotSame(buff, clone);
            Assert.True(buff.Equals(clone));
        });
    }

    /// <summary>
    /// Length and trigger variants match the arm of the counting class they derive from. An
    /// unlimited buff has no counter and throws.
    /// </summary>
    private static byte Counter(BuffTimeBase buff) => buff switch
    {
        TurnBuff turn => turn.Turn,
        ActionBuff action => action.Count,
        _ => throw new ArgumentException("no counter", nameof(buff)),
    };
}
