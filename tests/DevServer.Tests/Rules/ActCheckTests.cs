/*
 * Checks that the match refuses an illegal act without a trace, and that two legal moves take the
 * cells and points they should. The bad acts are a table of functions which one theory runs, each
 * against a freshly arranged match, comparing a text fingerprint taken before and after. The two
 * facts then follow a move that reaches its goal and one that is cut short by a base camp its side
 * has not seen. Arranged places pieces directly, before the match begins, so the sides are first
 * told of the changed layout.
 */
using Duskline.DevServer.Game.Rules;
using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Core;
using static Duskline.DevServer.Tests.Rules.Matches;

namespace Duskline.DevServer.Tests.Rules;

/// <summary>The checks every act passes before anything changes; a refused act leaves the match exactly as it was.</summary>
public sealed class ActCheckTests
{
    /// <summary>
    /// Acts are functions because piece ids and cells exist only once the test has built its match.
    /// Each case is meant to break one rule: the assault on (2, 3) sent to (9, 3) would need seven
    /// cells, while a half starts with six points and move skill 1 takes one per cell.
    /// </summary>
    public static TheoryData<string, Func<MatchState, Outcome>> BadActs => new()
    {
        { "out of turn", m => m.Move(1, MoveTo(Character(m, 1, 71), 1, Step(m, Character(m, 1, 71)))) },
        { "the other side's piece", m => m.Move(0, MoveTo(Character(m, 1, 71), 1, Step(m, Character(m, 1, 71)))) },
        { "a cell the actor is not on", m => m.Move(0, MoveTo(Character(m, 0, 14), 1, new Position(3, 3)) with { From = new Position(2, 2) }) },
        { "a skill the actor lacks", m => m.Skill(0, AimAt(m, Character(m, 0, 14), 501, new Position(3, 3))) },
        { "a move skill used as a skill", m => m.Skill(0, AimAt(m, Character(m, 0, 14), 1, new Position(2, 3))) },
        { "a route that jumps", m => m.Move(0, new MoveAct(Character(m, 0, 14).Id, Character(m, 0, 14).Pos, 1, [new Position(4, 3)])) },
        { "no route", m => m.Move(0, new MoveAct(Character(m, 0, 14).Id, Character(m, 0, 14).Pos, 1, null)) },
        { "a route off the board", m => m.Move(0, new MoveAct(Character(m, 0, 14).Id, Character(m, 0, 14).Pos, 1, [new Position(200, 3)])) },
        { "more cells than the points pay for", m => m.Move(0, MoveTo(Character(m, 0, 14), 1, new Position(9, 3))) },
        { "out of the skill's range", m => m.Skill(0, AimAt(m, Character(m, 0, 34), 301, Step(m, Character(m, 0, 34)))) },
        { "a hidden target", m => m.Skill(0, Aim(Character(m, 0, 14), 101, Character(m, 1, 21))) },
        { "a target on another cell than named", m => m.Skill(0, Aim(Character(m, 0, 14), 101, Character(m, 1, 51)) with { TargetPos = new Position(9, 7) }) },
        { "a cell id that is not the named cell's", m => m.Skill(0, AimAt(m, Character(m, 0, 24), 204, new Position(2, 3)) with { Target = m.Board.CellId(new Position(2, 4)) }) },
        { "stamina it cannot spare", m => m.Skill(0, Aim(Character(m, 0, 24), 203, Character(m, 0, 24))) },
        { "building on a base camp it sees", m => m.Skill(0, AimAt(m, Character(m, 0, 24), 204, m.BaseCamp(0).Pos)) },
        { "a dead actor", m => m.Move(0, MoveTo(Character(m, 0, 64), 1, Step(m, Character(m, 0, 64)))) },
    };

    [Theory]
    [MemberData(nameof(BadActs))]
    public void A_refused_act_changes_nothing(string what, Func<MatchState, Outcome> act)
    {
        var match = Arranged();
        // Must be read after the arrangement and before the act, since the text covers pieces,
        // points, turn and what both sides were told.
        var before = Fingerprint(match);

        var outcome = act(match);

        Assert.False(outcome.Success, what);
        Assert.NotNull(outcome.Refusal);
        // Records holds one list per side; both must be empty, so a refusal tells neither player
        // anything.
        Assert.All(outcome.Records, r => Assert.Empty(r));
        Assert.Equal(before, Fingerprint(match));
    }

    [Fact]
    public void A_legal_move_goes_along_its_route_and_costs_its_points_per_cell()
    {
        var match = Arranged();
        var assault = Character(match, 0, 14);
        var to = new Position(4, 3);
        // Measured before the move, because the assault's position changes with it.
        var cells = CoreMath.Distance(assault.Pos, to);

        var outcome = match.Move(0, MoveTo(assault, 1, to));

        Assert.True(outcome.Success, outcome.Refusal);
        Assert.Equal(to, assault.Pos);
        Assert.Equal(6 - cells, match.AP);
        var own = Assert.Single(outcome.Records[0]);
        Assert.Equal(assault.Id, own.Active);
        Assert.Contains(own.Members!, m => m.CreateId == assault.Id && m.Pos == to);
    }

    [Fact]
    public void A_move_into_a_base_camp_the_side_has_not_seen_stops_before_it_and_finds_it()
    {
        // The stealthy base camp (3) is found from next to it by the artillery's search power.
        var match = Begun(camp: 3, arrange: m => Character(m, 0, 34).Pos = new Position(6, 4));
        var artillery = Character(match, 0, 34);
        var camp = match.BaseCamp(1);
        Assert.Equal(new Position(9, 4), camp.Pos);
        // Without this the move could stop for some other reason than running into an unseen
        // piece.
        Assert.False(match.View(0).CanSee(match, camp));

        var outcome = match.Move(0, MoveTo(artillery, 2, camp.Pos));

        Assert.True(outcome.Success, outcome.Refusal);
        Assert.Equal(new Position(8, 4), artillery.Pos);
        // The route from (6, 4) to (9, 4) is three cells but only two are walked; at two points a
        // cell for skill 2 that costs 4 of 6, and the blocked cell is not charged.
        Assert.Equal(6 - (2 * 2), match.AP);
        Assert.Contains(outcome.Records[0][0].Visibility!, v => v.Visibility && v.Value.CreateId == camp.Id);
    }

    /// <summary>
    /// The assault stands in the field with the opponent's sniper in its sight next to it and the opponent's scout
    /// hidden two cells away; the medic is down; the scout has 2 stamina left.
    /// </summary>
    private static MatchState Arranged() => Begun(arrange: m =>
    {
        Character(m, 0, 14).Pos = new Position(2, 3);
        Character(m, 1, 51).Pos = new Position(3, 3);
        Character(m, 1, 21).Pos = new Position(5, 2);
        Character(m, 0, 24).Stamina = 2;
        // Set directly rather than by a hit, which is enough to make the medic count as a dead
        // actor.
        Character(m, 0, 64).HP = 0;
    });

    /// <summary>
    /// Gives the first neighbouring cell without a base camp, so a refusal is not caused by the
    /// camp. Characters are not looked at, and First throws if no cell qualifies.
    /// </summary>
    private static Position Step(MatchState match, Piece piece) =>
        match.Board.Neighbours(piece.Pos).First(p => !match.Pieces.Any(o => o.IsBaseCamp && o.Pos == p));
}
