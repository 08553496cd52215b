using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>The reward for a rated result.</summary>
public readonly struct Remuneration
{
    [JsonConstructor]
    public Remuneration(uint? dogtag, Dictionary<byte, byte>? pack, byte? rank, long? rateOrder)
    {
        Dogtag = dogtag;
        Pack = pack;
        Rank = rank;
        RateOrder = rateOrder;
    }

    /// <summary>Dogtags granted; absent when none were.</summary>
    [JsonProperty("")]
    public uint? Dogtag { get; }

    /// <summary>Packs granted: pack id to number of packs.</summary>
    [JsonProperty("P")]
    public Dictionary<byte, byte>? Pack { get; }

    /// <summary>The player's rank after the result.</summary>
    [JsonProperty("R")]
    public byte? Rank { get; }

    /// <summary>The player's place in the rating order after the result.</summary>
    [JsonProperty("T")]
    public long? RateOrder { get; }
}
