using System.Net.Sockets;
using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Clients;
using Duskline.DevServer;
using Duskline.Protocol.Serialization;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Newtonsoft.Json;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.Bench;

/// <summary>
/// A request's round trip through the wire client against the stand-in server in this process, beside the
/// codec alone (the four frames of a round trip encoded and decoded in memory: four key derivations), a round
/// trip of the codec over the socket without the client's loop, and a 1 MB request as the server sees it.
/// The client's loop wakes every 16 ms and writes a waiting request at its next wake, so a round trip should
/// cost the codec plus at most one tick. Each measured request starts at a random moment of that tick (the
/// iteration setup waits 17-33 ms), as a screen's request does.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 5, iterationCount: 60, invocationCount: 1)]
[MedianColumn]
[MinColumn]
[MaxColumn]
public class WireRoundTripBench
{
    private const string PassPhrase = "BenchPhrase1";
    private static readonly Target LoadTargets = Target.Name | Target.Dogtag;

    private readonly JsonSerializer serializer = BsonSettings.CreateSerializer();
    private readonly byte[] sessionKey = RandomNumberGenerator.GetBytes(32);
    private readonly Aes algorithm = CryptUtil.CreateAlgorithm();
    private string folder = "";
    private DevServerHost server = null!;
    // Named in full: the match fixtures' Duskline.Client namespace would hide the wire client's type.
    private Clients.Client client = null!;
    private byte[] loadBody = [];
    private byte[] loadReply = [];
    private TcpClient raw = null!;
    private NetworkStream rawStream = null!;
    private byte[] rawKey = [];
    private byte[] megabyteFrame = [];

    [GlobalSetup]
    public void Setup() => SetupAsync().GetAwaiter().GetResult();

