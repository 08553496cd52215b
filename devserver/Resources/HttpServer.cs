/*
 * Answers each accepted connection with one reply chosen by the routing delegate given to the
 * constructor. Start opens the listener and runs the accept loop, which is given Serve as its
 * callback; Serve starts a task for each socket and records it in the connection list. That task
 * runs ServeAsync: an optional TLS handshake, then ReadHeadAsync, Answer and WriteAsync, after
 * which the socket closes. The stop token reaches both the accept loop and the requests, so
 * DisposeAsync can cancel them and then wait for them to end.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Duskline.DevServer.Net;

namespace Duskline.DevServer.Resources;

/// <summary>
/// A very small HTTP/1.1 server: one GET per connection, answered and closed; over TLS when it has a
/// certificate. Enough for the maintenance status and static content, and nothing more: no keep-alive, no
/// request bodies, no other methods.
/// </summary>
internal sealed class HttpServer : IAsyncDisposable
{
    /// <summary>
    /// Also the size of the buffer allocated per request: a head that fills it without a blank line
    /// is answered with 400.
    /// </summary>
    private const int MaxHeadBytes = 8 * 1024;
    /// <summary>
    /// Covers the whole exchange, from handshake to the last body byte, so a file that takes longer
    /// than this to send is cut off.
    /// </summary>
    private static readonly TimeSpan RequestLimit = TimeSpan.FromSeconds(15);

    private readonly TcpListener listener;
    private readonly X509Certificate2? certificate;
    private readonly Func<string, HttpAnswer> answer;
    private readonly ServerLog log;
    private readonly string area;
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Guarded by locking the list itself, since Serve and DisposeAsync may touch it from different
    /// threads.
    /// </summary>
    private readonly List<Task> connections = [];
    /// <summary>
    /// Starts out completed so that disposing a server that was never started has nothing to wait
    /// for.
    /// </summary>
    private Task acceptLoop = Task.CompletedTask;

    /// <param name="answer">Maps a GET's path (with its query, as sent) to the answer.</param>
    public HttpServer(IPAddress address, int port, X509Certificate2? certificate, Func<string, HttpAnswer> answer, ServerLog log, string area)
    {
        listener = new TcpListener(address, port);
        this.certificate = certificate;
        this.answer = answer;
        this.log = log;
        this.area = area;
        Acceptor = new AcceptLoop(listener, Serve, log, area);
    }

    internal AcceptLoop Acceptor { get; }

    /// <summary>
    /// With port 0 the system picks a free port, and this reports it only after Start; before that
    /// it returns the configured number.
    /// </summary>
    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public void Start()
    {
        listener.Start();
        acceptLoop = Acceptor.RunAsync(stop.Token);
    }

    public async ValueTask DisposeAsync()
    {
        // The order matters: the loop is awaited before the list is copied, so the copy includes
        // the connections it handed over, and the token source is disposed last because running
        // requests link to its token.
        await stop.CancelAsync().ConfigureAwait(false);
        listener.Stop();
        await acceptLoop.ConfigureAwait(false);
        Task[] running;
        lock (connections)
        {
            // Copied because a lock cannot be held across an await.
            running = [.. connections];
        }
        await Task.WhenAll(running).ConfigureAwait(false);
        stop.Dispose();
    }

    private void Serve(TcpClient socket)
    {
        var task = Task.Run(() => ServeAsync(socket));
        lock (connections)
        {
            // Finished tasks are dropped whenever a new connection arrives, which keeps the list
            // from growing for the server's lifetime.
            connections.RemoveAll(t => t.IsCompleted);
            connections.Add(task);
        }
    }

    private async Task ServeAsync(TcpClient socket)
    {
        using var _ = socket;
        // Cancelled by whichever comes first, the server stopping or the time limit.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
        limit.CancelAfter(RequestLimit);
        try
        {
            Stream stream = socket.GetStream();
            if (certificate is not null)
            {
                var tls = new SslStream(stream, leaveInnerStreamOpen: false);
                await tls.AuthenticateAsServerAsync(new SslServerAuthenticationOptions { ServerCertificate = certificate }, limit.Token).ConfigureAwait(false);
                stream = tls;
            }
            await using (stream.ConfigureAwait(false))
            {
                var head = await ReadHeadAsync(stream, limit.Token).ConfigureAwait(false);
                var reply = Answer(head);
                await WriteAsync(stream, reply, limit.Token).ConfigureAwait(false);
                // Reached only once the reply is fully written, so an aborted exchange leaves no
                // line. A missing file gives "GET 404 NotFound"; the target is not logged.
                log.Write(area, $"{head?.Split(' ')[0] ?? "(no request)"} {(int)reply.Status} {reply.Status}");
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or System.Security.Authentication.AuthenticationException)
        {
            // A client that went away, timed out or refused our certificate: nothing to answer.
        }
    }

    private HttpAnswer Answer(string? head)
    {
        var parts = head?.Split(' ');
        // Exactly three space-separated parts are needed, so a null head, a doubled space or
        // "HTTP/2" gives 400. The method test below is case-sensitive: "get" gets 405.
        if (parts is not [var method, var target, var version] || !version.StartsWith("HTTP/1.", StringComparison.Ordinal))
        {
            return HttpAnswer.Of(HttpStatusCode.BadRequest);
        }
        if (method != "GET")
        {
            return HttpAnswer.Of(HttpStatusCode.MethodNotAllowed);
        }
        // The target goes on undecoded, with its query; splitting and unescaping are left to the
        // delegate.
        return answer(target);
    }

    /// <summary>The request line; the header lines after it are read and ignored. Null when the client sent nothing usable.</summary>
    private static async Task<string?> ReadHeadAsync(Stream stream, CancellationToken cancel)
    {
        var buffer = new byte[MaxHeadBytes];
        var filled = 0;
        while (filled < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(filled), cancel).ConfigureAwait(false);
            if (read == 0)
            {
                return null;
            }
            filled += read;
            // Decodes everything received so far, not just the last read, so a blank line split
            // across two reads is still found.
            var text = Encoding.ASCII.GetString(buffer, 0, filled);
            if (text.Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                // "GET / HTTP/1.1\r\nHost: x\r\n\r\n" yields "GET / HTTP/1.1". The search cannot
                // fail, because the terminator itself contains a line break.
                return text[..text.IndexOf("\r\n", StringComparison.Ordinal)];
            }
        }
        return null;
    }

    private static async Task WriteAsync(Stream stream, HttpAnswer reply, CancellationToken cancel)
    {
        // A file that has vanished throws FileNotFoundException here, before any byte is sent; as
        // an IOException it is caught in ServeAsync and the connection closes without a reply.
        var length = reply.FilePath is { } path ? new FileInfo(path).Length : reply.Body.Length;
        // The reason phrase is the enum name, such as "NotFound". The empty line ending the last
        // append separates the head from the body.
        var head = new StringBuilder()
            .Append(FormattableString.Invariant($"HTTP/1.1 {(int)reply.Status} {reply.Status}\r\n"))
            .Append(FormattableString.Invariant($"Content-Type: {reply.ContentType}\r\n"))
            .Append(FormattableString.Invariant($"Content-Length: {length}\r\n"))
            .Append(reply.Status == HttpStatusCode.MethodNotAllowed ? "Allow: GET\r\n" : "")
            .Append("Cache-Control: no-store\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), cancel).ConfigureAwait(false);
        if (reply.FilePath is { } file)
        {
            await using var source = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 81920, useAsync: true);
            await source.CopyToAsync(stream, cancel).ConfigureAwait(false);
        }
        else
        {
            await stream.WriteAsync(reply.Body, cancel).ConfigureAwait(false);
        }
        await stream.FlushAsync(cancel).ConfigureAwait(false);
    }
}

/// <summary>One HTTP answer: a status with a body in memory, or a file to send.</summary>
internal sealed record HttpAnswer(HttpStatusCode Status, string ContentType, byte[] Body, string? FilePath = null)
{
    /// <summary>
    /// The body is the status name and a newline, so NotFound sends 9 bytes.
    /// </summary>
    public static HttpAnswer Of(HttpStatusCode status) => new(status, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(status + "\n"));

    /// <summary>
    /// The body stays empty because WriteAsync streams the file whenever FilePath is set.
    /// </summary>
    public static HttpAnswer File(string path) => new(HttpStatusCode.OK, TypeOf(path), [], path);

    private static string TypeOf(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".json" => "application/json",
        ".html" => "text/html; charset=utf-8",
        ".hash" or ".txt" => "text/plain; charset=utf-8",
        _ => "application/octet-stream",
    };
}
