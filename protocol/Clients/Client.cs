using System.Collections.Concurrent;
using System.Net.Sockets;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Log;
using Newtonsoft.Json;
using Duskline.Protocol.Serialization;

namespace Clients;

/// <summary>
/// The one TCP client of the game server. At most one instance is live, reachable through <see cref="Instance"/>.
/// The wire loop, every response handler, <see cref="OnError"/> from the read path and <see cref="OnDispose"/> at
/// the loop's end run on thread-pool threads; request routines are stepped on the main thread.
/// A client is used once: after its disposal it is never reconnected.
/// </summary>
public sealed partial class Client : IDisposable
{
    public enum ConnectStatus : byte
    {
        Disconnected = 0,
        Disconnecting = 1,
        Connecting = 2,
        Connected = 3,
    }

    private static Client? instance;

    private readonly WireSettings settings;
    private readonly CancellationTokenSource cancel;
    private readonly CancellationToken token;
    private volatile ConnectStatus connectState;
    private volatile AccessResult accessStatus;
    private volatile string? userId;
    private volatile bool purchasing;
    private TcpClient? tcpClient;
    private int disposed;

    public Client(in bool isLog)
        : this(isLog, WireSettings.Current)
    {
    }

    /// <summary>A client with its own settings (host, time-outs, pass phrase) instead of the process's.</summary>
    public Client(in bool isLog, WireSettings settings)
    {
        this.settings = settings;
        ReadProcess = new ConcurrentQueue<Func<Header, KeepOpenCipherStream?, bool>>();
        cancel = new CancellationTokenSource();
        // Captured once: the source is released at disposal, its token stays readable (and cancelled).
        token = cancel.Token;
        Serializer = BsonSettings.CreateSerializer();
        if (isLog)
        {
            OnError += Logger.Error;
        }
    }

    /// <summary>
    /// Raised with each new client before its loop starts, so test probes attach before anything can happen; a
    /// client whose connection is refused at once may already be disposed, and no longer <see cref="Instance"/>,
    /// by the time <see cref="Start(in HandShake, in bool)"/> returns.
    /// </summary>
    internal static event Action<Client>? Created;

    /// <summary>The live client, or null. Cleared by the disposal of that client only.</summary>
    public static Client? Instance
    {
        get => Volatile.Read(ref instance);
        private set => Volatile.Write(ref instance, value);
    }

    public ConnectStatus ConnectState
    {
        get => connectState;
        private set => connectState = value;
    }

    /// <summary>The handshake's verdict; <see cref="AccessResult.Failed"/> until a reply with key material arrives.</summary>
    public AccessResult AccessStatus
    {
        get => accessStatus;
        private set => accessStatus = value;
    }

    public string? UserId
    {
        get => userId;
        private set => userId = value;
    }

    /// <summary>Developer texts, never shown to the player.</summary>
    public event Action<string>? OnError;

    /// <summary>Raised once, at the end of the disposal.</summary>
    public event Action? OnDispose;

    /// <summary>How many handlers wait for the disposal (a count that grows over matches is a leak).</summary>
    public int DisposeHandlerCount => OnDispose?.GetInvocationList().Length ?? 0;

    public JsonSerializer Serializer { get; }

    /// <summary>True from the first step of the disposal on.</summary>
    public bool Disposed => Volatile.Read(ref disposed) != 0;

    /// <summary>The response handlers in the order their requests were written.</summary>
    public ConcurrentQueue<Func<Header, KeepOpenCipherStream?, bool>> ReadProcess { get; }

    /// <summary>Selects the longer inactivity limit while a store purchase is under way.</summary>
    public bool Purchasing
    {
        get => purchasing;
        set => purchasing = value;
    }

    /// <summary>The socket stream of the connected socket.</summary>
    private NetworkStream? Network { get; set; }

    private TcpClient? TcpClient
    {
        get => Volatile.Read(ref tcpClient);
        set => Volatile.Write(ref tcpClient, value);
    }

    /// <summary>Disposes a live client, makes a new one <see cref="Instance"/> and runs its loop against the default server.</summary>
    public static Task Start(in HandShake handShake, in bool isLog) => Start(handShake, isLog, (null, 0), WireSettings.Current);

    public static Task Start(in HandShake handShake, in bool isLog, in (string?, int) host) => Start(handShake, isLog, host, WireSettings.Current);

    public static Task Start(in HandShake handShake, in bool isLog, in (string?, int) host, WireSettings settings)
    {
        var client = Replace(isLog, settings);
        return client.MainProcess(handShake, host);
    }

    public static void SetInstance(in bool isLog) => Replace(isLog, WireSettings.Current);

    public void Dispose()
    {
        if (!Disposed)
        {
            DisposeInternal();
        }
    }

    private static Client Replace(bool isLog, WireSettings settings)
    {
        if (Instance is { Disposed: false } live)
        {
            live.DisposeInternal();
        }
        var client = new Client(isLog, settings);
        Instance = client;
        Created?.Invoke(client);
        return client;
    }

    /// <summary>Runs once per client, whoever calls it first (the loop, the close frame, a caller's Dispose, a new Start).</summary>
    private void DisposeInternal()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }
        ConnectState = ConnectStatus.Disconnecting;
        try
        {
            cancel.Cancel();
            cancel.Dispose();
            var tcp = Interlocked.Exchange(ref tcpClient, null);
            tcp?.Dispose();
        }
        catch (AggregateException e)
        {
            RaiseError("Dispose" + ToString(e));
        }
        finally
        {
            ConnectState = ConnectStatus.Disconnected;
            // A late disposal of an old client must not clear the client that replaced it.
            Interlocked.CompareExchange(ref instance, null, this);
            Logger.Debug("Client Dispose");
            OnDispose?.Invoke();
        }
    }

    private void RaiseError(string text) => OnError?.Invoke(text);
}
