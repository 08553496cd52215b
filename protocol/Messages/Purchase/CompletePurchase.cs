using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>Tells the server which purchases are finished on the store's side.</summary>
public readonly struct CompletePurchase
{
    [JsonProperty("")]
    public readonly Platform Platform;

    [JsonProperty("U")]
    public readonly UntreatedPurchase[]? Completed;

    public CompletePurchase(Platform platform, UntreatedPurchase[]? completed)
    {
        Platform = platform;
        Completed = completed;
    }
}

/// <summary>Proceeds a desktop-store order.</summary>
public readonly struct ProceedPurchase
{
    [JsonProperty("")]
    public readonly Platform Platform;

    /// <summary>The application's id at the store.</summary>
    [JsonProperty("A")]
    public readonly uint AppId;

    [JsonProperty("O")]
    public readonly ulong OrderId;

    /// <summary>Whether the player authorised the order.</summary>
    [JsonProperty("I")]
    public readonly bool IsAuthorized;

    [JsonProperty("S")]
    public readonly ulong? SteamId;

    public ProceedPurchase(Platform platform, uint appId, ulong orderId, bool isAuthorized, ulong? steamId)
    {
        Platform = platform;
        AppId = appId;
        OrderId = orderId;
        IsAuthorized = isAuthorized;
        SteamId = steamId;
    }
}
