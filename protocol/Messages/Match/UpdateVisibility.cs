using Kelvra.Game.Duskline.Common.Core.DTO;
using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>The visible result of one act, or of a turn change, for one player.</summary>
public readonly partial struct UpdateVisibility
{
    [JsonConstructor]
    public UpdateVisibility(ushort skillId, Guid active, Guid target, ObjectDTO? baseCamp, ObjectDTO[]? members, VisibilityData[]? visibility)
    {
        SkillId = skillId;
        Active = active;
        Target = target;
        BaseCamp = baseCamp;
        Members = members;
        Visibility = visibility;
    }

    /// <summary>The skill whose result this is.</summary>
    [JsonProperty("")]
    public ushort SkillId { get; }

    /// <summary>Instance id of the object that acted; all zero when no object acted.</summary>
    [JsonProperty("A")]
    public Guid Active { get; }

    /// <summary>Instance id of the object or cell acted upon.</summary>
    [JsonProperty("T")]
    public Guid Target { get; }

    /// <summary>The player's own base camp after the act.</summary>
    [JsonProperty("B")]
    public ObjectDTO? BaseCamp { get; }

    /// <summary>The player's own characters after the act.</summary>
    [JsonProperty("M")]
    public ObjectDTO[]? Members { get; }

    /// <summary>Other objects that came into sight, left it, or changed while in sight.</summary>
    [JsonProperty("V")]
    public VisibilityData[]? Visibility { get; }

    /// <summary>One other object's state and whether the player still sees it.</summary>
    public readonly struct VisibilityData
    {
        [JsonConstructor]
        public VisibilityData(bool visibility, ObjectDTO value)
        {
            Visibility = visibility;
            Value = value;
        }

        /// <summary>True: in the player's sight; false: it has just left it.</summary>
        [JsonProperty("")]
        public bool Visibility { get; }

        [JsonProperty("O")]
        public ObjectDTO Value { get; }
    }
}
