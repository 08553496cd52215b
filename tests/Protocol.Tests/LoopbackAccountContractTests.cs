/*
 * Runs the inherited account contract against a loopback server whose answers come from an
 * AccountPeer. xUnit builds a new instance for each test, so a server and its responder are not
 * shared between tests.
 */
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.Protocol.Tests;

/// <summary>The account contract against the loopback fixture's account peer.</summary>
[Collection(StaticsCollection.Name)]
public sealed class LoopbackAccountContractTests : AccountContract
{
    private readonly LoopbackServer server = LoopbackServer.Start();

    public LoopbackAccountContractTests()
    {
        server.Responder = new AccountPeer(Record).Respond;
    }

    protected override (string?, int) Host => server.Host;

    protected override WireSettings ClientSettings => server.ClientSettings();

    protected override Task<(string UserId, Ban? Ban)> SeedAsync(UserInfo record, (Ban.Reason Reasons, DateTime? EndUtc)? ban = null)
    {
        // The ban goes onto the new peer before its Respond replaces the constructor's responder,
        // and a null EndUtc becomes null ticks.
        var peer = new AccountPeer(record);
        if (ban is { } b)
        {
            peer.Ban = new Ban(Guid.NewGuid(), b.Reasons, b.EndUtc?.Ticks);
        }
        server.Responder = peer.Respond;
        return Task.FromResult<(string, Ban?)>(("0123456789abcdef0123456789abcdef", peer.Ban));
    }

    public override async Task DisposeAsync()
    {
        // Failures are read last, once the client side and the server have both shut down.
        await base.DisposeAsync();
        await server.DisposeAsync();
        Assert.Empty(server.Failures);
    }
}
