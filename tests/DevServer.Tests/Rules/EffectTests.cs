/*
 * Checks what skills do to values, what each side is told of them, and how a match ends. Each test
 * sets positions and values directly on the pieces, mostly before the match begins, then acts
 * through Skill, Move or EndHalf and reads both the pieces and the records per side. Expected
 * numbers are written as sums of the sample data's values, so a change to that data breaks them
 * even when the rules are sound. The endings share one theory, fed by Halves and LastShot.
 */
using Duskline.DevServer.Game.Rules;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Skill;
using static Duskline.DevServer.Tests.Rules.Matches;

namespace Duskline.DevServer.Tests.Rules;

/// <summary>Damage, buffs with their effect times, sight, and every way a match ends.</summary>
public sealed class EffectTests
{
    [Fact]
    public void Hit_points_fall_by_attack_against_defence_and_stamina_by_attack_alone()
    {
        var match = Begun(arrange: m =>
        {
            Character(m, 0, 14).Pos = new Position(4, 3);
            Character(m, 0, 34).Pos = new Position(3, 3);
            Character(m, 1, 51).Pos = new Position(5, 3);
            Character(m, 1, 41).Pos = new Position(6, 4);
        });
        var assault = Character(match, 0, 14);
        var artillery = Character(match, 0, 34);
        var sniper = Character(match, 1, 51);
        var shielder = Character(match, 1, 41);

        // Rifle shot: 1.0 × attack 16 − defence 3.
        Assert.True(match.Skill(0, Aim(assault, 101, sniper)).Success);
        // Gives 22 − 13 = 9 hit points left.
        Assert.Equal(22 - ((16 * 1) - 3), sniper.HP);

        // Suppressing fire on the sniper's cell reaches the shielder next to it: 0.4 × attack 18 = 7.2, rounded to
        // 7 stamina each, defence not counted; it also lowers their attack until the artillery's side acts again.
        Assert.True(match.Skill(0, AimAt(match, artillery, 302, sniper.Pos)).Success);
        Assert.Equal((20 - 7, 24 - 7), (sniper.Stamina, shielder.Stamina));
        Assert.Equal((15 - 3, 8 - 3), (sniper.Attack, shielder.Attack));

        // Ending side 0's own half must not lift the effect, so attack stays at 12 through side
        // 1's half. It returns to 15 when that half ends and side 0 is to act again.
        match.EndHalf(0, timedOut: false);
        Assert.Equal(12, sniper.Attack);
        match.EndHalf(1, timedOut: false);
        Assert.Equal(15, sniper.Attack);
    }

    [Fact]
    public void A_buff_until_the_next_action_serves_that_action_and_then_ends()
    {
        var match = Begun(arrange: m =>
        {
            Character(m, 0, 14).Pos = new Position(4, 3);
            Character(m, 1, 41).Pos = new Position(5, 3);
        });
        var assault = Character(match, 0, 14);
        var shielder = Character(match, 1, 41);

        var focus = match.Skill(0, Aim(assault, 103, assault));
        Assert.True(focus.Success);
        Assert.Equal(16 + 4, assault.Attack);
        // The skill is paid for in hit points: three of the assault's 42.
        Assert.Equal(42 - 3, assault.HP);
        var reported = Assert.Single(focus.Records[0][0].Members!, m => m.CreateId == assault.Id);
        // Buffs are reported by the id of the skill that gave them, here 103.
        Assert.IsType<ActionBuff>(Assert.Single(reported.Buff![103]));

        Assert.True(match.Skill(0, Aim(assault, 101, shielder)).Success);
        // The shot still counts the buff: attack 20 − defence 10 takes 10 hit points. Only
        // afterwards does attack drop back to 16, so the buff must expire after the damage is
        // worked out.
        Assert.Equal(42 - (20 - 10), shielder.HP);
        Assert.Equal(16, assault.Attack);
        Assert.Empty(assault.Buffs);
    }

    [Fact]
    public void A_piece_that_leaves_sight_is_reported_where_the_side_last_saw_it()
    {
        // Side 0 without its scout: nobody searches far. The opponent's assault starts next to side 0's assault.
        var match = Begun(first: [14, 11, 34, 64], arrange: m =>
        {
            Character(m, 0, 14).Pos = new Position(3, 3);
            Character(m, 1, 71).Pos = new Position(4, 3);
        });
        var enemy = Character(match, 1, 71);
        // Kept before the move, since the piece's position changes with it.
        var seenAt = enemy.Pos;
        // The enemy must first be in sight, or there would be no loss of sight to report.
        Assert.True(match.View(0).Told[enemy.Id].Visible);
        match.EndHalf(0, timedOut: false);

        var outcome = match.Move(1, MoveTo(enemy, 1, new Position(9, 3)));

        Assert.True(outcome.Success, outcome.Refusal);
        // Searches all of side 0's records together, so the piece must turn up exactly once in the
        // whole move.
        var left = Assert.Single(outcome.Records[0].SelectMany(r => r.Visibility!), v => v.Value.CreateId == enemy.Id);
        Assert.False(left.Visibility);
        Assert.Equal(seenAt, left.Value.Pos);
        // The cell where the enemy ended up must not appear in any entry, or the side would know
        // where it went.
        Assert.DoesNotContain(outcome.Records[0].SelectMany(r => r.Visibility!), v => v.Value.Pos == enemy.Pos);
    }

