using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Skill;

namespace Duskline.DevServer.Game.Rules;

/// <summary>
/// Everything one side may know of its match, and nothing more: its own pieces as they are, the other pieces as
/// it was told of them (in sight or last seen), the board, whose half it is and the points left, and the rules'
/// fixed layout. The computer opponent decides from this alone.
/// </summary>
public sealed class SideKnowledge
{
    internal SideKnowledge(MatchState match, int side)
    {
        Side = side;
        Data = match.Data;
        Board = match.Board;
        Acting = match.Begun && match.End is null && match.ActingSide == side;
        AP = Acting ? match.AP : (byte)0;
        Turn = match.Turn;
        var own = new List<ObjectDTO>();
        var seen = new List<ObjectDTO>();
        var lastSeen = new List<ObjectDTO>();
        foreach (var p in match.Pieces)
        {
            if (p.Side == side)
            {
                own.Add(p.ToDto(side));
            }
        }
        foreach (var (_, (visible, dto)) in match.View(side).Told)
        {
            if (own.Any(o => o.CreateId == dto.CreateId))
            {
                continue;
            }
            (visible ? seen : lastSeen).Add(dto);
        }
        Own = own;
        Seen = seen;
        LastSeen = lastSeen;
        OwnCampCell = Board.BaseCampCell(side);
        EnemyCampCell = Board.BaseCampCell(1 - side);
    }

    public int Side { get; }

    public MasterTables Data { get; }

    public Board Board { get; }

    /// <summary>True while this side's half runs.</summary>
    public bool Acting { get; }

    public byte AP { get; }

    public ushort Turn { get; }

    /// <summary>The side's own pieces (base camp, characters, objects) as they are.</summary>
    public IReadOnlyList<ObjectDTO> Own { get; }

    /// <summary>The other pieces in the side's sight, as it was told of them.</summary>
    public IReadOnlyList<ObjectDTO> Seen { get; }

    /// <summary>The other pieces it saw once and has lost sight of, where it last saw them.</summary>
    public IReadOnlyList<ObjectDTO> LastSeen { get; }

    public Position OwnCampCell { get; }

    /// <summary>Where the opponent's base camp stands: the layout is the same in every match.</summary>
    public Position EnemyCampCell { get; }

    public IEnumerable<ObjectDTO> OwnCharacters => Own.Where(o => o.Type == ObjectDTO.ObjectType.Character);

    public static bool Standing(ObjectDTO o) => o.NowHP > 0 && (o.Type == ObjectDTO.ObjectType.BaseCamp || o.NowStamina > 0);

    /// <summary>A piece's stat as the side can tell it: its master record's base with the buffs it was told of.</summary>
    public int Stat(ObjectDTO o, SkillData.Buff stat)
    {
        var buffs = o.Buff?.Values.SelectMany(l => l) ?? [];
        byte baseValue = o.Type switch
        {
            ObjectDTO.ObjectType.Character when Data.Characters.TryGetValue(o.Id, out var c) => stat switch
            {
                SkillData.Buff.Attack => c.AttackBase,
                SkillData.Buff.Defence => c.DefenceBase,
                SkillData.Buff.StealthPower => c.StealthPowerBase,
                _ => c.SearchPowerBase,
            },
            ObjectDTO.ObjectType.BaseCamp when Data.BaseCamps.TryGetValue(o.Id, out var b) => stat switch
            {
                SkillData.Buff.Defence => b.DefenceBase,
                SkillData.Buff.StealthPower => b.StealthPowerBase,
                SkillData.Buff.SearchPower => b.SearchPowerBase,
                _ => 0,
            },
            ObjectDTO.ObjectType.Object when Data.Objects.TryGetValue(o.Id, out var j) => stat switch
            {
                SkillData.Buff.Attack => j.AttackBase,
                SkillData.Buff.Defence => j.DefenceBase,
                SkillData.Buff.StealthPower => j.StealthPowerBase,
                _ => j.SearchPowerBase,
            },
            _ => 0,
        };
        return Piece.Stat(baseValue, stat, buffs);
    }

    public ushort[] SkillsOf(ObjectDTO o) =>
        o.Type == ObjectDTO.ObjectType.Character && Data.Characters.TryGetValue(o.Id, out var c) ? c.Skills ?? [] : [];

    public byte MaxHP(ObjectDTO o) => o.Type switch
    {
        ObjectDTO.ObjectType.Character when Data.Characters.TryGetValue(o.Id, out var c) => c.HP,
        ObjectDTO.ObjectType.BaseCamp when Data.BaseCamps.TryGetValue(o.Id, out var b) => b.HP,
        ObjectDTO.ObjectType.Object when Data.Objects.TryGetValue(o.Id, out var j) => j.HP,
        _ => 0,
    };
}
