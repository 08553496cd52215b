using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Duskline.Engine.Store;

/// <summary>
/// A receipt of the desktop store: a JSON document naming the store, the transaction, the product and the time of
/// the charge, signed with HMAC-SHA256 over those four fields (one per line, in that order) under the key the store
/// shares with the game server. Whoever holds the key can check that the store issued it; nobody else can make one.
/// </summary>
public sealed record StoreReceipt(string Store, string TransactionId, string ProductId, string Time, string Signature)
{
    /// <summary>The smallest key accepted: 256 bits, the digest's own size.</summary>
    public const int MinimumKeyBytes = 32;

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = null };

    /// <summary>A new signed receipt for a charge at <paramref name="time"/>.</summary>
    public static StoreReceipt Sign(byte[] key, string store, string transactionId, string productId, DateTime time)
    {
        var stamp = time.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'", CultureInfo.InvariantCulture);
        return new StoreReceipt(store, transactionId, productId, stamp, SignatureOf(key, store, transactionId, productId, stamp));
    }

    /// <summary>The document as it travels: compact JSON.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>Reads a receipt; null when the text is not one.</summary>
    public static StoreReceipt? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        try
        {
            var receipt = JsonSerializer.Deserialize<StoreReceipt>(text, Json);
            return receipt is { Store: not null, TransactionId: not null, ProductId: not null, Time: not null, Signature: not null } ? receipt : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Whether the signature was made with <paramref name="key"/> over these fields (compared in constant time).</summary>
    public bool Verify(byte[] key)
    {
        byte[] given;
        try
        {
            given = Convert.FromBase64String(Signature);
        }
        catch (FormatException)
        {
            return false;
        }
        var expected = Convert.FromBase64String(SignatureOf(key, Store, TransactionId, ProductId, Time));
        return CryptographicOperations.FixedTimeEquals(given, expected);
    }

    private static string SignatureOf(byte[] key, string store, string transactionId, string productId, string time)
    {
        var payload = Encoding.UTF8.GetBytes(string.Join('\n', store, transactionId, productId, time));
        return Convert.ToBase64String(HMACSHA256.HashData(key, payload));
    }
}
