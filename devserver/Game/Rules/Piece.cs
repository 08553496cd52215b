using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Skill;

namespace Duskline.DevServer.Game.Rules;

/// <summary>
/// One piece of a match as the server knows it: a base camp, a character or a crafted object, with its side
/// (0 moves first, 1 second), its cell, its hit points and stamina and the timed buffs it carries.
/// </summary>
public sealed class Piece
{
    internal Piece(Guid id, ObjectDTO.ObjectType kind, ushort masterId, int side, Position pos, byte hp, byte stamina, byte attack, byte defence, byte stealth, byte search, ushort[]? skills)
    {
        Id = id;
        Kind = kind;
        MasterId = masterId;
        Side = side;
        Pos = pos;
        HP = MaxHP = hp;
        Stamina = MaxStamina = stamina;
        AttackBase = attack;
        DefenceBase = defence;
        StealthBase = stealth;
        SearchBase = search;
        Skills = skills ?? [];
    }

    public Guid Id { get; }

    public ObjectDTO.ObjectType Kind { get; }

    /// <summary>The master key of its kind: a character's IdAndRank, a base camp's or an object's id.</summary>
    public ushort MasterId { get; }

    public int Side { get; }

    public Position Pos { get; internal set; }

    public byte HP { get; internal set; }

    public byte Stamina { get; internal set; }

    public byte MaxHP { get; }

    public byte MaxStamina { get; }

    public byte AttackBase { get; }

    public byte DefenceBase { get; }

    public byte StealthBase { get; }

    public byte SearchBase { get; }

    public IReadOnlyList<ushort> Skills { get; }

    public List<HeldBuff> Buffs { get; } = [];

    public bool IsCharacter => Kind == ObjectDTO.ObjectType.Character;

    public bool IsBaseCamp => Kind == ObjectDTO.ObjectType.BaseCamp;

    public bool IsObject => Kind == ObjectDTO.ObjectType.Object;

    /// <summary>A base camp stands while it has hit points; characters and objects also need stamina.</summary>
    public bool Alive => HP > 0 && (IsBaseCamp || Stamina > 0);

    public int Attack => Buffed(AttackBase, SkillData.Buff.Attack);

    public int Defence => Buffed(DefenceBase, SkillData.Buff.Defence);

    public int StealthPower => Buffed(StealthBase, SkillData.Buff.StealthPower);

    public int SearchPower => Buffed(SearchBase, SkillData.Buff.SearchPower);

    /// <summary>
    /// A stat with its enabled buffs: the sum of their adds and the product of their factors, floor(multi × (base +
    /// add)) and never below 0; the same rule the match screen uses to show it.
    /// </summary>
    public int Buffed(byte baseValue, SkillData.Buff stat) => Stat(baseValue, stat, Buffs.Select(h => h.Buff));

    /// <summary>The stat rule over any set of buffs (a piece's own, or those a side was told of).</summary>
    public static int Stat(byte baseValue, SkillData.Buff stat, IEnumerable<BuffTimeBase> buffs)
    {
        var add = 0;
        var multi = 1f;
        foreach (var buff in buffs)
        {
            if (buff.Enabled && (buff.Buff & stat) != 0)
            {
                add += buff.Add;
                multi *= buff.Multi;
            }
        }
        if (add == 0 && multi == 1f)
        {
            return baseValue;
        }
        var shown = (int)MathF.Floor(multi * (baseValue + add));
        return shown < 0 ? 0 : shown;
    }

    /// <summary>The piece as one side is told of it; objects never count as anyone's team on the wire.</summary>
    public ObjectDTO ToDto(int viewer)
    {
        Dictionary<ushort, List<BuffTimeBase>>? buffs = null;
        foreach (var held in Buffs)
        {
            buffs ??= [];
            if (!buffs.TryGetValue(held.SkillId, out var list))
            {
                buffs[held.SkillId] = list = [];
            }
            list.Add(held.Buff.Clone());
        }
        return new ObjectDTO(Kind, MasterId, Id, !IsObject && Side == viewer, Pos, HP, IsBaseCamp ? (byte)0 : Stamina, buffs);
    }

    public override string ToString() => $"{Kind} {MasterId} of side {Side} at {Pos} ({HP} HP, {Stamina} SP)";
}

/// <summary>A buff on a piece with where it came from: the skill (its key on the wire), the caster and the caster's side.</summary>
public sealed class HeldBuff(ushort skillId, BuffTimeBase buff, Guid caster, int casterSide)
{
    public ushort SkillId { get; } = skillId;

    public BuffTimeBase Buff { get; } = buff;

    public Guid Caster { get; } = caster;

    /// <summary>Turn-counted buffs count down at the start of each half of this side ("until your next turn").</summary>
    public int CasterSide { get; } = casterSide;

    /// <summary>Set while the act that made it resolves, so that act does not count as the holder's next action.</summary>
    public bool Fresh { get; set; } = true;
}
