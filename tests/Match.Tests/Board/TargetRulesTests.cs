using System.Reflection;
using Duskline.DevServer.Game.Rules;
using Duskline.Engine;
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Game;
using Target = Kelvra.Game.Duskline.Core.Master.Skill.SkillData.Target;

namespace Duskline.Client.Match.Tests.Board;

/// <summary>
/// The aiming rules as one table of board situations. Each row is judged by the client's pure rules and, on the
/// same situation built in the stand-in server's rules, by the server's act checks: both must give the row's
/// answer, so the client never offers an aim the server refuses, nor hides one it accepts.
/// </summary>
public sealed class TargetRulesTests
{
    private const ushort Probe = 900;
    private static readonly MasterTables Data = MasterTables.LoadBeside();
    private static readonly ushort[] First = [14, 24, 34, 64];
    private static readonly ushort[] Second = [51, 21, 41, 71];
    private static readonly Position Actor = new(4, 3);

    public enum Role
    {
        OwnCharacter,
        OwnCamp,
        EnemyCharacter,
        EnemyCamp,
        EnemyObject,
    }

    /// <summary>A piece of the situation: where it stands, whether it is standing, whether the own side sees it.</summary>
    public sealed record Placed(Role Role, Position Pos, bool Alive = true, bool Seen = true);

    /// <summary>A row; <paramref name="ServerToo"/> false for the one rule the server does not share (below).</summary>
    public sealed record Row(string Name, Target Flags, byte Min, byte Max, bool Craft, Placed[] Pieces, bool Expected, bool ServerToo = true)
    {
        public override string ToString() => Name;
    }

    private static readonly Row[] Rows =
    [
        // The server measures a self skill's range too (distance 0); every self skill of the data has {0, 0}.
        new("self needs no range test", Target.Self, 3, 5, false, [], true, ServerToo: false),
        new("self", Target.Self, 0, 0, false, [], true),
        new("ally: another own character in range", Target.Ally | Target.Character, 1, 2, false, [new(Role.OwnCharacter, new(5, 3))], true),
        new("ally: the actor alone never counts", Target.Ally | Target.Character, 0, 255, false, [], false),
        new("ally on the actor's own cell counts with Min 0", Target.Ally | Target.Character, 0, 1, false, [new(Role.OwnCharacter, Actor)], true),
        new("ally on the actor's own cell does not count with Min 1", Target.Ally | Target.Character, 1, 3, false, [new(Role.OwnCharacter, Actor)], false),
        new("ally: exactly Max is in range", Target.Ally | Target.Character, 1, 2, false, [new(Role.OwnCharacter, new(6, 3))], true),
        new("ally: Max + 1 is out of range", Target.Ally | Target.Character, 1, 2, false, [new(Role.OwnCharacter, new(7, 3))], false),
        new("ally: a dead character is no target", Target.Ally | Target.Character, 0, 255, false, [new(Role.OwnCharacter, new(5, 3), Alive: false)], false),
        new("ally base camp in range", Target.Ally | Target.BaseCamp, 1, 4, false, [new(Role.OwnCamp, new(1, 3))], true),
        new("ally base camp out of range", Target.Ally | Target.BaseCamp, 1, 2, false, [new(Role.OwnCamp, new(1, 3))], false),
        new("enemy: a seen character in range", Target.Enemy | Target.Character, 1, 3, false, [new(Role.EnemyCharacter, new(6, 3))], true),
        new("enemy: a hidden character is no target", Target.Enemy | Target.Character, 1, 255, false, [new(Role.EnemyCharacter, new(7, 3), Seen: false)], false),
        new("enemy: a dead character is no target", Target.Enemy | Target.Character, 1, 255, false, [new(Role.EnemyCharacter, new(6, 3), Alive: false)], false),
        new("enemy: a character flag does not reach a base camp", Target.Enemy | Target.Character, 1, 255, false, [new(Role.EnemyCamp, new(6, 3))], false),
        new("enemy base camp seen in range", Target.Enemy | Target.BaseCamp, 1, 3, false, [new(Role.EnemyCamp, new(6, 3))], true),
        new("enemy base camp hidden", Target.Enemy | Target.BaseCamp, 1, 255, false, [new(Role.EnemyCamp, new(8, 3), Seen: false)], false),
        new("character without a side names no one", Target.Character, 0, 255, false, [new(Role.EnemyCharacter, new(6, 3)), new(Role.OwnCharacter, new(5, 3))], false),
        new("terrain effect names no one", Target.TerrainEffect, 0, 255, false, [new(Role.EnemyCharacter, new(6, 3))], false),
        new("object: a seen object in range", Target.ObjectExcludeBaseCamp, 1, 2, false, [new(Role.EnemyObject, new(6, 3))], true),
        new("object: a hidden object is no target", Target.ObjectExcludeBaseCamp, 1, 255, false, [new(Role.EnemyObject, new(7, 3), Seen: false)], false),
        new("object plus ground: the object rule alone, so free ground is no target", Target.ObjectExcludeBaseCamp | Target.Ground, 0, 255, false, [], false),
        new("object plus ground with a seen object", Target.ObjectExcludeBaseCamp | Target.Ground, 1, 2, false, [new(Role.EnemyObject, new(5, 3))], true),
        new("ground: any cell in range", Target.Ground, 2, 3, false, [], true),
        new("ground: the actor's cell only with Min 0", Target.Ground, 0, 0, false, [], true),
    ];

