using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>The set-up of a briefing: both sides' chosen teams and how long the briefing lasts.</summary>
public readonly struct BriefingInfo
{
    /// <summary>The first member of the player's chosen team.</summary>
    [JsonProperty("")]
    public readonly ushort Character1;

    /// <summary>The second member of the player's chosen team.</summary>
    [JsonProperty("2")]
    public readonly ushort Character2;

    [JsonProperty("O")]
    public readonly OpponentInfo OpponentInfo;

    /// <summary>Milliseconds that the briefing lasts.</summary>
    [JsonProperty("H")]
    public readonly long HaveTime;

    public BriefingInfo(ushort character1, ushort character2, OpponentInfo opponentInfo, long haveTime)
    {
        Character1 = character1;
        Character2 = character2;
        OpponentInfo = opponentInfo;
        HaveTime = haveTime;
    }
}

/// <summary>The opponent's two team members.</summary>
public readonly struct OpponentInfo
{
    [JsonProperty("")]
    public readonly ushort Character1;

    [JsonProperty("2")]
    public readonly ushort Character2;

    public OpponentInfo(ushort character1, ushort character2)
    {
        Character1 = character1;
        Character2 = character2;
    }
}
