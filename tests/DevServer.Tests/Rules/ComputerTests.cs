/*
 * Plays the computer opponent against itself and in small arranged positions. The large test runs
 * 36 seeded duels and hooks two events: each report told to a side goes through CheckReport, and
 * the state after each step goes through CheckState. The remaining tests ask a Computer for a
 * single choice from one side's knowledge and compare it with what its kind or level should do.
 * Several of them rely on equal match seeds giving equal piece ids, so that choices from
 * separately built matches can be compared.
 */
using Duskline.DevServer.Game.Rules;
using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;
using static Duskline.DevServer.Tests.Rules.Matches;

namespace Duskline.DevServer.Tests.Rules;

/// <summary>The computer opponent: its kinds and levels, and many computer matches checked step by step.</summary>
public sealed class ComputerTests
{
    [Fact]
    public void Many_seeded_computer_matches_end_tell_no_side_what_it_cannot_see_and_keep_every_value_in_range()
    {
        // Sorted so that the teams drawn from a seed do not depend on the order in which the table
        // lists its keys.
        var keys = Data.Characters.Keys.Order().ToArray();
        var camps = Data.BaseCamps.Keys.Order().ToArray();
        NPCSignal[] kinds = [NPCSignal.Random, NPCSignal.Counter, NPCSignal.Gathering, NPCSignal.Disperse];
        var ends = new List<GameSet.Result>();
        var (found, lost, anonymous) = (0, 0, 0);
        for (var seed = 1; seed <= 36; seed++)
        {
            var random = new Random(seed);
            // Shuffles the keys, then keeps one per k / 10, so 11 and 14 (both 1) cannot be in the
            // same team. Both teams and the camp draw from the same random, so the order of these
            // calls is part of what a seed means.
            ushort[] Team() => [.. keys.OrderBy(_ => random.Next()).DistinctBy(k => k / 10).Take(4)];
            var match = new MatchState(Data, new MatchSetup(camps[random.Next(camps.Length)], Team(), Team()), seed);
            // Kinds and levels come from the seed's remainders: seed 7 gives Disperse at level 1
            // against Counter at level 2. Seeds 1 to 16 already cover all sixteen pairs of kinds,
            // and 1 to 9 all nine pairs of levels.
            var duel = new ComputerDuel(match, new Computer(kinds[seed % 4], (byte)(seed % 3), seed), new Computer(kinds[(seed / 4) % 4], (byte)((seed / 3) % 3), seed + 1000));
            // Indexed by side: the cell at which that side was last told each opposing piece
            // stands. It must be new for each match.
            var lastTold = new[] { new Dictionary<Guid, Position>(), new Dictionary<Guid, Position>() };
            // The handlers have to be attached before Play, which runs the whole match.
            duel.Told += (side, report) =>
            {
                CheckReport(match, side, report, lastTold[side], seed);
                found += report.Visibility!.Count(v => v.Visibility);
                lost += report.Visibility!.Count(v => !v.Visibility);
                // Counts reports that show a side its own pieces but leave the actor's id empty,
                // as when something unseen hits them.
                anonymous += report.Active == Guid.Empty && report.Members is { Length: > 0 } ? 1 : 0;
            };
            duel.Stepped += _ => CheckState(match, seed);

            var end = duel.Play();

            // A refused act would mean the computer chose something the rules do not allow.
            Assert.Equal(0, duel.Refused);
            ends.Add(end.Result);
        }
        // The kinds and levels fight rather than wait for the turn limit, and pieces come into sight and leave it,
        // so the checks above had something to check.
        Assert.Contains(ends, r => r is GameSet.Result.Extinction or GameSet.Result.Fall);
        Assert.True(found > 0 && lost > 0 && anonymous > 0, $"found {found}, lost {lost}, unseen actors {anonymous}");
    }

    [Fact]
    public void A_seed_replays_the_same_match()
    {
        // The fingerprint includes piece ids, so a replay matches only if the ids follow from the
        // seed too.
        string Play(int seed)
        {
            var match = new MatchState(Data, new MatchSetup(2, First, Second), seed);
            var duel = new ComputerDuel(match, new Computer(NPCSignal.Random, 1, seed), new Computer(NPCSignal.Random, 2, seed + 1));
            var end = duel.Play();
            return $"{end} {duel.Acts} {Fingerprint(match)}";
        }

        Assert.Equal(Play(8), Play(8));
        // Guards against a Play whose text is the same whatever the seed.
        Assert.NotEqual(Play(8), Play(9));
    }

