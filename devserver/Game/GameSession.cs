using System.Net.Sockets;
using System.Security.Cryptography;
using Duskline.DevServer.Accounts;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Newtonsoft.Json;

namespace Duskline.DevServer.Game;

/// <summary>
/// One client connection: the handshake, then requests read one frame at a time and served in order. The
/// session is bound to the account of its handshake (or the one it creates) and serves only that account:
/// no request can name another.
/// </summary>
public sealed partial class GameSession
{
    private readonly GameServer server;
    private readonly TcpClient socket;
    private readonly NetworkStream network;
    private readonly BufferedStream reader;
    private readonly Admission.Ticket ticket;
    private readonly CancellationToken stop;
    private readonly Aes algorithm = CryptUtil.CreateAlgorithm();
    private readonly SemaphoreSlim sending = new(1, 1);
    private readonly TaskCompletionSource ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private byte[] sessionKey = [];
    private volatile bool sendStalled;

    internal GameSession(GameServer server, TcpClient socket, int number, Admission.Ticket ticket, CancellationToken stop)
    {
        this.server = server;
        this.socket = socket;
        this.stop = stop;
        this.ticket = ticket;
        Number = number;
        network = socket.GetStream();
        // Requests are read through one large buffer rather than one socket read per 16-byte block; the session's
        // reads are sequential, and writes go to the socket directly.
        reader = new BufferedStream(network, ReadBufferBytes);
    }

    /// <summary>The session's number in this server's log.</summary>
    public int Number { get; }

    /// <summary>The handshake's verdict.</summary>
    public AccessResult Access { get; private set; } = AccessResult.Failed;

    /// <summary>The account this session serves, or null for a new player who has not created one yet.</summary>
    public AccountRef? Account { get; private set; }

    /// <summary>The handshake's client version.</summary>
    public string? Version { get; private set; }

    public AccountStore Accounts => server.Accounts;

    public Task Ended => ended.Task;

    /// <summary>Binds the session to the account it has just created; the account key goes to this client only.</summary>
    public async Task BindNewAccountAsync(AccountRef account)
    {
        if (Account is { } old)
        {
            server.Registry.Release(old, this);
        }
        Account = account;
        ticket.Authenticated();
        await server.Registry.ClaimAsync(account, this, stop).ConfigureAwait(false);
        Log($"created and holds {account}");
    }

    /// <summary>
    /// Sends one frame now (a push); replies go out through the handler's return value. A push to a client that
    /// reads nothing gives up after the send limit and ends that client's session, not the pusher's.
    /// </summary>
    public async Task PushAsync(Reply reply)
    {
        try
        {
            await SendAsync(reply).ConfigureAwait(false);
        }
        catch (TimeoutException) when (sendStalled)
        {
        }
    }

    internal async Task RunAsync()
    {
        var reason = "the client left";
        try
        {
            if (!await HandShakeAsync().ConfigureAwait(false))
            {
                reason = "the handshake ended the session";
                return;
            }
            reason = await ServeAsync().ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            reason = "the server stopped";
        }
        catch (TimeoutException e)
        {
            // A handshake, a request frame or a send that took longer than its limit.
            reason = e.Message;
        }
        catch (OperationCanceledException)
        {
            reason = "idle for too long";
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            reason = "the connection broke";
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or CryptographicException)
        {
            // Most often a client with another pass phrase: its frames decrypt to noise.
            reason = $"an unreadable frame ({e.GetType().Name}: {e.Message}); is the pass phrase the same on both sides?";
        }
        catch (Exception e)
        {
            // A handler that failed (the database, a bug): this session ends, the server serves on. Only the
            // failure's type goes to the log, as its message could quote what the request carried.
            reason = $"the server failed serving it ({e.GetType().Name})";
        }
        finally
        {
            if (sendStalled)
            {
                // A push from another session gave up on this client; the read then failed on the closed socket.
                reason = SendStalledText;
            }
            ticket.Release();
            if (Account is { } account)
            {
                server.Registry.Release(account, this);
            }
            // Logged before the socket closes, so a peer that sees the end finds its reason in the log.
            Log($"ended: {reason}");
            socket.Dispose();
            reader.Dispose();
            algorithm.Dispose();
            sending.Dispose();
            ended.TrySetResult();
        }
    }

