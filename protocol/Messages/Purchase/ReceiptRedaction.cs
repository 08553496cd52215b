using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>
/// A store receipt proves a payment and must never reach a log line or an error text. Where one would be shown,
/// this stands in for it: its length and a short hash, enough to tell two receipts apart in a log.
/// </summary>
public static class ReceiptRedaction
{
    public static string Redact(string? receipt)
    {
        if (receipt is null)
        {
            return "<no receipt>";
        }
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(receipt));
        return string.Create(CultureInfo.InvariantCulture, $"<receipt {receipt.Length} chars, sha256 {Convert.ToHexStringLower(hash, 0, 4)}>");
    }
}