    [Fact]
    public void The_computer_decides_the_same_whichever_cell_a_piece_it_cannot_see_stands_on()
    {
        // Both calls use the same match seed and computer seed, so the hidden scout's cell is the
        // only difference between them.
        string? Decide(Position hiddenAt)
        {
            var match = Begun(seed: 4, arrange: m => Character(m, 1, 21).Pos = hiddenAt);
            var computer = new Computer(NPCSignal.Gathering, 2, 77);
            // Holds for both cells; if the scout were in sight, a different decision would be
            // legitimate.
            Assert.False(match.View(0).CanSee(match, Character(match, 1, 21)));
            return computer.Choose(match.KnowledgeOf(0), 0) is { } c ? $"{c.Actor} {c.SkillId} {c.Aim}" : null;
        }

        var a = Decide(new Position(7, 1));
        var b = Decide(new Position(8, 6));
        // Two missing choices would also compare equal, so there has to be a real one.
        Assert.NotNull(a);
        Assert.Equal(a, b);
    }

    [Fact]
    public void Scarecrow_never_acts_and_counter_holds_until_someone_acts_against_it()
    {
        var match = Begun(arrange: m =>
        {
            Character(m, 0, 14).Pos = new Position(4, 3);
            Character(m, 1, 51).Pos = new Position(5, 3);
        });
        var scarecrow = new Computer(NPCSignal.Scarecrow, 2, 1);
        var counter = new Computer(NPCSignal.Counter, 2, 1);
        var assault = Character(match, 0, 14);
        // Hands the turn to side 1, the side both computers are asked to play for.
        match.EndHalf(0, timedOut: false);

        Assert.Null(scarecrow.Choose(match.KnowledgeOf(1), 0));
        Assert.Null(counter.Choose(match.KnowledgeOf(1), 0));

        match.EndHalf(1, timedOut: false);
        var shot = match.Skill(0, Aim(assault, 101, Character(match, 1, 51)));
        // The counter learns of the shot only from side 1's own record of it, not from the match.
        counter.Observe(shot.Records[1]);
        match.EndHalf(0, timedOut: false);

        Assert.Contains(assault.Id, counter.Attackers);
        var answer = counter.Choose(match.KnowledgeOf(1), 0);
        Assert.NotNull(answer);
        // Either kind of answer will do: a move that ends closer to the assault than it began, or
        // a skill aimed at it.
        Assert.True(answer!.Value.IsMove
            ? CoreMath.Distance(answer.Value.Aim, assault.Pos) < CoreMath.Distance(answer.Value.From, assault.Pos)
            : answer.Value.Skill.Target == assault.Id, $"{answer} does not answer the assault");
        Assert.Null(scarecrow.Choose(match.KnowledgeOf(1), 0));
    }

    [Fact]
    public void Gathering_closes_in_on_the_opposing_base_camp_and_disperse_spreads_out()
    {
        var gather = new Computer(NPCSignal.Gathering, 2, 3).Choose(Begun().KnowledgeOf(0), 0);
        var spread = new Computer(NPCSignal.Disperse, 2, 3).Choose(Begun().KnowledgeOf(0), 0);

        Assert.True(gather is { IsMove: true }, $"{gather}");
        Assert.True(CoreMath.Distance(gather!.Value.Aim, new Position(9, 4)) < CoreMath.Distance(gather.Value.From, new Position(9, 4)));
        var match = Begun();
        // The ids in spread come from another match; they fit this one because Begun uses the same
        // default seed.
        var allies = match.Characters(0).Where(c => c.Id != spread!.Value.Actor).Select(c => c.Pos).ToList();
        Assert.True(spread is { IsMove: true }, $"{spread}");
        // Spreading out means that the distance to the nearest ally grows, whichever ally that is
        // before and after.
        Assert.True(allies.Min(p => CoreMath.Distance(spread!.Value.Aim, p)) > allies.Min(p => CoreMath.Distance(spread!.Value.From, p)));
    }

