using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>The body of an account creation.</summary>
public readonly struct CreateAccount
{
    [JsonProperty("")]
    public readonly Platform Platform;

    /// <summary>A desktop store account number; absent on this platform.</summary>
    [JsonProperty("I")]
    public readonly ulong? Id;

    public CreateAccount(Platform platform, ulong? id)
    {
        Platform = platform;
        Id = id;
    }
}
