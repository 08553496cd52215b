using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>Pushed at the start of every half-turn.</summary>
public readonly struct TurnStart
{
    [JsonConstructor]
    public TurnStart(ushort turn, bool isTop, bool yourTurn, long haveTime, UpdateVisibility? visibility)
    {
        Turn = turn;
        IsTop = isTop;
        YourTurn = yourTurn;
        HaveTime = haveTime;
        Visibility = visibility;
    }

    [JsonProperty("")]
    public ushort Turn { get; }

    /// <summary>True in the half in which the side that acts first moves; the player acts when this equals GameInfo.IsFirst.</summary>
    [JsonProperty("T")]
    public bool IsTop { get; }

    /// <summary>True when the receiving player acts now.</summary>
    [JsonProperty("Y")]
    public bool YourTurn { get; }

    /// <summary>Milliseconds left for this half-turn.</summary>
    [JsonProperty("H")]
    public long HaveTime { get; }

    /// <summary>The visible changes that come with the turn change; absent when there are none.</summary>
    [JsonProperty("V")]
    public UpdateVisibility? Visibility { get; }
}
