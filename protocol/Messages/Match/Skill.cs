using Kelvra.Game.Duskline.Core;
using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>The body of a skill act.</summary>
public readonly struct Skill : IBattleSend
{
    [JsonConstructor]
    public Skill(string? userId, Guid characterId, Position characterPos, ushort skillId, Guid targetId, Position targetPos)
    {
        UserId = userId;
        CharacterId = characterId;
        CharacterPos = characterPos;
        SkillId = skillId;
        TargetId = targetId;
        TargetPos = targetPos;
    }

    /// <summary>The account id of the sender.</summary>
    [JsonProperty("")]
    public string? UserId { get; }

    /// <summary>Instance id of the acting character.</summary>
    [JsonProperty("I")]
    public Guid CharacterId { get; }

    /// <summary>The cell it stands on.</summary>
    [JsonProperty("C")]
    public Position CharacterPos { get; }

    [JsonProperty("S")]
    public ushort SkillId { get; }

    /// <summary>Instance id of the target: a cell, an object, a character or a base camp.</summary>
    [JsonProperty("T")]
    public Guid TargetId { get; }

    /// <summary>The target's cell.</summary>
    [JsonProperty("P")]
    public Position TargetPos { get; }
}
