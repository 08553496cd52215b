using Kelvra.Game.Duskline.Core;
using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>The body of a move act.</summary>
public readonly struct Move : IBattleSend
{
    [JsonConstructor]
    public Move(string? userId, Guid characterId, Position characterPos, ushort skillId, Position[]? targetPoss)
    {
        UserId = userId;
        CharacterId = characterId;
        CharacterPos = characterPos;
        SkillId = skillId;
        TargetPoss = targetPoss;
    }

    /// <summary>The account id of the sender.</summary>
    [JsonProperty("")]
    public string? UserId { get; }

    /// <summary>Instance id of the character that moves.</summary>
    [JsonProperty("I")]
    public Guid CharacterId { get; }

    /// <summary>The cell it stands on.</summary>
    [JsonProperty("C")]
    public Position CharacterPos { get; }

    /// <summary>The movement skill used.</summary>
    [JsonProperty("S")]
    public ushort SkillId { get; }

    /// <summary>The route as CoreMath.Route gives it from <see cref="CharacterPos"/> to the chosen cell.</summary>
    [JsonProperty("P")]
    public Position[]? TargetPoss { get; }
}
