using System.Net;
using System.Net.Sockets;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// A loopback relay between the client and the game server that passes every byte both ways, and on request cuts
/// one connection in the middle of a frame: the next bytes in the armed direction get through only up to a count,
/// then both sockets close, as a link that drops while a frame is on its way. While <see cref="Refusing"/> it closes
/// every new connection at once, as a server that cannot be reached.
/// </summary>
public sealed class CuttingRelay : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> sockets = [];
    private readonly Task accepting;
    private readonly int target;
    private int fromServer = -1;
    private int fromClient = -1;
    private int cuts;

    public CuttingRelay(int target)
    {
        this.target = target;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        accepting = AcceptAsync();
    }

    public int Port { get; }

    /// <summary>New connections are closed before anything passes.</summary>
    public bool Refusing { get; set; }

    /// <summary>Connections cut so far.</summary>
    public int Cuts => Volatile.Read(ref cuts);

    /// <summary>Whether a cut is armed and has not happened yet.</summary>
    public bool Armed => Volatile.Read(ref fromServer) >= 0 || Volatile.Read(ref fromClient) >= 0;

    /// <summary>The next bytes the server sends pass up to <paramref name="bytes"/>, then that connection is cut.</summary>
    public void CutNextFromServer(int bytes) => Volatile.Write(ref fromServer, bytes);

    /// <summary>The next bytes the client sends pass up to <paramref name="bytes"/>, then that connection is cut.</summary>
    public void CutNextFromClient(int bytes) => Volatile.Write(ref fromClient, bytes);

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            if (Refusing)
            {
                client.Client.LingerState = new LingerOption(true, 0);
                client.Dispose();
                continue;
            }
            var server = new TcpClient { NoDelay = true };
            client.NoDelay = true;
            lock (sockets)
            {
                sockets.Add(client);
                sockets.Add(server);
            }
            _ = Task.Run(async () =>
            {
                try
                {
                    await server.ConnectAsync(IPAddress.Loopback, target, stop.Token);
                }
                catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
                {
                    client.Dispose();
                    server.Dispose();
                    return;
                }
                _ = PumpAsync(client, server, () => ref fromClient);
                _ = PumpAsync(server, client, () => ref fromServer);
            });
        }
    }

    private delegate ref int Arm();

    private async Task PumpAsync(TcpClient from, TcpClient to, Arm arm)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            var input = from.GetStream();
            var output = to.GetStream();
            while (true)
            {
                var read = await input.ReadAsync(buffer, stop.Token);
                if (read == 0)
                {
                    break;
                }
                var pass = Interlocked.Exchange(ref arm(), -1);
                if (pass >= 0)
                {
                    await output.WriteAsync(buffer.AsMemory(0, Math.Min(pass, read)), stop.Token);
                    await output.FlushAsync(stop.Token);
                    Interlocked.Increment(ref cuts);
                    break;
                }
                await output.WriteAsync(buffer.AsMemory(0, read), stop.Token);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
        }
        from.Dispose();
        to.Dispose();
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        listener.Stop();
        await accepting;
        lock (sockets)
        {
            foreach (var socket in sockets)
            {
                socket.Dispose();
            }
        }
        stop.Dispose();
    }
}
