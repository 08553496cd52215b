using System.Security.Cryptography;

namespace Duskline.DevServer.Purchases;

/// <summary>
/// The key the desktop store signs its receipts with, shared with this server: 256 random bits in base64 in an
/// owner-only file, made on first start. It reaches the client only through its settings file.
/// </summary>
internal static class StoreKeyFile
{
    public const int Bytes = 32;

    public static byte[] ReadOrCreate(string path, ServerLog log)
    {
        if (File.Exists(path))
        {
            OwnerOnlyFile.Tighten(path, log);
            try
            {
                var key = Convert.FromBase64String(File.ReadAllText(path).Trim());
                if (key.Length >= Bytes)
                {
                    return key;
                }
            }
            catch (FormatException)
            {
            }
            throw new InvalidDataException($"{path} must hold the store's receipt key, {Bytes} or more bytes in base64; delete it to get a new one");
        }
        var created = RandomNumberGenerator.GetBytes(Bytes);
        OwnerOnlyFile.Write(path, Convert.ToBase64String(created) + "\n");
        log.Write("files", $"created a new store receipt key in {path}");
        return created;
    }
}
