/*
 * Tests Connect.Client's Start, ReConnect and UntilReConnect against a loopback server whose
 * handshake answer each test can replace. The constructor points the static WireSettings.Current
 * at that server, which has to happen before a connection starts, and installs a handler that
 * records each handshake and admits the client. Tests that need a slow server wrap this handler in
 * a delay, and the recorded list shows what was sent and how often.
 */
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Connect = Project.Core.Connect;

namespace Duskline.Client.Tests.Access;

/// <summary>The start of the connection and the reconnect step, against the scriptable loopback server.</summary>
public sealed class ConnectionStartTests : IDisposable
{
    private readonly AccessScene scene = new();
    private readonly LoopbackServer server = LoopbackServer.Start();
    /// <summary>
    /// Filled by the server's handler and read by the test, which may be on different threads, so
    /// the handler and the HandShakes count take the list itself as their lock.
    /// </summary>
    private readonly List<HandShake> handShakes = [];

    public ConnectionStartTests()
    {
        WireSettings.Current = server.ClientSettings();
        server.HandShake = hello =>
        {
            lock (handShakes)
            {
                handShakes.Add(hello);
            }
            return new HandShakeResponce(AccessResult.Success, Guid.NewGuid().ToByteArray());
        };
    }

    public void Dispose()
    {
        // The client side goes first, while the server it is connected to still runs.
        scene.Dispose();
        // The server's own awaits do not come back to the engine's context, so this wait cannot deadlock.
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private int HandShakes
    {
        get
        {
            lock (handShakes)
            {
                return handShakes.Count;
            }
        }
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("0f1e2d3c-4b5a-6978-8796-a5b4c3d2e1f0", "0f1e2d3c4b5a69788796a5b4c3d2e1f0")]
    public void The_handshake_names_the_stored_account_as_32_lower_case_digits_the_platform_and_the_version(string? stored, string? sent)
    {
        if (stored is not null)
        {
            // Upper case with dashes goes in, so the row shows that the id is normalised before it
            // is sent. Without a stored id the handshake carries null.
            ApplicationController.SetUserId = stored.ToUpperInvariant();
        }
        scene.Host.Run(async () =>
        {
            Connect.Client.Start();
            await scene.Host.Until(() => HandShakes == 1, "handshake received");
        });
        Assert.Equal(sent, handShakes[0].UserId);
        Assert.Equal(Platform.Android, handShakes[0].PlatformType);
        Assert.Equal("1.2.3", handShakes[0].Version);
        Assert.Null(handShakes[0].SteamId);
    }

    [Fact]
    public void Reconnecting_a_connected_client_starts_nothing_and_a_connecting_one_is_waited_for()
    {
        scene.Host.Run(async () =>
        {
            Connect.Client.Start();
            // Either state is accepted because the handshake may already be answered when the
            // condition is first checked.
            await scene.Host.Until(() => Clients.Client.Instance is { ConnectState: Clients.Client.ConnectStatus.Connecting or Clients.Client.ConnectStatus.Connected }, "client started");
            var first = Clients.Client.Instance;
            // The first call may have to wait for the handshake in progress, and the second finds
            // a connected client. Both must keep the same instance, with one handshake in total.
            Assert.True(await Connect.Client.ReConnect());
            Assert.True(await Connect.Client.ReConnect());
            Assert.Same(first, Clients.Client.Instance);
            Assert.Equal(1, HandShakes);
        });
    }

    [Fact]
    public void A_handshake_answered_late_is_waited_for_instead_of_being_called_a_failed_connect()
    {
        // Keeps the constructor's handler, so the delayed answer still records the handshake and
        // admits the client.
        var answer = server.HandShake;
        server.HandShake = hello =>
        {
            // Real time: the frame loop runs thousands of frames meanwhile.
            Thread.Sleep(400);
            return answer(hello);
        };
        scene.Host.Run(async () =>
        {
            var load = Connect.Client.UntilReConnect(false);
            await scene.Host.Until(() => load.IsCompleted, "admitted");
            await load;
            Assert.Empty(scene.Windows);
            Assert.Equal(Clients.Client.ConnectStatus.Connected, Clients.Client.Instance!.ConnectState);
        });
    }

    [Fact]
    public void A_slow_handshake_inside_the_wire_limit_is_waited_for_and_one_beyond_it_fails()
    {
        var answer = server.HandShake;
        server.HandShake = hello =>
        {
            // The same 1500 ms delay serves both halves of the test: it lies inside the first
            // limit of 10,000 ms and beyond the second of 300 ms.
            Thread.Sleep(1500);
            return answer(hello);
        };
        scene.Host.Run(async () =>
        {
            // The reconnect has no timer of its own: only the wire client's inactivity limit bounds the reply.
            WireSettings.Current = server.ClientSettings(timeout: 10_000);
            Assert.True(await Connect.Client.ReConnect());
            Assert.Equal(Clients.Client.ConnectStatus.Connected, Clients.Client.Instance!.ConnectState);
            Assert.Equal(AccessResult.Success, Clients.Client.Instance.AccessStatus);

            // A client that is still connected would make ReConnect return true without a new
            // handshake, so it is dropped before the shorter limit is tried.
            Clients.Client.Instance.Dispose();
            WireSettings.Current = server.ClientSettings(timeout: 300);
            Assert.False(await Connect.Client.ReConnect());
            Assert.Null(Clients.Client.Instance);
            // ReConnect reports the failure through its result alone and opens no dialog.
            Assert.Empty(scene.Windows);
        });
    }
}
