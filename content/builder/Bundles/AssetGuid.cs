using System.Security.Cryptography;
using System.Text;

namespace Duskline.ContentBuilder.Bundles;

/// <summary>
/// A stable 32-hex-digit GUID per asset address, so that references stored in scene data (the tutorial pages)
/// stay valid across builds: the first 16 bytes of the SHA-256 of the UTF-8 address, in lower-case hex.
/// </summary>
public static class AssetGuid
{
    public static string Of(string address) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(address)).AsSpan(0, 16));
}
