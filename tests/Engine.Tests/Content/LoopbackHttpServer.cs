using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Duskline.Engine.Tests.Content;

/// <summary>
/// A tiny HTTP/1.1 file server on 127.0.0.1 and an ephemeral port: answers GET of a file in its folder, or the
/// bytes of an override, with 404 otherwise; one request per connection. Counts requests per path.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly string folder;
    private readonly Task loop;

    public LoopbackHttpServer(string folder)
    {
        this.folder = folder;
        listener.Start();
        BaseUrl = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/content/");
        loop = Task.Run(Serve);
    }

    public Uri BaseUrl { get; }

    /// <summary>Bytes served in place of a file's own, by file name.</summary>
    public Dictionary<string, byte[]> Overrides { get; } = [];

    public Dictionary<string, int> Requests { get; } = [];

    /// <summary>How long each answer waits before its body is sent, so a download spans several frames.</summary>
    public TimeSpan Delay { get; set; }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        _ = loop.Wait(TimeSpan.FromSeconds(5));
        stop.Dispose();
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            stream.ReadTimeout = 5000;
            var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
            var request = await reader.ReadLineAsync() ?? "";
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync()))
            {
            }
            var parts = request.Split(' ');
            var path = parts.Length > 1 ? Uri.UnescapeDataString(parts[1]) : "";
            var name = path.StartsWith("/content/", StringComparison.Ordinal) ? path["/content/".Length..] : "";
            byte[]? body;
            lock (Requests)
            {
                Requests[name] = Requests.GetValueOrDefault(name) + 1;
                body = Overrides.GetValueOrDefault(name);
            }
            var file = Path.Combine(folder, name);
            if (body is null && name.Length > 0 && !name.Contains('/') && File.Exists(file))
            {
                body = await File.ReadAllBytesAsync(file);
            }
            var head = body is null
                ? "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"
                : $"HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            if (body is not null)
            {
                // Half the body, the pause, then the rest: the client sees a download in progress.
                var half = body.Length / 2;
                await stream.WriteAsync(body.AsMemory(0, half));
                await stream.FlushAsync();
                if (Delay > TimeSpan.Zero)
                {
                    await Task.Delay(Delay);
                }
                await stream.WriteAsync(body.AsMemory(half));
            }
            await stream.FlushAsync();
        }
    }
}
