using System.Globalization;
using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>
/// A purchase the server has granted but that was not yet reported complete. Equal when all four fields are equal,
/// which is how the store's replayed purchases are matched with the server's list.
/// </summary>
public readonly struct UntreatedPurchase : IEquatable<UntreatedPurchase>
{
    /// <summary>Pack id.</summary>
    [JsonProperty("")]
    public readonly byte Id;

    [JsonProperty("C")]
    public readonly byte Count;

    [JsonProperty("I")]
    public readonly string? ProductId;

    [JsonProperty("R")]
    public readonly string? Receipt;

    public UntreatedPurchase(byte id, byte count, string? productId, string? receipt)
    {
        Id = id;
        Count = count;
        ProductId = productId;
        Receipt = receipt;
    }

    public static bool operator ==(UntreatedPurchase left, UntreatedPurchase right) => left.Equals(right);

    public static bool operator !=(UntreatedPurchase left, UntreatedPurchase right) => !left.Equals(right);

    public bool Equals(UntreatedPurchase other) =>
        Id == other.Id && Count == other.Count
        && string.Equals(ProductId, other.ProductId, StringComparison.Ordinal)
        && string.Equals(Receipt, other.Receipt, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is UntreatedPurchase other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Id, Count, ProductId, Receipt);

    /// <summary>Shows the receipt only redacted.</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"UntreatedPurchase {{ Id = {Id}, Count = {Count}, ProductId = {ProductId}, Receipt = {ReceiptRedaction.Redact(Receipt)} }}");
}
