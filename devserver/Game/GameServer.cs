using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Duskline.DevServer.Accounts;
using Duskline.DevServer.Game.Handlers;
using Duskline.DevServer.Net;
using Kelvra.Game.Duskline.Connect;

namespace Duskline.DevServer.Game;

/// <summary>The game server: accepts connections on its port and runs one <see cref="GameSession"/> each.</summary>
public sealed class GameServer : IAsyncDisposable
{
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<int, GameSession> sessions = new();
    private Task acceptLoop = Task.CompletedTask;
    private long handShakeDerivations;
    private readonly int sendBufferBytes;
    private int sessionCount;

    internal GameServer(IPAddress address, int port, string passPhrase, byte[] storeKey, AccountStore accounts, MaintenanceState maintenance, DevServerOptions options, ServerLog log)
    {
        // The digest is what both sides key the handshake with; the pass phrase itself is not kept.
        HandShakePassword = Config.PasswordOf(passPhrase);
        Accounts = accounts;
        Maintenance = maintenance;
        ForcedAccess = options.ForcedAccess;
        RequiredVersion = options.RequiredVersion;
        SessionIdleLimit = options.SessionIdleLimit;
        HandShakeLimit = options.HandShakeLimit;
        FrameLimit = options.FrameLimit;
        SendLimit = options.SendLimit;
        sendBufferBytes = options.SessionSendBufferBytes;
        Log = log;
        Admission = new Admission(options, log);
        Gate = new HandShakeGate(this);
        Router = new RequestRouter();
        AccountHandlers.Register(Router);
        Purchases = new PurchaseHandlers(storeKey, log);
        Purchases.Register(Router);
        Packs = new PackHandlers(log);
        Packs.Register(Router);
        Matches = new Matches.MatchService(accounts, log);
        MatchHandlers.Register(Router, Matches);
        TutorialHandlers.Register(Router, Matches);
        Organize = new OrganizeHandlers(log);
        Organize.Register(Router);
        TopTeamHandlers.Register(Router, log);
        listener = new TcpListener(address, port);
        Acceptor = new AcceptLoop(listener, Serve, log, "game");
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public AccountStore Accounts { get; }

    public MaintenanceState Maintenance { get; }

    /// <summary>When set, every later handshake gets this result; a test hook, also settable from the command line.</summary>
    public AccessResult? ForcedAccess { get; set; }

    public string? RequiredVersion { get; set; }

    public RequestRouter Router { get; }

    /// <summary>The purchase area, with its test hook.</summary>
    public PurchaseHandlers Purchases { get; }

    /// <summary>Team saves and alchemy.</summary>
    public OrganizeHandlers Organize { get; }

    /// <summary>Pack opening, with its seed hook.</summary>
    public PackHandlers Packs { get; }

    /// <summary>Practice, matching and the matches being played.</summary>
    public Matches.MatchService Matches { get; }

    /// <summary>The sessions still running.</summary>
    public IReadOnlyCollection<GameSession> Sessions => [.. sessions.Values];

    internal byte[] HandShakePassword { get; }

    internal TimeSpan SessionIdleLimit { get; }

    internal TimeSpan HandShakeLimit { get; }

    internal TimeSpan FrameLimit { get; }

    internal TimeSpan SendLimit { get; }

    internal Admission Admission { get; }

    internal AcceptLoop Acceptor { get; }

    /// <summary>Handshake salts the server has derived a key from: a test hook showing that refused connections cost none.</summary>
    internal long HandShakeDerivations => Interlocked.Read(ref handShakeDerivations);

    internal void CountHandShakeDerivation() => Interlocked.Increment(ref handShakeDerivations);

    internal ServerLog Log { get; }

    internal HandShakeGate Gate { get; }

    internal SessionRegistry Registry { get; } = new();

    internal void Start()
    {
        listener.Start();
        acceptLoop = Acceptor.RunAsync(stop.Token);
    }

    public async ValueTask DisposeAsync()
    {
        Matches.BeginStop();
        await stop.CancelAsync().ConfigureAwait(false);
        listener.Stop();
        await acceptLoop.ConfigureAwait(false);
        await Task.WhenAll(sessions.Values.Select(s => s.Ended)).ConfigureAwait(false);
        await Matches.StopAsync().ConfigureAwait(false);
        stop.Dispose();
    }

    private static IPAddress? RemoteAddress(TcpClient socket)
    {
        try
        {
            return (socket.Client.RemoteEndPoint as IPEndPoint)?.Address;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            return null;
        }
    }

    private void Serve(TcpClient socket)
    {
        var ticket = Admission.TryAdmit(RemoteAddress(socket));
        if (ticket is null)
        {
            socket.Dispose();
            return;
        }
        try
        {
            // Each frame leaves in one write (the codec assembles it); without Nagle's delay it goes at once.
            socket.NoDelay = true;
            socket.SendBufferSize = sendBufferBytes;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Reset while it waited in the backlog.
            ticket.Release();
            socket.Dispose();
            return;
        }
        var number = Interlocked.Increment(ref sessionCount);
        var session = new GameSession(this, socket, number, ticket, stop.Token);
        sessions[number] = session;
        _ = Task.Run(async () =>
        {
            try
            {
                await session.RunAsync().ConfigureAwait(false);
            }
            finally
            {
                sessions.TryRemove(number, out _);
            }
        });
    }
}
