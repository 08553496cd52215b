using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Duskline.DevServer.Accounts;
using Duskline.DevServer.Game.Handlers;
using Kelvra.Game.Duskline.Connect;

namespace Duskline.DevServer.Game;

/// <summary>The game server: accepts connections on its port and runs one <see cref="GameSession"/> each.</summary>
public sealed class GameServer : IAsyncDisposable
{
    internal static readonly TimeSpan HandShakeLimit = TimeSpan.FromSeconds(15);

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<int, GameSession> sessions = new();
    private Task acceptLoop = Task.CompletedTask;
    private int sessionCount;

    internal GameServer(IPAddress address, int port, string passPhrase, AccountStore accounts, MaintenanceState maintenance, DevServerOptions options, ServerLog log)
    {
        // The digest is what both sides key the handshake with; the pass phrase itself is not kept.
        HandShakePassword = Config.PasswordOf(passPhrase);
        Accounts = accounts;
        Maintenance = maintenance;
        ForcedAccess = options.ForcedAccess;
        RequiredVersion = options.RequiredVersion;
        SessionIdleLimit = options.SessionIdleLimit;
        Log = log;
        Gate = new HandShakeGate(this);
        Router = new RequestRouter();
        AccountHandlers.Register(Router);
        Matches = new Matches.MatchService(accounts, log);
        MatchHandlers.Register(Router, Matches);
        listener = new TcpListener(address, port);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public AccountStore Accounts { get; }

    public MaintenanceState Maintenance { get; }

    /// <summary>When set, every later handshake gets this result; a test hook, also settable from the command line.</summary>
    public AccessResult? ForcedAccess { get; set; }

    public string? RequiredVersion { get; set; }

    public RequestRouter Router { get; }

    /// <summary>Practice, matching and the matches being played.</summary>
    public Matches.MatchService Matches { get; }

    /// <summary>The sessions still running.</summary>
    public IReadOnlyCollection<GameSession> Sessions => [.. sessions.Values];

    internal byte[] HandShakePassword { get; }

    internal TimeSpan SessionIdleLimit { get; }

    internal ServerLog Log { get; }

    internal HandShakeGate Gate { get; }

    internal SessionRegistry Registry { get; } = new();

    internal void Start()
    {
        listener.Start();
        acceptLoop = AcceptLoop();
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync().ConfigureAwait(false);
        listener.Stop();
        await acceptLoop.ConfigureAwait(false);
        await Task.WhenAll(sessions.Values.Select(s => s.Ended)).ConfigureAwait(false);
        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient socket;
            try
            {
                socket = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            socket.NoDelay = true;
            var number = Interlocked.Increment(ref sessionCount);
            var session = new GameSession(this, socket, number, stop.Token);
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
}