    [Fact]
    public void Level_two_takes_the_best_act_and_level_zero_any_act_it_may_try()
    {
        // An opponent with one hit point next to the assault: the shot that ends it scores above everything.
        var match = Begun(arrange: m =>
        {
            Character(m, 0, 14).Pos = new Position(4, 3);
            Character(m, 1, 51).Pos = new Position(5, 3);
            Character(m, 1, 51).HP = 1;
        });
        var k = match.KnowledgeOf(0);
        var best = new Computer(NPCSignal.Disperse, 2, 5).Choose(k, 0);
        Assert.Equal(Character(match, 1, 51).Id, best!.Value.Skill.Target);

        static string Key(Candidate c) => $"{c.Actor} {c.SkillId} {c.Aim}";
        var legal = LegalActs.For(k).Select(Key).ToHashSet();
        // Thirty seeds give thirty independent picks; OfType drops the empty ones, where the
        // computer chose nothing.
        var picks = Enumerable.Range(0, 30).Select(i => new Computer(NPCSignal.Disperse, 0, i).Choose(k, 0)).OfType<Candidate>().Select(Key).ToList();
        Assert.All(picks, p => Assert.True(legal.Contains(p), p));
        // A level that settled on the best act would give the same pick nearly every time, so
        // variety is what tells level zero apart.
        Assert.True(picks.Distinct().Count() > 5);
    }

    /// <summary>
    /// Compares one report with the true state and with what the side was told earlier. lastTold is
    /// updated on the way, so reports must arrive in the order they were made.
    /// </summary>
    private static void CheckReport(MatchState match, int side, UpdateVisibility report, Dictionary<Guid, Position> lastTold, int seed)
    {
        foreach (var member in report.Members ?? [])
        {
            // Members may list only the side's own pieces, and no objects; an opposing piece here
            // would give away its values.
            Assert.True(match.Find(member.CreateId) is { } p && p.Side == side && !p.IsObject, $"seed {seed}: side {side} told of {member.CreateId} as its own");
        }
        foreach (var v in report.Visibility ?? [])
        {
            var piece = match.Find(v.Value.CreateId)!;
            Assert.False(v.Value.IsMyTeam);
            if (v.Visibility)
            {
                // Pieces move only in an act's first step, so a piece in sight is reported where it stands.
                Assert.True(piece.Pos == v.Value.Pos, $"seed {seed}: side {side} told {piece} stands on {v.Value.Pos}");
                lastTold[piece.Id] = v.Value.Pos;
            }
            else
            {
                // A piece going out of sight must be reported at its last told cell. If it was
                // told at (4, 3) and walked on unseen, naming its present cell would betray it.
                Assert.True(lastTold.TryGetValue(piece.Id, out var known) && known == v.Value.Pos, $"seed {seed}: side {side} lost {piece} at {v.Value.Pos}, a cell it was never told");
            }
        }
        if (report.Active != Guid.Empty && match.Find(report.Active) is { } actor && actor.Side != side)
        {
            // Entries stay in lastTold after a piece is lost, so the test is whether the side has
            // seen the actor before, not whether it sees it now.
            Assert.True(lastTold.ContainsKey(actor.Id), $"seed {seed}: side {side} was named an actor it never saw");
        }
    }

    private static void CheckState(MatchState match, int seed)
    {
        Assert.InRange(match.AP, 0, match.Rules.MaxAP);
        foreach (var p in match.Pieces)
        {
            Assert.InRange(p.HP, 0, p.MaxHP);
            Assert.InRange(p.Stamina, 0, p.MaxStamina);
            for (var side = 0; side < 2; side++)
            {
                // Only opposing pieces the side currently holds as visible are checked; a
                // remembered but lost piece may well have an outdated cell.
                if (p.Side != side && match.View(side).Told.TryGetValue(p.Id, out var told) && told.Visible)
                {
                    Assert.True(match.View(side).CanSee(match, p), $"seed {seed}: side {side} holds {p} as in sight, but it is hidden");
                    Assert.Equal(p.Pos, told.Dto.Pos);
                }
            }
        }
    }
}
