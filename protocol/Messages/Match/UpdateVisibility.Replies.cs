using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

public readonly partial struct UpdateVisibility
{
    /// <summary>The reply to the player's own move or skill.</summary>
    public readonly struct Responce
    {
        [JsonConstructor]
        public Responce(bool success, UpdateVisibility[]? visibility, byte ap, long haveTime)
        {
            Success = success;
            Visibility = visibility;
            AP = ap;
            HaveTime = haveTime;
        }

        /// <summary>True when the server carried the act out.</summary>
        [JsonProperty("")]
        public bool Success { get; }

        /// <summary>The visible results, in the order in which they happened.</summary>
        [JsonProperty("R")]
        public UpdateVisibility[]? Visibility { get; }

        /// <summary>Action points the player has left.</summary>
        [JsonProperty("A")]
        public byte AP { get; }

        /// <summary>Milliseconds left in the current half-turn.</summary>
        [JsonProperty("T")]
        public long HaveTime { get; }
    }

    /// <summary>Pushed for the opponent's acts; also the last results of a match.</summary>
    public readonly struct Notification
    {
        [JsonConstructor]
        public Notification(UpdateVisibility[]? visibility, long haveTime)
        {
            Visibility = visibility;
            HaveTime = haveTime;
        }

        /// <summary>The visible results, in the order in which they happened.</summary>
        [JsonProperty("")]
        public UpdateVisibility[]? Visibility { get; }

        /// <summary>Milliseconds left in the current half-turn.</summary>
        [JsonProperty("T")]
        public long HaveTime { get; }
    }
}