    [Fact]
    public void A_hit_from_a_piece_the_side_cannot_see_names_neither_the_shooter_nor_its_skill()
    {
        var match = Begun(first: [11, 14, 34, 64]);
        var victim = Character(match, 0, 11);
        var sniper = Character(match, 1, 51);
        // Two open cells three apart in mid-board: the sniper (search 6) sees the assault (stealth 4) there, the
        // assault (search 4) does not see the sniper (stealth 6).
        var (at, from) = match.Board.AllCells()
            .Where(p => p.X is >= 4 and <= 5 && match.Board.Terrain(p) == Kelvra.Game.Duskline.Core.Master.Hex.TerrainData.None)
            .SelectMany(p => match.Board.AllCells().Where(q => q.X > p.X && Kelvra.Game.Duskline.Common.Math.CoreMath.Distance(p, q) == 3
                && match.Board.Terrain(q) == Kelvra.Game.Duskline.Core.Master.Hex.TerrainData.None).Select(q => (p, q)))
            .First();
        victim.Pos = at;
        sniper.Pos = from;
        // Passes the turn to side 1 after the two pieces have been placed, so the sniper can act.
        match.EndHalf(0, timedOut: false);
        // Sight has to be one-way for this test: the sniper may aim at the victim, while the
        // victim's side cannot know who fired.
        Assert.True(match.View(1).CanSee(match, victim));
        Assert.False(match.View(0).CanSee(match, sniper));

        var outcome = match.Skill(1, Aim(sniper, 501, victim));

        Assert.True(outcome.Success, outcome.Refusal);
        var told = Assert.Single(outcome.Records[0]);
        // Even the target is left blank, though it is the side's own piece; the side learns of the
        // hit through Members.
        Assert.Equal((0, Guid.Empty, Guid.Empty), (told.SkillId, told.Active, told.Target));
        Assert.Contains(told.Members!, m => m.CreateId == victim.Id && m.NowHP == victim.HP && victim.HP < 32);
        Assert.DoesNotContain(told.Visibility!, v => v.Value.CreateId == sniper.Id);
    }

    /// <summary>
    /// Each row gives a way to finish, the winning side (null for none) and the result. With a
    /// limit of three turns of two halves, six halves reach the limit, while five stop short of it
    /// and contain three by side 0, enough for the penalty.
    /// </summary>
    public static TheoryData<string, Func<MatchState, Outcome>, int?, GameSet.Result> Ends => new()
    {
        { "concession", m => m.Concede(0), 1, GameSet.Result.Concede },
        { "disconnection", m => m.Disconnect(1), 0, GameSet.Result.Disconnect },
        { "three halves out of time", m => Halves(m, timedOut0: true, halves: 5), 1, GameSet.Result.Penalty },
        { "the turn limit", m => Halves(m, timedOut0: false, halves: 6), null, GameSet.Result.None },
        { "extinction", m => LastShot(m, Character(m, 1, 41)), 0, GameSet.Result.Extinction },
        { "fall", m => LastShot(m, m.BaseCamp(1)), 0, GameSet.Result.Fall },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Every_way_a_match_ends(string what, Func<MatchState, Outcome> finish, int? winner, GameSet.Result result)
    {
        var match = Begun(rules: new MatchRules { TurnLimit = 3 });

        var outcome = finish(match);

        Assert.Equal(new MatchEnd(winner, result), outcome.End);
        Assert.Equal(outcome.End, match.End);
        var after = Fingerprint(match);
        // An ended match must refuse further calls and keep its first result, which the
        // fingerprint confirms.
        Assert.False(match.EndHalf(match.ActingSide, timedOut: false).Success, what);
        Assert.False(match.Concede(0).Success, what);
        Assert.Equal(after, Fingerprint(match));
    }

    [Fact]
    public void A_character_without_stamina_is_down()
    {
        // Three stamina is less than the 7 the fire takes, so the value must stop at zero instead
        // of going negative.
        var match = Begun(arrange: m =>
        {
            Character(m, 0, 34).Pos = new Position(4, 3);
            Character(m, 1, 21).Pos = new Position(6, 3);
            Character(m, 1, 21).Stamina = 3;
        });
        var scout = Character(match, 1, 21);

        Assert.True(match.Skill(0, AimAt(match, Character(match, 0, 34), 302, scout.Pos)).Success);

        Assert.Equal(0, scout.Stamina);
        Assert.False(scout.Alive);
        // Shows that lack of stamina alone brought the scout down.
        Assert.True(scout.HP > 0);
    }

    /// <summary>
    /// Ends halves in turn for whichever side is acting and returns the last outcome. Only side 0's
    /// halves can count as timed out, and halves must be at least 1 or the result is null.
    /// </summary>
    private static Outcome Halves(MatchState match, bool timedOut0, int halves)
    {
        Outcome last = null!;
        for (var i = 0; i < halves; i++)
        {
            last = match.EndHalf(match.ActingSide, timedOut: match.ActingSide == 0 && timedOut0);
        }
        return last;
    }

    /// <summary>Every other opponent character is down and <paramref name="target"/> has one hit point, next to side 0's assault.</summary>
    private static Outcome LastShot(MatchState match, Piece target)
    {
        // When the base camp is the target, all the opponent's characters are down before the
        // shot, yet the expected result is Fall. Setting hit points directly ends nothing; the
        // match ends with the skill.
        foreach (var c in match.Characters(1).Where(c => c != target))
        {
            c.HP = 0;
        }
        target.HP = 1;
        target.Pos = new Position(3, 3);
        var assault = Character(match, 0, 14);
        assault.Pos = new Position(2, 3);
        return match.Skill(0, Aim(assault, 101, target));
    }
}
