using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Skill;

namespace Duskline.DevServer.Game.Rules;

/// <summary>
/// One match, pure and deterministic from its seed: the board, the pieces, whose half it is with its action
/// points, and the two sides' views. Every change goes through an act, a turn end, a concession or a
/// disconnection, each answering with an <see cref="Outcome"/>; nothing here reads a clock or does I/O (the
/// session layer times the halves and the briefing). Not thread-safe: its owner serialises the calls.
/// </summary>
public sealed partial class MatchState
{
    private readonly List<Piece> pieces = [];
    private readonly SideView[] views;
    private readonly int[] timeOuts = new int[2];
    private readonly Random random;

    public MatchState(MasterTables data, MatchSetup setup, int seed, MatchRules? rules = null)
        : this(data, setup, seed, rules, null)
    {
    }

    /// <summary>A match on a board of its own (the tutorial's), made from the match's random source.</summary>
    public MatchState(MasterTables data, MatchSetup setup, int seed, MatchRules? rules, Func<Random, Board>? board)
    {
        Data = data;
        Rules = rules ?? new MatchRules();
        Setup = setup;
        random = new Random(seed);
        Board = board?.Invoke(random) ?? Board.Generate(random, Rules.Columns, Rules.Rows);
        if (!data.BaseCamps.TryGetValue(setup.BaseCampId, out var camp))
        {
            throw new ArgumentException($"base camp {setup.BaseCampId} is not in the master data", nameof(setup));
        }
        for (var side = 0; side < 2; side++)
        {
            pieces.Add(new Piece(Ids.Next(random), ObjectDTO.ObjectType.BaseCamp, camp.Id, side, Board.BaseCampCell(side), camp.HP, 0, 0, camp.DefenceBase, camp.StealthPowerBase, camp.SearchPowerBase, null));
            var team = side == 0 ? setup.Side0 : setup.Side1;
            var cells = Board.StartCells(side);
            if (team.Length != cells.Length)
            {
                throw new ArgumentException($"side {side} fields {team.Length} characters; a team is {cells.Length}", nameof(setup));
            }
            for (var i = 0; i < team.Length; i++)
            {
                if (!data.Characters.TryGetValue(team[i], out var c))
                {
                    throw new ArgumentException($"character {team[i]} is not in the master data", nameof(setup));
                }
                pieces.Add(new Piece(Ids.Next(random), ObjectDTO.ObjectType.Character, c.IdAndRank, side, cells[i], c.HP, c.Stamina, c.AttackBase, c.DefenceBase, c.StealthPowerBase, c.SearchPowerBase, c.Skills));
            }
        }
        views = [new SideView(0), new SideView(1)];
        Turn = 1;
        IsTop = true;
        AP = Rules.MaxAP;
    }

    public MasterTables Data { get; }

    public MatchRules Rules { get; }

    public MatchSetup Setup { get; }

    public Board Board { get; }

    public IReadOnlyList<Piece> Pieces => pieces;

    public ushort Turn { get; private set; }

    /// <summary>True in the half of side 0, which acts first in every turn.</summary>
    public bool IsTop { get; private set; }

    public int ActingSide => IsTop ? 0 : 1;

    /// <summary>The acting side's action points left in this half.</summary>
    public byte AP { get; private set; }

    public bool Begun { get; private set; }

    public MatchEnd? End { get; private set; }

    public SideView View(int side) => views[side];

    /// <summary>What <paramref name="side"/> may know of the match now.</summary>
    public SideKnowledge KnowledgeOf(int side) => new(this, side);

    public Piece? Find(Guid id)
    {
        foreach (var p in pieces)
        {
            if (p.Id == id)
            {
                return p;
            }
        }
        return null;
    }

    public Piece BaseCamp(int side) => pieces.First(p => p.IsBaseCamp && p.Side == side);

    public IEnumerable<Piece> Characters(int side) => pieces.Where(p => p.IsCharacter && p.Side == side);

    /// <summary>The match set-up for one side; marks what it shows as told.</summary>
    public GameInfo GameInfoFor(int side, byte maxHaveTime) =>
        new(Setup.BaseCampId, maxHaveTime, Rules.MaxAP, Board.Columns, Board.Rows, views[side].Opening(this), Board.ToDto(), side == 0);

    /// <summary>Starts the first half. Its outcome carries each side's first turn start.</summary>
    public Outcome Begin()
    {
        if (Begun)
        {
            return Outcome.Refused("the match has begun already");
        }
        Begun = true;
        var outcome = new Outcome { Success = true };
        BeginHalf(outcome);
        return outcome;
    }

