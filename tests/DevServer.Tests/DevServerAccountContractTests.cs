/*
 * Runs the inherited AccountContract tests against a real DevServerHost, by telling them where the
 * server listens, which client settings to use and how to seed an account.
 */
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.DevServer.Tests;

/// <summary>The account contract that the loopback fixture also keeps, against the devserver and its database.</summary>
public sealed class DevServerAccountContractTests : AccountContract
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "devserver-contract-" + Guid.NewGuid().ToString("N"));
    private readonly DevServerHost server;

    public DevServerAccountContractTests()
    {
        // Port 0 lets the system pick free ports, so Host must read the real one from the running
        // server.
        server = DevServerHost.Start(new DevServerOptions
        {
            GamePort = 0,
            MaintenancePort = 0,
            ContentPort = 0,
            DataDirectory = folder,
            PassPhrase = "Contract1234",
        }, ServerLog.None);
    }

    protected override (string?, int) Host => ("127.0.0.1", server.GamePort);

    protected override WireSettings ClientSettings => server.ClientSettings();

    protected override Task<(string UserId, Ban? Ban)> SeedAsync(UserInfo record, (Ban.Reason Reasons, DateTime? EndUtc)? ban = null)
    {
        // The server makes up the account key, so it is returned as the user id to connect with.
        var account = server.Accounts.Create(Platform.Android);
        server.Accounts.Save(account, record);
        Ban? held = ban is { } b ? server.Accounts.AddBan(account, b.Reasons, b.EndUtc) : null;
        return Task.FromResult((account.Key, held));
    }

    public override async Task DisposeAsync()
    {
        // The server has to stop before its data folder is deleted, as it may still hold files
        // open there.
        await base.DisposeAsync();
        await server.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }
}
