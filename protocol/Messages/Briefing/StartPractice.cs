using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>The request for a practice match against a computer opponent.</summary>
public readonly struct StartPractice
{
    [JsonProperty("")]
    public readonly NPCSignal NPC;

    /// <summary>The opponent's level; the practice screen offers 0, 1 and 2.</summary>
    [JsonProperty("L")]
    public readonly byte Lv;

    /// <summary>Index of the player's team to play with.</summary>
    [JsonProperty("T")]
    public readonly byte TeamIndex;

    public StartPractice(NPCSignal npc, byte lv, byte teamIndex)
    {
        NPC = npc;
        Lv = lv;
        TeamIndex = teamIndex;
    }
}