    [GlobalCleanup]
    public void Cleanup()
    {
        client.Dispose();
        raw.Dispose();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        algorithm.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [IterationSetup]
    public void StartAtARandomMomentOfTheTick() => Thread.Sleep(17 + Random.Shared.Next(17));

    [Benchmark(Description = "Ping, wire client")]
    public long PingRoundTrip() => Run(client.Ping());

    [Benchmark(Description = "LoadAccountData, wire client")]
    public UserInfo? LoadRoundTrip() => Run(client.LoadAccountData(LoadTargets));

    [Benchmark(Description = "Ping, codec alone")]
    public int PingCodec() => CodecRoundTrip([(byte)Header.Signal, (byte)Signal.Ping, 0, 0], [(byte)Header.Responce]);

    [Benchmark(Description = "LoadAccountData, codec alone")]
    public int LoadCodec() => CodecRoundTrip([(byte)Header.Json, (byte)Signal.Account, (byte)AccountSignal.Load, 0, .. loadBody], [(byte)Header.Json, .. loadReply]);

    [Benchmark(Description = "Ping, codec over the socket")]
    public int PingOverSocket()
    {
        rawStream.Write(Encode([(byte)Header.Signal, (byte)Signal.Ping, 0, 0], rawKey));
        return DecodeFrom(rawStream, rawKey, 1);
    }

    /// <summary>
    /// A 1 MB request written as prepared bytes and its reply read without decrypting: what remains is the
    /// server's work (reading and decrypting the body, two key derivations), so this bounds its CPU time.
    /// </summary>
    [Benchmark(Description = "1 MB request, server side")]
    public int MegabyteRequest()
    {
        rawStream.Write(megabyteFrame);
        var reply = new byte[WireFrame.SaltSize + KeepOpenCipherStream.BlockSize];
        rawStream.ReadExactly(reply);
        return reply[^1];
    }

    private static T Run<T>(IEnumerator<T> routine)
    {
        T last = default!;
        var spin = new SpinWait();
        while (routine.MoveNext())
        {
            last = routine.Current;
            spin.SpinOnce(sleep1Threshold: -1);
        }
        return last;
    }

    private int CodecRoundTrip(byte[] request, byte[] reply)
    {
        var read = DecodeFrom(new MemoryStream(Encode(request, sessionKey)), sessionKey, request.Length);
        return read + DecodeFrom(new MemoryStream(Encode(reply, sessionKey)), sessionKey, reply.Length);
    }

    private byte[] Encode(byte[] plaintext, byte[] password)
    {
        using var wire = new MemoryStream();
        var frame = WireFrame.BeginWriteAsync(wire, algorithm, password, default).AsTask().GetAwaiter().GetResult();
        using (frame.Stream)
        {
            frame.Stream.Write(plaintext);
            frame.EndAsync(default).AsTask().GetAwaiter().GetResult();
        }
        frame.DisposeAsync().AsTask().GetAwaiter().GetResult();
        return wire.ToArray();
    }

    private int DecodeFrom(Stream wire, byte[] password, int length)
    {
        var frame = WireFrame.BeginReadAsync(wire, algorithm, password, default).AsTask().GetAwaiter().GetResult()!;
        var plaintext = new byte[length];
        frame.Stream.FillAsync(plaintext).AsTask().GetAwaiter().GetResult();
        frame.DisposeAsync().AsTask().GetAwaiter().GetResult();
        return plaintext[0];
    }

    private async Task SetupAsync()
    {
        folder = Path.Combine(Path.GetTempPath(), "duskline-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        server = DevServerHost.Start(
            new DevServerOptions { GamePort = 0, MaintenancePort = 0, ContentPort = 0, DataDirectory = folder, PassPhrase = PassPhrase },
            ServerLog.None);
        var settings = server.ClientSettings();
        var host = ("127.0.0.1", server.GamePort);

        var creator = Connect(new HandShake(null, Platform.Android, "1.0.0", null), host, settings);
        await WaitAsync(() => creator.ConnectState == Clients.Client.ConnectStatus.Connected);
        var id = await RunAsync(creator.CreateNewAccount(Platform.Android, null))
            ?? throw new InvalidOperationException("The stand-in server made no account");
        Clients.Client.Instance?.Dispose();
        // The account's first session must have ended, or the next handshake is a duplicate login.
        await WaitAsync(() => server.Game.Sessions.Count == 0);
        client = Connect(new HandShake(id, Platform.Android, "1.0.0", null), host, settings);
        await WaitAsync(() => client.ConnectState == Clients.Client.ConnectStatus.Connected);
        if (client.AccessStatus != AccessResult.Success)
        {
            throw new InvalidOperationException($"The stand-in server answered the handshake with {client.AccessStatus}");
        }

        loadBody = WireFrame.Serialize(serializer, new Wrapper<Target>(LoadTargets));
        loadReply = WireFrame.Serialize(serializer, await RunAsync(client.LoadAccountData(LoadTargets)));

        raw = new TcpClient { NoDelay = true };
        await raw.ConnectAsync("127.0.0.1", server.GamePort);
        rawStream = raw.GetStream();
        rawStream.Write(Encode(WireFrame.Serialize(serializer, new HandShake(null, Platform.Android, "1.0.0", null)), Config.PasswordOf(PassPhrase)));
        var hello = WireFrame.BeginReadAsync(rawStream, algorithm, Config.PasswordOf(PassPhrase), default).AsTask().GetAwaiter().GetResult()!;
        rawKey = WireFrame.Deserialize<HandShakeResponce>(serializer, await WireFrame.ReadDocumentAsync(hello.Stream, default)).Responce!;
        await hello.DisposeAsync();

        // A ping carrying one document just under the largest body the server takes: it is read whole, then answered.
        var payload = RandomNumberGenerator.GetBytes(1024 * 1024 - 64);
        megabyteFrame = Encode([(byte)Header.Json, (byte)Signal.Ping, 0, 0, .. WireFrame.Serialize(serializer, new Wrapper<byte[]>(payload))], rawKey);
    }

    private static Clients.Client Connect(HandShake hello, (string, int) host, WireSettings settings)
    {
        _ = Clients.Client.Start(hello, false, host, settings);
        return Clients.Client.Instance!;
    }

    private static async Task<T> RunAsync<T>(IEnumerator<T> routine)
    {
        T last = default!;
        var until = DateTime.UtcNow.AddSeconds(10);
        while (routine.MoveNext())
        {
            last = routine.Current;
            if (DateTime.UtcNow > until)
            {
                throw new TimeoutException("The stand-in server did not answer within 10 s");
            }
            await Task.Delay(1);
        }
        return last;
    }

    private static async Task WaitAsync(Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow > until)
            {
                throw new TimeoutException("Still waiting after 10 s (a connection, or the end of a session)");
            }
            await Task.Delay(5);
        }
    }
}
