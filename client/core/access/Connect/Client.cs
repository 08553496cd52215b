using Kelvra.Game.Duskline.Connect;

namespace Project.Core.Connect;

/// <summary>
/// The one way the screens talk to the game server: one awaitable method per request, each under its retry policy,
/// and the start and supervision of the one connection with the maintenance and contents-download checks.
/// </summary>
/// <remarks>
/// Main thread only; no locks and no state of its own between calls. Each call owns its attempts, windows and
/// completion signals. A wire routine is stepped once per frame under <see cref="ApplicationController.Cancel"/>;
/// the only work started on the thread pool is the wire client itself (<see cref="Start"/>) and the maintenance
/// status request.
/// </remarks>
public static partial class Client
{
    /// <summary>The platform that the handshake, account creation and the shop's requests name.</summary>
    public const Platform TargetPlatform = Platform.Android;

    /// <summary>
    /// The live wire client. Without one a tried-once request fails; a retried request counts the attempt as failed
    /// (the connection can drop on the loop's thread between the access check and the request).
    /// </summary>
    private static Clients.Client Live => Clients.Client.Instance ?? throw new NoLiveClientException();

    /// <summary>The stored account id as the server reads it: 32 lower-case hex digits, or absent for a new player.</summary>
    private static string? UserIdText => ApplicationController.UserId?.ToString("n");

    /// <summary>Disposes the live wire client unless there is none or it is already going.</summary>
    private static void DisposeLive()
    {
        if (Clients.Client.Instance is { Disposed: false } client)
        {
            client.Dispose();
        }
    }
}

/// <summary>A request found no live wire client: the connection dropped, or was never started.</summary>
public sealed class NoLiveClientException : InvalidOperationException
{
    public NoLiveClientException()
        : base("no wire client is live: Connect.Client.Start (or a retried request, which reconnects) must run first")
    {
    }
}
