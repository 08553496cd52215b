using System.Globalization;
using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>
/// Reports a store purchase to the server. The store form carries the product id and the receipt, the desktop-store
/// form the Steam account and a language instead; what a form does not use is left out of the document.
/// </summary>
public readonly struct AddPack
{
    [JsonProperty("")]
    public readonly byte Id;

    /// <summary>Number of packs bought.</summary>
    [JsonProperty("C")]
    public readonly byte Count;

    [JsonProperty("P")]
    public readonly Platform Platform;

    [JsonProperty("I")]
    public readonly string? ProductId;

    /// <summary>The store's receipt, as received; the client checks nothing in it.</summary>
    [JsonProperty("R")]
    public readonly string? Receipt;

    [JsonProperty("S")]
    public readonly ulong? SteamId;

    [JsonProperty("L")]
    public readonly byte? Language;

    public AddPack(byte id, byte count, Platform platform, string? productId, string? receipt, ulong? steamId, byte? language)
    {
        Id = id;
        Count = count;
        Platform = platform;
        ProductId = productId;
        Receipt = receipt;
        SteamId = steamId;
        Language = language;
    }

    /// <summary>Shows the receipt only redacted.</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"AddPack {{ Id = {Id}, Count = {Count}, Platform = {Platform}, ProductId = {ProductId}, Receipt = {ReceiptRedaction.Redact(Receipt)}, SteamId = {SteamId}, Language = {Language} }}");
}