    private async Task<bool> HandShakeAsync()
    {
        using var limit = Limit(server.HandShakeLimit);
        HandShake? handShake;
        try
        {
            handShake = await ReadHandShakeAsync(limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested && !stop.IsCancellationRequested)
        {
            throw new TimeoutException($"no whole handshake within {Seconds(server.HandShakeLimit)} s");
        }
        if (handShake is not { } hello)
        {
            return false;
        }
        Version = hello.Version;
        (Access, Account) = await server.Gate.DecideAsync(hello, this, limit.Token).ConfigureAwait(false);
        if (Account is not null)
        {
            ticket.Authenticated();
        }
        else if (Access != AccessResult.Failed && !ticket.TryOpenWithoutAccount(RemoteAddress))
        {
            // Too many sessions without an account are open: this one gets no key and ends.
            Access = AccessResult.Failed;
        }
        // Failed carries no key: the client then gives the connection up. Every other verdict gets a key, so the
        // client records it and (for Ban) can still ask for the ban's details.
        sessionKey = Access == AccessResult.Failed ? [] : RandomNumberGenerator.GetBytes(32);
        await WriteHandShakeReplyAsync(new HandShakeResponce(Access, sessionKey), limit.Token).ConfigureAwait(false);
        ticket.HandShakeDone();
        Log($"handshake: {Access}{(Account is { } a ? $" for {a}" : hello.UserId is null ? " for a new player" : "")}, version {hello.Version}");
        return Access != AccessResult.Failed;
    }

    private async Task<string> ServeAsync()
    {
        while (true)
        {
            GameRequest? request;
            using (var idle = Limit(server.SessionIdleLimit))
            {
                request = await ReadRequestAsync(idle.Token).ConfigureAwait(false);
            }
            if (request is null)
            {
                return "the client left";
            }
            if (request.Header == Header.Close)
            {
                return "the client closed the connection";
            }
            var reply = await ServeOneAsync(request).ConfigureAwait(false);
            await SendAsync(reply).ConfigureAwait(false);
            if (reply.Ends)
            {
                return $"refused {request.Key}: {reply.Reason}";
            }
        }
    }

    private ValueTask<Reply> ServeOneAsync(GameRequest request)
    {
        server.Router.OnRequested(request);
        if (!server.Router.TryFind(request.Key, out var gate, out var handler))
        {
            return ValueTask.FromResult(Reply.Refuse("no handler serves this request yet"));
        }
        var passed = gate switch
        {
            Gate.Connected => true,
            Gate.Accepted => Access == AccessResult.Success,
            Gate.Identified => Account is not null,
            _ => Access == AccessResult.Success && Account is not null,
        };
        if (!passed)
        {
            return ValueTask.FromResult(Reply.Refuse($"the session's handshake ({Access}{(Account is null ? ", no account" : "")}) does not allow it"));
        }
        return handler(this, request);
    }

    private CancellationTokenSource Limit(TimeSpan limit)
    {
        var source = CancellationTokenSource.CreateLinkedTokenSource(stop);
        source.CancelAfter(limit);
        return source;
    }

    private System.Net.IPAddress? RemoteAddress
    {
        get
        {
            try
            {
                return (socket.Client.RemoteEndPoint as System.Net.IPEndPoint)?.Address;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return null;
            }
        }
    }

    /// <summary>Whether replies and pushes leave without Nagle's delay.</summary>
    internal bool SendsWithoutDelay => socket.NoDelay;

    private static string Seconds(TimeSpan span) => span.TotalSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    private void Log(string text) => server.Log.Write("game", $"session {Number} {text}");
}
