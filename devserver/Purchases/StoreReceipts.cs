using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Duskline.DevServer.Purchases;

/// <summary>
/// Checks the desktop store's receipts: a JSON document with "Store", "TransactionId", "ProductId", "Time" and
/// "Signature", the signature being base64 HMAC-SHA256 under the shared key over the first four, one per line.
/// </summary>
public sealed class StoreReceipts(byte[] key)
{
    public const string StoreName = "DesktopStore";

    /// <summary>The checked receipt's transaction and product; null when the text is not a receipt this store signed.</summary>
    public (string TransactionId, string ProductId)? Verify(string? receipt)
    {
        if (string.IsNullOrEmpty(receipt))
        {
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(receipt);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return null;
            }
            var store = Field(root, "Store");
            var transaction = Field(root, "TransactionId");
            var product = Field(root, "ProductId");
            var time = Field(root, "Time");
            var signature = Field(root, "Signature");
            if (store != StoreName || transaction is not { Length: > 0 } || product is null || time is null || signature is null)
            {
                return null;
            }
            var expected = HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(string.Join('\n', store, transaction, product, time)));
            return CryptographicOperations.FixedTimeEquals(Convert.FromBase64String(signature), expected) ? (transaction, product) : null;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            return null;
        }
    }

    private static string? Field(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
