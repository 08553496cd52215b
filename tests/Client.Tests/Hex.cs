/*
 * Turns bytes into uppercase hex and back, so tests compare contents as text.
 */
namespace Duskline.Client.Tests;

internal static class Hex
{
    public static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal));

    public static string Of(byte[] bytes) => Convert.ToHexString(bytes);
}