    public static TheoryData<Row> Table()
    {
        var data = new TheoryData<Row>();
        foreach (var row in Rows)
        {
            data.Add(row);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void The_client_and_the_server_agree_on_whether_a_skill_has_a_target(Row row)
    {
        var match = Situation(row);
        var actor = ActorOf(match);
        var board = ClientView(match);
        var length = new SkillData.LengthData(row.Min, row.Max);

        var client = TargetRules.AnyTarget(board, actor.Id, actor.Pos, !row.Craft, row.Flags, length);

        Assert.Equal(row.Expected, client);
        if (row.ServerToo)
        {
            Assert.Equal(row.Expected, ServerAcceptsAny(match));
        }
    }

    [Theory]
    [MemberData(nameof(Craft))]
    public void The_cells_marked_for_a_ground_skill_are_exactly_those_the_server_accepts(bool craft, Placed[] pieces)
    {
        var row = new Row("ground", Target.Ground, 0, 3, craft, pieces, true);
        var match = Situation(row);
        var actor = ActorOf(match);
        var board = ClientView(match);
        var length = new SkillData.LengthData(row.Min, row.Max);
        var skill = SkillOf(row);

        foreach (var cell in match.Board.AllCells())
        {
            var client = TargetRules.GroundTargetable(board, board.Cell(cell.X, cell.Y), actor.Pos, length, !craft);
            var server = Accepted(match.Skill(0, new SkillAct(actor.Id, actor.Pos, skill.Id, match.Board.CellId(cell), cell)));
            Assert.True(client == server, $"cell {cell}: client {client}, server {server}");
        }
    }

    public static TheoryData<bool, Placed[]> Craft() => new()
    {
        // A craft needs free ground: a seen object or a base camp blocks, a hidden object does not (the server
        // then answers with what it found, and builds nothing).
        { true, [new(Role.EnemyObject, new(5, 3)), new(Role.EnemyObject, new(4, 5), Seen: false), new(Role.EnemyCamp, new(3, 3))] },
        { true, [new(Role.EnemyCamp, new(5, 4), Seen: false), new(Role.OwnCamp, new(4, 2))] },
        // A skill that does not build aims at any cell in range, whatever stands there.
        { false, [new(Role.EnemyObject, new(5, 3)), new(Role.EnemyCamp, new(3, 3)), new(Role.OwnCamp, new(4, 2))] },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_cells_marked_for_a_move_are_exactly_those_the_server_moves_to(Placed[] pieces)
    {
        var row = new Row("move", Target.Ground, 1, 255, false, pieces, true);
        var reach = (byte)LegalActs.Reach(6, 100, 100, Data.Skills[1]);

        foreach (var cell in Situation(row).Board.AllCells())
        {
            // Every try on a fresh match: a move that succeeds changes the board.
            var match = Situation(row);
            var actor = ActorOf(match);
            var client = TargetRules.MoveTargetable(ClientView(match), actor.Pos, reach, cell);
            var route = CoreMath.Route(actor.Pos, cell);
            var server = route is not null && match.Move(0, new MoveAct(actor.Id, actor.Pos, 1, route)).Success;
            Assert.True(client == server, $"cell {cell}: client {client}, server {server}");
        }
    }

    public static TheoryData<Placed[]> Moves() => new()
    {
        // Its own base camp and a found opponent's stand in the way; an unseen one stops the mover before it.
        new Placed[] { new(Role.OwnCamp, new(4, 1)), new(Role.EnemyCamp, new(6, 3)) },
        new Placed[] { new(Role.EnemyCamp, new(7, 5), Seen: false), new(Role.EnemyCharacter, new(5, 3)) },
    };

    [Fact]
    public void Max_255_has_no_upper_bound_and_254_is_an_ordinary_bound()
    {
        // A board wide enough for distances beyond 254.
        var far = new Position(254, 200);
        Assert.True(CoreMath.Distance(Actor, far) > 255);
        var board = new FakeBoard(255, 201);
        board.Opponents[0] = new FakeTarget(Guid.NewGuid(), far, true, true);

        Assert.True(TargetRules.AnyTarget(board, Guid.NewGuid(), Actor, true, Target.Enemy | Target.Character, new SkillData.LengthData(1, 255)));
        Assert.False(TargetRules.AnyTarget(board, Guid.NewGuid(), Actor, true, Target.Enemy | Target.Character, new SkillData.LengthData(1, 254)));
        Assert.True(TargetRules.InRange(new SkillData.LengthData(0, 254), 254));
        Assert.False(TargetRules.InRange(new SkillData.LengthData(0, 254), 255));
        Assert.True(TargetRules.InRange(new SkillData.LengthData(0, 255), 1000));
    }

    /// <summary>The situation of a row in the server's rules: the actor on <see cref="Actor"/>, the row's pieces placed, every other piece down.</summary>
    private static MatchState Situation(Row row)
    {
        var data = Tables(SkillOf(row));
        var match = new MatchState(data, new MatchSetup(1, First, Second), 5);
        var actor = ActorOf(match);
        actor.Pos = Actor;
        var own = new Queue<Piece>(match.Characters(0).Where(p => p != actor));
        var enemies = new Queue<Piece>(match.Characters(1));
        var used = new HashSet<Piece> { actor };
        foreach (var placed in row.Pieces)
        {
            var piece = placed.Role switch
            {
                Role.OwnCharacter => own.Dequeue(),
                Role.OwnCamp => match.BaseCamp(0),
                Role.EnemyCharacter => enemies.Dequeue(),
                Role.EnemyCamp => match.BaseCamp(1),
                _ => AddObject(match, data),
            };
            used.Add(piece);
            piece.Pos = placed.Pos;
            piece.HP = placed.Alive ? piece.HP : (byte)0;
            if (!placed.Seen)
            {
                // Stealth beyond any search: found only from a neighbouring cell, which no row uses.
                piece.Buffs.Add(new HeldBuff(Probe, new LastIndefinitelyBuff(SkillData.Buff.StealthPower, 100, 1f), Guid.Empty, 1));
            }
        }
        var keeper = enemies.Count > 0 ? enemies.Peek() : null;
        foreach (var piece in match.Pieces.Where(p => !used.Contains(p)))
        {
            // Out of the way: down, so it is no target and sees nothing. A base camp and one opponent character
            // not named stay standing far off and unseen, so the match has not ended.
            if (piece == keeper)
            {
                piece.Pos = new Position(9, 0);
                piece.Buffs.Add(new HeldBuff(Probe, new LastIndefinitelyBuff(SkillData.Buff.StealthPower, 100, 1f), Guid.Empty, 1));
            }
            else if (piece.IsBaseCamp)
            {
                piece.Pos = piece.Side == 0 ? new Position(0, 7) : new Position(9, 7);
                if (piece.Side == 1)
                {
                    piece.Buffs.Add(new HeldBuff(Probe, new LastIndefinitelyBuff(SkillData.Buff.StealthPower, 100, 1f), Guid.Empty, 1));
                }
            }
            else
            {
                piece.HP = 0;
            }
        }
        match.GameInfoFor(0, 60);
        match.GameInfoFor(1, 60);
        Assert.True(match.Begin().Success);
        foreach (var placed in row.Pieces)
        {
            var piece = match.Pieces.Single(p => p.Pos == placed.Pos && Is(p, placed.Role) && p != ActorOf(match));
            if (placed.Seen)
            {
                match.View(0).Spot(piece);
            }
            Assert.True(match.View(0).CanSee(match, piece) == (placed.Seen || !placed.Alive), $"{placed} is seen as the row says");
        }
        return match;
    }

    private static bool Is(Piece p, Role role) => role switch
    {
        Role.OwnCharacter => p.IsCharacter && p.Side == 0,
        Role.OwnCamp => p.IsBaseCamp && p.Side == 0,
        Role.EnemyCharacter => p.IsCharacter && p.Side == 1,
        Role.EnemyCamp => p.IsBaseCamp && p.Side == 1,
        _ => p.IsObject,
    };

    private static Piece ActorOf(MatchState match) => match.Characters(0).First(p => p.MasterId == First[0]);

    /// <summary>An object of the opponent's side (a hidden one can only be the opponent's).</summary>
    private static Piece AddObject(MatchState match, MasterTables data)
    {
        var o = data.Objects.Values.First();
        var piece = new Piece(Guid.NewGuid(), ObjectDTO.ObjectType.Object, o.Id, 1, new Position(0, 0), Math.Max((byte)1, o.HP), Math.Max((byte)1, o.Stamina), o.AttackBase, o.DefenceBase, o.StealthPowerBase, 0, o.Skills);
        var pieces = (List<Piece>)typeof(MatchState).GetField("pieces", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(match)!;
        pieces.Add(piece);
        return piece;
    }

    private static SkillData SkillOf(Row row) =>
        new(Probe, row.Craft ? SkillData.SkillType.Craft : SkillData.SkillType.Attack, row.Flags, new SkillData.LengthData(row.Min, row.Max), 0, 0, 0, null, null, null, null, null);

    /// <summary>The sample master data, with the actor (the first character of side 0) given the probe skill and the move.</summary>
    private static MasterTables Tables(SkillData probe)
    {
        var d = Data;
        var actor = d.Characters[First[0]];
        var characters = d.Characters.Values.Where(c => c.IdAndRank != actor.IdAndRank)
            .Append(new CharacterMasterData(actor.IdAndRank, actor.Job, actor.HP, actor.Stamina, actor.AttackBase, actor.DefenceBase, actor.StealthPowerBase, actor.SearchPowerBase, [Probe, 1], actor.X, actor.Y, actor.Scale));
        return new MasterTables(characters, d.Skills.Values.Where(s => s.Id != Probe).Append(probe), d.Objects.Values, d.BaseCamps.Values);
    }

    /// <summary>Whether the server accepts the row's skill aimed at any piece or any cell.</summary>
    private static bool ServerAcceptsAny(MatchState match)
    {
        var actor = ActorOf(match);
        foreach (var piece in match.Pieces.ToList())
        {
            if (Accepted(match.Skill(0, new SkillAct(actor.Id, actor.Pos, Probe, piece.Id, piece.Pos))))
            {
                return true;
            }
        }
        foreach (var cell in match.Board.AllCells())
        {
            if (Accepted(match.Skill(0, new SkillAct(actor.Id, actor.Pos, Probe, match.Board.CellId(cell), cell))))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The server took the act: it succeeded, or it ran into a piece the side had not seen and reports it (a craft on
    /// a cell that turns out taken); a refusal reports nothing.
    /// </summary>
    private static bool Accepted(Outcome outcome) => outcome.Success || outcome.Records[0].Count > 0;

    /// <summary>The client's view of the situation: what the panels and cells would hold.</summary>
    private static FakeBoard ClientView(MatchState match)
    {
        var view = match.View(0);
        var board = new FakeBoard(match.Board.Columns, match.Board.Rows);
        var own = match.Characters(0).ToArray();
        var enemies = match.Characters(1).ToArray();
        for (var i = 0; i < 4; i++)
        {
            board.Own[i] = new FakeTarget(own[i].Id, own[i].Pos, own[i].Alive, true);
            board.Opponents[i] = new FakeTarget(enemies[i].Id, enemies[i].Pos, enemies[i].Alive, view.CanSee(match, enemies[i]));
        }
        var ownCamp = match.BaseCamp(0);
        var enemyCamp = match.BaseCamp(1);
        board.OwnCamp = new FakeTarget(ownCamp.Id, ownCamp.Pos, ownCamp.Alive, true);
        board.EnemyCamp = new FakeTarget(enemyCamp.Id, enemyCamp.Pos, enemyCamp.Alive, view.CanSee(match, enemyCamp));
        foreach (var p in match.Pieces)
        {
            if (p.IsBaseCamp)
            {
                board.Cells[(p.Pos.X, p.Pos.Y)] = new TargetCell(p.Pos, CellObject.BaseCamp, p.Id, true);
            }
            else if (p.IsObject && p.Alive)
            {
                // A broken object leaves the client's board.
                board.Cells[(p.Pos.X, p.Pos.Y)] = new TargetCell(p.Pos, CellObject.Object, p.Id, view.CanSee(match, p));
            }
        }
        return board;
    }

    private sealed class FakeTarget(Guid createId, Position pos, bool alive, bool visibility) : ISkillTarget
    {
        public Guid CreateId => createId;

        public Position Pos => pos;

        public bool Visibility => visibility;

        public bool IsAlive => alive;

        public bool Targetable { set { } }

        public Transform EffectParent => throw new NotSupportedException("aiming never plays effects");
    }

    private sealed class FakeBoard(int columns, int rows) : ITargetBoard
    {
        private static readonly FakeTarget Empty = new(Guid.Empty, new Position(255, 255), false, false);

        public Dictionary<(int X, int Y), TargetCell> Cells { get; } = [];

        public ISkillTarget[] Own { get; } = [Empty, Empty, Empty, Empty];

        public ISkillTarget[] Opponents { get; } = [Empty, Empty, Empty, Empty];

        public ISkillTarget OwnCamp { get; set; } = Empty;

        public ISkillTarget EnemyCamp { get; set; } = Empty;

        public byte XCount => (byte)columns;

        public byte YCount => (byte)rows;

        public ISkillTarget OwnBaseCamp => OwnCamp;

        public ISkillTarget OpponentBaseCamp => EnemyCamp;

        public ISkillTarget OwnCharacter(int index) => Own[index];

        public ISkillTarget OpponentCharacter(int index) => Opponents[index];

        public TargetCell Cell(int x, int y) =>
            Cells.TryGetValue((x, y), out var cell) ? cell : new TargetCell(new Position((byte)x, (byte)y), CellObject.None, Guid.Empty, false);
    }
}
