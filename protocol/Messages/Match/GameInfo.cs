using Kelvra.Game.Duskline.Common.Core.DTO;
using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>The set-up of a match, sent when the briefing ends.</summary>
/// <remarks>
/// Lists and the map are null when the document leaves them out; the server always sends them, so a null here
/// means a broken set-up, not an empty board.
/// </remarks>
public readonly struct GameInfo
{
    [JsonConstructor]
    public GameInfo(ushort baseCampId, byte maxHaveTime, byte maxAP, byte xCount, byte yCount, ObjectDTO[]? visibility, HexDTO[,]? map, bool isFirst)
    {
        BaseCampId = baseCampId;
        MaxHaveTime = maxHaveTime;
        MaxAP = maxAP;
        XCount = xCount;
        YCount = yCount;
        Visibility = visibility;
        Map = map;
        IsFirst = isFirst;
    }

    /// <summary>Master id of the player's own base camp.</summary>
    [JsonProperty("")]
    public ushort BaseCampId { get; }

    /// <summary>The time allowance of one turn as the server announces it; turns are timed from the HaveTime values.</summary>
    [JsonProperty("T")]
    public byte MaxHaveTime { get; }

    /// <summary>Action points received at the start of each of the player's turns.</summary>
    [JsonProperty("A")]
    public byte MaxAP { get; }

    /// <summary>Number of columns.</summary>
    [JsonProperty("X")]
    public byte XCount { get; }

    /// <summary>Number of cells in each column.</summary>
    [JsonProperty("Y")]
    public byte YCount { get; }

    /// <summary>Every object in the player's sight when the match starts.</summary>
    [JsonProperty("V")]
    public ObjectDTO[]? Visibility { get; }

    /// <summary>Every cell, indexed [x, y]; on the wire one array per column, each in ascending y.</summary>
    [JsonProperty("M")]
    public HexDTO[,]? Map { get; }

    /// <summary>True when the player's side acts first in every turn.</summary>
    [JsonProperty("F")]
    public bool IsFirst { get; }
}
