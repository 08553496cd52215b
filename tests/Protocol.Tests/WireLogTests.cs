/*
 * Checks what the wire client writes to the static logger, once for a refused connection and once
 * for an unexpected frame after the handshake. The constructor installs a debug logger with an
 * in-memory sink as its exporter before a test starts its client, and Dispose clears it. Each test
 * waits until the client is disposed before it reads the sink.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Log;

namespace Duskline.Protocol.Tests;

/// <summary>
/// Logger.Instance is static, so the shared collection keeps its classes from running in parallel
/// and replacing each other's logger.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class WireLogTests : WireClientFixture, IDisposable
{
    private readonly Sink sink = new();

    public WireLogTests()
    {
        Logger.Instance = new Logger { IsDebug = true, Exporters = [sink] };
    }

    public void Dispose() => Logger.Instance = null;

    [Fact]
    public async Task A_refused_address_is_logged_at_debug_level_and_so_is_the_disposal()
    {
        var port = FreePort();

        var probe = StartAt(("127.0.0.1", port));
        await probe.WaitDisposedAsync();

        // Cuts the 22 characters before the level tag, so each text starts at "Deb ".
        var lines = sink.Lines.Select(l => (l.Type, Text: l.Line[22..])).ToList();
        Assert.Equal((Logger.LogType.Debug, $"Deb 接続チェック 127.0.0.1:{port}"), lines[0]);
        Assert.StartsWith($"Deb 接続失敗 127.0.0.1:{port}\nInnerExceptions\nSystem.Net.Sockets.SocketException ", lines[1].Text, StringComparison.Ordinal);
        Assert.Equal((Logger.LogType.Debug, "Deb Client Dispose"), lines[^1]);
    }

    [Fact]
    public async Task A_logging_client_writes_its_error_texts_as_errors_and_never_its_keys()
    {
        var sessionKey = Guid.NewGuid().ToByteArray();
        Server.HandShake = _ => new Kelvra.Game.Duskline.Connect.Message.HandShakeResponce(AccessResult.Success, sessionKey);

        var probe = StartAt(Server.Host, isLog: true);
        var session = await Server.AcceptAsync();
        await probe.WaitConnectedAsync();
        // The client does not expect 7 here: it logs the number as an error and disposes, which
        // ends the wait below.
        await session.SendAsync(ServerFrame.Plain(7));
        await probe.WaitDisposedAsync();

        Assert.Contains(sink.Lines, l => l.Type == Logger.LogType.Error && l.Line.EndsWith(" Err 予期せぬ受信 7", StringComparison.Ordinal));
        var everything = string.Join("\n", sink.Lines.Select(l => l.Line));
        Assert.DoesNotContain(Server.PassPhrase, everything, StringComparison.Ordinal);
        // Hex would reveal the key in either case, so case is ignored; Base64 depends on case and
        // is compared exactly.
        Assert.DoesNotContain(Convert.ToHexString(sessionKey), everything, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(Convert.ToBase64String(sessionKey), everything, StringComparison.Ordinal);
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port; once the listener stops, connecting there is
        // refused.
        var free = new TcpListener(IPAddress.Loopback, 0);
        free.Start();
        var port = ((IPEndPoint)free.LocalEndpoint).Port;
        free.Stop();
        return port;
    }

    private sealed class Sink : ILogger
    {
        private readonly ConcurrentQueue<(Logger.LogType Type, string Line)> lines = new();

        public List<(Logger.LogType Type, string Line)> Lines => [.. lines];

        public void Export(Logger.LogType type, string message) => lines.Enqueue((type, message));
    }
}
