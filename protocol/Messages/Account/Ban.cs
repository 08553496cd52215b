using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>The details of an account suspension.</summary>
public readonly struct Ban
{
    [Flags]
    public enum Reason : byte
    {
        Unknown = 0,
        Cheat = 1,
        Delay = 2,
        DisconnectTooMuch = 4,
    }

    [JsonProperty("")]
    public readonly Guid Id;

    [JsonProperty("R")]
    public readonly Reason Reasons;

    /// <summary>When the suspension ends, in ticks (100 ns since 0001-01-01 UTC); absent for an open-ended ban.</summary>
    [JsonProperty("T")]
    public readonly long? _ResurgenceUtc;

    public Ban(Guid id, Reason reasons, long? resurgenceUtc)
    {
        Id = id;
        Reasons = reasons;
        _ResurgenceUtc = resurgenceUtc;
    }

    /// <summary>The end of the suspension as a UTC time; a tick count outside the date range fails here.</summary>
    [JsonIgnore]
    public DateTime? ResurgenceUtc => _ResurgenceUtc is { } ticks ? new DateTime(ticks, DateTimeKind.Utc) : null;
}
