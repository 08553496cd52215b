using System.Collections.Concurrent;
using Duskline.DevServer;
using Duskline.DevServer.Accounts;
using Duskline.DevServer.Game;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.Core.Connect;

namespace Duskline.Client.Tests.Access;

/// <summary>
/// The access scene against the stand-in servers, hosted in-process on ephemeral loopback ports with their own
/// data folder: the wire client goes to its game server, the maintenance check to its HTTPS status with its
/// certificate pinned, and every request a session reads is recorded.
/// </summary>
public class DevServerScene : AccessScene
{
    private const string PassPhrase = "AccessTest12";

    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "duskline-access-" + Guid.NewGuid().ToString("N"));
    private readonly ConcurrentQueue<GameRequest> requests = new();

    public DevServerScene(Func<DevServerOptions, DevServerOptions>? options = null)
    {
        Directory.CreateDirectory(dataDirectory);
        var defaults = new DevServerOptions
        {
            GamePort = 0,
            MaintenancePort = 0,
            ContentPort = 0,
            DataDirectory = dataDirectory,
            PassPhrase = PassPhrase,
        };
        Server = DevServerHost.Start(options?.Invoke(defaults) ?? defaults, ServerLog.None);
        Server.Game.Router.Requested += requests.Enqueue;
        WireSettings.Current = Server.ClientSettings();
        Project.Core.Connect.Client.ResourceServer = new ResourceServer("localhost", Server.MaintenancePort, Server.CertificatePath);
    }

    public DevServerHost Server { get; }

    /// <summary>Every request the server read, in arrival order.</summary>
    public IReadOnlyList<GameRequest> Requests => [.. requests];

    public static RouteKey Key(AccountSignal signal) => new(Signal.Account, (byte)signal, 0);

    public static RouteKey Key(OrganizeSignal signal) => new(Signal.Organize, (byte)signal, 0);

    public int Count(RouteKey key) => Requests.Count(r => r.Key == key);

    /// <summary>The masks of every account-record request, in order.</summary>
    public IReadOnlyList<UserInfo.Target> LoadMasks =>
        [.. Requests.Where(r => r.Key == Key(AccountSignal.Load)).Select(r => r.Read<Wrapper<UserInfo.Target>>().Value)];

    /// <summary>A new account on the server, stored as this client's account id.</summary>
    public AccountRef SignIn(UserInfo? record = null)
    {
        var account = Server.Accounts.Create(Platform.Android);
        if (record is { } r)
        {
            Server.Accounts.Save(account, r);
        }
        ApplicationController.SetUserId = account.Key;
        return account;
    }

    public override void Dispose()
    {
        base.Dispose();
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(dataDirectory, recursive: true);
    }
}