    /// <summary>The acting side ends its half (or its time ran out); the next half begins, or the match ends.</summary>
    public Outcome EndHalf(int side, bool timedOut)
    {
        if (!Begun || End is not null)
        {
            return Outcome.Refused("no half is running");
        }
        if (side != ActingSide)
        {
            return Outcome.Refused("it is not this side's half");
        }
        var outcome = new Outcome { Success = true };
        timeOuts[side] = timedOut ? timeOuts[side] + 1 : 0;
        if (timeOuts[side] >= Rules.PenaltyLimit)
        {
            Finish(outcome, new MatchEnd(1 - side, GameSet.Result.Penalty));
            return outcome;
        }
        if (IsTop)
        {
            IsTop = false;
        }
        else if (Turn >= Rules.TurnLimit)
        {
            Finish(outcome, new MatchEnd(null, GameSet.Result.None));
            return outcome;
        }
        else
        {
            Turn++;
            IsTop = true;
        }
        BeginHalf(outcome);
        return outcome;
    }

    /// <summary>A side gives up (any time, in either half).</summary>
    public Outcome Concede(int side) => Leave(side, GameSet.Result.Concede);

    /// <summary>A side's connection is gone; the other side wins.</summary>
    public Outcome Disconnect(int side) => Leave(side, GameSet.Result.Disconnect);

    private Outcome Leave(int side, GameSet.Result result)
    {
        if (End is not null)
        {
            return Outcome.Refused("the match is over");
        }
        var outcome = new Outcome { Success = true };
        Finish(outcome, new MatchEnd(1 - side, result));
        return outcome;
    }

    private void Finish(Outcome outcome, MatchEnd end)
    {
        End = end;
        outcome.End = end;
    }

    /// <summary>
    /// The start of a half: full action points, the turn-counted buffs of the acting side count down, its
    /// objects' own effects fire (the aid station heals), and each side is told what changed.
    /// </summary>
    private void BeginHalf(Outcome outcome)
    {
        outcome.HalfStarted = true;
        var side = ActingSide;
        AP = Rules.MaxAP;
        foreach (var p in pieces)
        {
            p.Buffs.RemoveAll(b => b.CasterSide == side && b.Buff.TurnCheck());
        }
        foreach (var obj in pieces.Where(p => p.IsObject && p.Side == side && p.Alive).ToList())
        {
            foreach (var skillId in obj.Skills)
            {
                if (Data.Skills.TryGetValue(skillId, out var skill) && skill.Values is { Length: > 0 })
                {
                    Resolve(obj, skill, obj.Pos, null, attack: obj.Attack);
                }
            }
        }
        Settle();
        for (var s = 0; s < 2; s++)
        {
            outcome.TurnStartRecords[s] = views[s].Observe(this, 0, null, Guid.Empty, always: false);
        }
        if (Judge() is { } end)
        {
            Finish(outcome, end);
        }
    }

    /// <summary>Fall (a base camp down) or extinction (every character down); both sides at once is a draw.</summary>
    private MatchEnd? Judge()
    {
        var fell = new bool[2];
        var extinct = new bool[2];
        for (var s = 0; s < 2; s++)
        {
            fell[s] = !BaseCamp(s).Alive;
            extinct[s] = !Characters(s).Any(c => c.Alive);
        }
        var lost0 = fell[0] || extinct[0];
        var lost1 = fell[1] || extinct[1];
        if (lost0 && lost1)
        {
            return new MatchEnd(null, GameSet.Result.None);
        }
        if (lost0 || lost1)
        {
            var loser = lost0 ? 0 : 1;
            return new MatchEnd(1 - loser, fell[loser] ? GameSet.Result.Fall : GameSet.Result.Extinction);
        }
        return null;
    }

    /// <summary>
    /// After every step: the objects' standing effects reach the allies near them, every distance condition is
    /// checked again, and the effects of objects that are gone end.
    /// </summary>
    private void Settle()
    {
        foreach (var obj in pieces.Where(p => p.IsObject && p.Alive))
        {
            foreach (var skillId in obj.Skills)
            {
                if (!Data.Skills.TryGetValue(skillId, out var skill) || skill.Buffs is null)
                {
                    continue;
                }
                foreach (var b in skill.Buffs)
                {
                    if (b.Length is not { } length || b.Time != SkillData.EffectTime.LastIndefinitely)
                    {
                        continue;
                    }
                    foreach (var holder in pieces.Where(p => p.Alive && Matches(b.Target, p, obj)))
                    {
                        if (!holder.Buffs.Any(h => h.SkillId == skill.Id && h.Caster == obj.Id))
                        {
                            var inRange = length.InRange(CoreMath.Distance(obj.Pos, holder.Pos));
                            holder.Buffs.Add(new HeldBuff(skill.Id, new LastIndefinitelyLengthBuff(b.Buff, b.Add, b.Multi, obj.Id, length, inRange), obj.Id, obj.Side) { Fresh = false });
                        }
                    }
                }
            }
        }
        foreach (var holder in pieces)
        {
            holder.Buffs.RemoveAll(h => Find(h.Caster) is { IsObject: true, Alive: false });
            foreach (var held in holder.Buffs)
            {
                held.Buff.LengthCheck(lb => Find(lb.Target) is { Alive: true } caster && lb.Range.InRange(CoreMath.Distance(caster.Pos, holder.Pos)));
            }
        }
    }
}
