using System.Net.Sockets;

namespace Duskline.DevServer.Net;

/// <summary>
/// Accepts connections on a listener until the server stops, handing each to <c>serve</c>. An accept that fails
/// (out of file descriptors, a connection reset while it waited in the backlog, ...) is logged and the loop
/// accepts again after a short pause: one bad moment must not leave the port deaf for good. The pause keeps a
/// failure that lasts (descriptors still exhausted) from spinning a core or flooding the log.
/// </summary>
internal sealed class AcceptLoop(TcpListener listener, Action<TcpClient> serve, ServerLog log, string area)
{
    internal static readonly TimeSpan ErrorPause = TimeSpan.FromMilliseconds(100);

    private int injectedFailures;

    /// <summary>Accepts that failed and were retried since the start.</summary>
    public int Failures { get; private set; }

    /// <summary>A test hook: the next <paramref name="count"/> accepts fail as they do when descriptors run out.</summary>
    internal void FailNextAccepts(int count) => Interlocked.Add(ref injectedFailures, count);

    public async Task RunAsync(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient socket;
            try
            {
                socket = await AcceptAsync(stop).ConfigureAwait(false);
            }
            catch (Exception) when (stop.IsCancellationRequested)
            {
                // Stopping: the listener was stopped under the pending accept.
                return;
            }
            catch (Exception e) when (e is SocketException or IOException or InvalidOperationException or ObjectDisposedException)
            {
                Failures++;
                log.Write(area, $"accepting a connection failed ({Describe(e)}); accepting again in {ErrorPause.TotalMilliseconds:0} ms");
                try
                {
                    await Task.Delay(ErrorPause, stop).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
                continue;
            }
            serve(socket);
        }
    }

    private ValueTask<TcpClient> AcceptAsync(CancellationToken stop)
    {
        if (Volatile.Read(ref injectedFailures) > 0 && Interlocked.Decrement(ref injectedFailures) >= 0)
        {
            throw new SocketException((int)SocketError.TooManyOpenSockets);
        }
        return listener.AcceptTcpClientAsync(stop);
    }

    private static string Describe(Exception e) => e is SocketException socket ? $"{socket.SocketErrorCode}: {e.Message}" : $"{e.GetType().Name}: {e.Message}";
}
