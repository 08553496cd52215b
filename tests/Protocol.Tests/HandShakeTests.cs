/*
 * Runs the client's handshake against a loopback server and checks what the client sends, what it
 * stores and how it reports failure. A test first sets the server's reply or fault, then starts
 * the client, waits on the probe for connection or disposal, and only then reads the state. Three
 * kinds of failure are kept apart: a quiet end with the status Failed, an end with one error text
 * in Probe.Errors, and an exception that ends the loop task itself.
 */
using System.Net;
using System.Net.Sockets;
using Clients;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.Protocol.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. These tests read process-wide state such
/// as Client.Instance, which another test running at the same time would change.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class HandShakeTests : WireClientFixture
{
    [Fact]
    public async Task The_handshake_carries_the_account_platform_and_version()
    {
        var session = await ConnectAsync();

        Assert.Equal(Hello.UserId, session.HandShake.UserId);
        Assert.Equal(Platform.Android, session.HandShake.PlatformType);
        Assert.Equal("1.0.0", session.HandShake.Version);
        Assert.Null(session.HandShake.SteamId);
        Assert.Equal(Convert.ToHexString(ServerFrame.Bson(Hello)), Convert.ToHexString(session.HandShakeBody));
        // The salt plus the body rounded up to whole blocks: a body of 90 bytes gives 16 + 16 * 6
        // = 112.
        Assert.Equal(16 + (16 * ((session.HandShakeBody.Length + 15) / 16)), session.HandShakeWireLength);
        Assert.Equal(Hello.UserId, Client.UserId);
    }

    [Theory]
    [InlineData(AccessResult.Success)]
    [InlineData(AccessResult.Failed)]
    [InlineData(AccessResult.NotFound)]
    [InlineData(AccessResult.DuplicateLogin)]
    [InlineData(AccessResult.Ban)]
    [InlineData(AccessResult.VersionFailed)]
    [InlineData(AccessResult.Maintenance)]
    public async Task A_reply_with_key_material_connects_and_stores_the_verdict(AccessResult result)
    {
        // A single byte of key material is enough. With it the client connects and keeps the
        // verdict as sent, even for Ban or Maintenance, so callers have to look at AccessStatus
        // themselves.
        Server.HandShake = _ => new HandShakeResponce(result, [1]);

        await ConnectAsync();

        Assert.Equal(result, Client.AccessStatus);
        Assert.Same(Client, Client.Instance);
        Assert.Empty(Probe.Errors);
    }

    [Theory]
    [InlineData(AccessResult.Ban, false)]
    [InlineData(AccessResult.Success, false)]
    [InlineData(AccessResult.Success, true)]
    public async Task A_reply_without_key_material_disposes_and_keeps_Failed(AccessResult result, bool emptyArray)
    {
        // Null and an empty array count the same. The verdict in such a reply is dropped, so even
        // Success ends as Failed.
        Server.HandShake = _ => new HandShakeResponce(result, emptyArray ? [] : null);

        StartClient();
        await Probe.WaitDisposedAsync();
        // Disposal and the end of the loop are separate events; the state is read after both.
        await LoopEndedAsync();

        Assert.Equal(AccessResult.Failed, Client.AccessStatus);
        Assert.Equal(Client.ConnectStatus.Disconnected, Client.ConnectState);
        Assert.Null(Client.Instance);
        Assert.Empty(Probe.Errors);
    }

    [Fact]
    public async Task A_server_that_hangs_up_before_the_salt_gives_Failed_without_a_text()
    {
        // Ending before the salt counts as an orderly close, hence no error text. Once a salt has
        // arrived, as in the next test, the same loss is reported as an error.
        Server.HandShakeFault = ServerFrame.Hangup();

        StartClient();
        await Probe.WaitDisposedAsync();

        Assert.Equal(AccessResult.Failed, Client.AccessStatus);
        Assert.Empty(Probe.Errors);
        Assert.Null(Client.Instance);
    }

    [Fact]
    public async Task A_reply_cut_after_its_salt_is_a_failed_handshake_read()
    {
        Server.HandShakeFault = ServerFrame.CutAfterSalt();

        StartClient();
        await Probe.WaitDisposedAsync();

        var error = Assert.Single(Probe.Errors);
        // The text opens with "handshake receive failed" and goes on with the type of the inner
        // exception. Only the start is compared because the exception's message follows.
        Assert.StartsWith("ハンドシェイク受信失敗\nInnerExceptions\nSystem.IO.EndOfStreamException ", error, StringComparison.Ordinal);
        Assert.Null(Client.Instance);
        Assert.Equal(AccessResult.Failed, Client.AccessStatus);
    }

    [Fact]
    public async Task A_reply_claiming_512_MiB_fails_the_handshake_read_at_once()
    {
        // The length field 0x20000000: read unbounded, the client would reserve 512 MiB and then wait for the
        // inactivity limit (three minutes here) for bytes that never come.
        Server.HandShakeFault = ServerFrame.Plain(0x00, 0x00, 0x00, 0x20);

        StartClient();
        await Probe.WaitDisposedAsync();

        var error = Assert.Single(Probe.Errors);
        Assert.StartsWith("ハンドシェイク受信失敗\nInnerExceptions\nSystem.IO.InvalidDataException ", error, StringComparison.Ordinal);
        // The exception type and the limit in its message show that the size was refused, and that
        // the client did not run into the inactivity limit.
        Assert.Contains(WireFrame.MaxHandShakeReplyBytes.ToString(System.Globalization.CultureInfo.InvariantCulture), error, StringComparison.Ordinal);
        Assert.Null(Client.Instance);
        Assert.Equal(AccessResult.Failed, Client.AccessStatus);
    }

    [Fact]
    public async Task A_refused_address_disposes_the_client_without_a_text()
    {
        // Port 0 lets the system choose a free port. Stopping the listener leaves that port
        // without a server, so connecting to it is refused.
        var free = new TcpListener(IPAddress.Loopback, 0);
        free.Start();
        var port = ((IPEndPoint)free.LocalEndpoint).Port;
        free.Stop();

        var probe = StartAt(("127.0.0.1", port));
        await probe.WaitDisposedAsync();
        await LoopEndedAsync();

        Assert.Empty(probe.Errors);
        Assert.Null(Client.Instance);
        // A refused connection is handled inside the loop, which completes normally; a name that
        // cannot be resolved ends it with an exception.
        Assert.True(Loop.IsCompletedSuccessfully);
    }

    [Fact]
    public async Task An_empty_host_means_the_configured_host_and_port()
    {
        // Port 1 is ignored together with the empty host; otherwise the server below would not see
        // a connection.
        var probe = StartAt((string.Empty, 1));

        await Server.AcceptAsync();
        await probe.WaitConnectedAsync();
    }

    [Fact]
    public async Task A_name_that_cannot_be_resolved_ends_the_loop_with_that_error()
    {
        // The .invalid top-level domain is reserved and does not resolve, so the lookup fails
        // without depending on a real host.
        var probe = StartAt(("no-such-host.invalid", 5222));

        await Assert.ThrowsAnyAsync<SocketException>(() => Loop.WaitAsync(LoopbackServer.Bound));
        Assert.True(probe.Client.Disposed);
        Assert.Null(Client.Instance);
    }

    [Fact]
    public async Task A_server_that_never_replies_is_given_up_after_the_inactivity_limit()
    {
        Server.HandShakeFault = ServerFrame.Plain(); // an empty plaintext: the salt and no block, then silence

        // The short limit replaces the usual one, so the test can wait for the timeout itself.
        StartClient(timeout: 300);
        await Probe.WaitDisposedAsync();

        var error = Assert.Single(Probe.Errors);
        Assert.StartsWith("ハンドシェイク受信失敗\nInnerExceptions\nSystem.TimeoutException ", error, StringComparison.Ordinal);
    }
}
