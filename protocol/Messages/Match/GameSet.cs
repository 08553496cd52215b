using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>Pushed once when the match ends.</summary>
public readonly struct GameSet
{
    [JsonConstructor]
    public GameSet(Winner _winner, Result _result, bool youWin, UpdateVisibility.Notification? visibility, Remuneration? remuneration)
    {
        _Winner = _winner;
        _Result = _result;
        YouWin = youWin;
        Visibility = visibility;
        Remuneration = remuneration;
    }

    public enum Winner : byte
    {
        Draw = 0,
        /// <summary>The side that acts first.</summary>
        First = 1,
        Second = 2,
    }

    public enum Result : byte
    {
        Disconnect = 0,
        Extinction = 1,
        Fall = 2,
        Concede = 3,
        Penalty = 4,
        None = 255,
    }

    [JsonProperty("")]
    public Winner _Winner { get; }

    /// <summary>How the match ended.</summary>
    [JsonProperty("R")]
    public Result _Result { get; }

    /// <summary>True when the receiving player won.</summary>
    [JsonProperty("Y")]
    public bool YouWin { get; }

    /// <summary>The visible results of the last act; absent when there are none.</summary>
    [JsonProperty("V")]
    public UpdateVisibility.Notification? Visibility { get; }

    /// <summary>The reward for the result; absent when there is none.</summary>
    [JsonProperty("E")]
    public Remuneration? Remuneration { get; }
}
