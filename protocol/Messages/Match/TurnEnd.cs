using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>The body of a turn-end act, naming the half-turn it ends as the last TurnStart gave it.</summary>
public readonly struct TurnEnd : IBattleSend
{
    [JsonConstructor]
    public TurnEnd(string? userId, ushort turn, bool isTop)
    {
        UserId = userId;
        Turn = turn;
        IsTop = isTop;
    }

    /// <summary>The account id of the sender.</summary>
    [JsonProperty("")]
    public string? UserId { get; }

    [JsonProperty("T")]
    public ushort Turn { get; }

    [JsonProperty("I")]
    public bool IsTop { get; }
}
