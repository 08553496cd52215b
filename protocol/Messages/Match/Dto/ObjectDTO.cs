using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Common.Core.DTO;

/// <summary>
/// One object on the board as the server reports it to one player. Unlike the message records, its keys are
/// its field names.
/// </summary>
public readonly struct ObjectDTO
{
    [JsonConstructor]
    public ObjectDTO(
        ObjectType type,
        ushort id,
        Guid createId,
        bool isMyTeam,
        Position pos,
        byte nowHP,
        byte nowStamina,
        Dictionary<ushort, List<BuffTimeBase>>? buff)
    {
        Type = type;
        Id = id;
        CreateId = createId;
        IsMyTeam = isMyTeam;
        Pos = pos;
        NowHP = nowHP;
        NowStamina = nowStamina;
        Buff = buff;
    }

    public enum ObjectType : byte
    {
        Object = 1,
        BaseCamp = 2,
        Character = 3,
    }

    [JsonProperty("Type")]
    public ObjectType Type { get; }

    /// <summary>The master key of its kind: a character's IdAndRank, or a base camp's or an object's id.</summary>
    [JsonProperty("Id")]
    public ushort Id { get; }

    /// <summary>Its instance id in this match.</summary>
    [JsonProperty("CreateId")]
    public Guid CreateId { get; }

    [JsonProperty("IsMyTeam")]
    public bool IsMyTeam { get; }

    [JsonProperty("Pos")]
    public Position Pos { get; }

    [JsonProperty("NowHP")]
    public byte NowHP { get; }

    [JsonProperty("NowStamina")]
    public byte NowStamina { get; }

    /// <summary>
    /// The timed buffs it carries, grouped under a key whose meaning only the server knows; the client reads the
    /// lists. Every element names its class on the wire.
    /// </summary>
    [JsonProperty("Buff")]
    public Dictionary<ushort, List<BuffTimeBase>>? Buff { get; }
}
