using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>The two characters the player adds to the team during the briefing.</summary>
public readonly struct BriefingSubmit
{
    [JsonProperty("")]
    public readonly ushort Character3;

    [JsonProperty("4")]
    public readonly ushort Character4;

    public BriefingSubmit(ushort character3, ushort character4)
    {
        Character3 = character3;
        Character4 = character4;
    }
}
