using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using Kelvra.Game.Duskline.Connect;

namespace Duskline.Bench;

/// <summary>
/// One frame encoded and decoded through the wire codec, beside the PBKDF2 derivation alone: the derivation
/// (1000 rounds of HMAC-SHA1) is the floor every frame pays in each direction.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private readonly byte[] password = Config.PasswordOf("BenchPhrase1");
    private readonly byte[] salt = WireFrame.NewSalt();
    private readonly MemoryStream wire = new();
    private Aes algorithm = null!;
    private byte[] plaintext = [];
    private byte[] encoded = [];

    /// <summary>A handshake-sized plaintext (about 64 bytes) and a 4 KB body.</summary>
    [Params(64, 4096)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        algorithm = CryptUtil.CreateAlgorithm();
        plaintext = new byte[Size];
        RandomNumberGenerator.Fill(plaintext);
        encoded = Encode().GetAwaiter().GetResult();
    }

    [GlobalCleanup]
    public void Cleanup() => algorithm.Dispose();

    [Benchmark(Baseline = true)]
    public byte[] DeriveKeyAndIv()
    {
        CryptUtil.GenerateKeyFromPassword(password, salt, 256, out var key, 128, out _, CryptUtil.Iterations);
        return key;
    }

    [Benchmark]
    public async Task<byte[]> Encode()
    {
        wire.SetLength(0);
        var frame = await WireFrame.BeginWriteAsync(wire, algorithm, password, default);
        await using (frame)
        {
            await frame.Stream.WriteAsync(plaintext);
            await frame.EndAsync(default);
        }
        return wire.ToArray();
    }

    [Benchmark]
    public async Task<int> Decode()
    {
        using var source = new MemoryStream(encoded, writable: false);
        var frame = await WireFrame.BeginReadAsync(source, algorithm, password, default);
        await using (frame!)
        {
            var buffer = new byte[Size];
            await frame!.Stream.ReadExactlyAsync(buffer);
            return buffer[^1];
        }
    }
}
