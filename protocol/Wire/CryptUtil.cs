using System.Security.Cryptography;

namespace Kelvra.Game.Duskline.Connect;

/// <summary>Key and IV derivation of every frame: PBKDF2-HMAC-SHA1 over the password and the frame's salt.</summary>
public static class CryptUtil
{
    public const int Iterations = 1000;

    /// <summary>
    /// The frame's encrypting transform. The key and IV go straight into the transform rather than onto the
    /// shared algorithm object, so a read and a write in flight together never see each other's key.
    /// </summary>
    public static ICryptoTransform CreateEncrypter(SymmetricAlgorithm algorithm, in ReadOnlySpan<byte> password, in ReadOnlySpan<byte> salt)
    {
        Derive(algorithm, password, salt, out var key, out var iv);
        return algorithm.CreateEncryptor(key, iv);
    }

    public static ICryptoTransform CreateDecrypter(SymmetricAlgorithm algorithm, in ReadOnlySpan<byte> password, in ReadOnlySpan<byte> salt)
    {
        Derive(algorithm, password, salt, out var key, out var iv);
        return algorithm.CreateDecryptor(key, iv);
    }

    /// <summary>One PBKDF2 stream: the key first, then the IV. Sizes are in bits.</summary>
    public static void GenerateKeyFromPassword(
        in ReadOnlySpan<byte> password, in ReadOnlySpan<byte> salt, in int keySize, out byte[] key, int blockSize, out byte[] iv, in int iterationCount)
    {
        var keyBytes = keySize / 8;
        var stream = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterationCount, HashAlgorithmName.SHA1, keyBytes + (blockSize / 8));
        key = stream[..keyBytes];
        iv = stream[keyBytes..];
    }

    /// <summary>An AES object with the wire's fixed settings: 256-bit key, 128-bit blocks, CBC, zero padding.</summary>
    public static Aes CreateAlgorithm()
    {
        var aes = Aes.Create();
        aes.KeySize = 256;
        aes.BlockSize = 128;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.Zeros;
        return aes;
    }

    private static void Derive(SymmetricAlgorithm algorithm, ReadOnlySpan<byte> password, ReadOnlySpan<byte> salt, out byte[] key, out byte[] iv) =>
        GenerateKeyFromPassword(password, salt, algorithm.KeySize, out key, algorithm.BlockSize, out iv, Iterations);
}
