using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>The body of the handshake request.</summary>
public readonly struct HandShake
{
    /// <summary>The account id (32 hexadecimal digits), absent for a player without an account.</summary>
    [JsonProperty("")]
    public readonly string? UserId;

    [JsonProperty("P")]
    public readonly Platform PlatformType;

    [JsonProperty("V")]
    public readonly string? Version;

    /// <summary>A desktop store account number; absent on this platform.</summary>
    [JsonProperty("S")]
    public readonly ulong? SteamId;

    public HandShake(string? userId, Platform platformType, string? version, ulong? steamId)
    {
        UserId = userId;
        PlatformType = platformType;
        Version = version;
        SteamId = steamId;
    }
}

/// <summary>The body of the handshake reply.</summary>
public readonly struct HandShakeResponce
{
    [JsonProperty("A")]
    public readonly AccessResult Result;

    /// <summary>The session key: the password of every later frame. Kept in memory only.</summary>
    [JsonProperty("")]
    public readonly byte[]? Responce;

    public HandShakeResponce(AccessResult result, byte[]? responce)
    {
        Result = result;
        Responce = responce;
    }
}
