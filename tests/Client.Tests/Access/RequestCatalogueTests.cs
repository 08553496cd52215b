/*
 * Covers requests that differ from the usual retry loop: moves and turn ends tried once, a
 * matching cancel, the query for unfinished purchases and account creation. The first two tests
 * need only a plain AccessScene, with ShellFixture.LiveClient supplying a client that is not
 * connected. The other two talk to the in-process server and check its recorded requests or its
 * account store.
 */
using Kelvra.Game.Duskline.Core;
using Project.Core;
using Connect = Project.Core.Connect;

namespace Duskline.Client.Tests.Access;

public sealed class RequestCatalogueTests
{
    private static readonly Clients.Client.GameResponce NoPushes = new(null, null, null);

    [Fact]
    public void A_request_tried_once_gives_no_value_at_once_when_not_connected_and_fails_when_there_is_no_client()
    {
        using var scene = new AccessScene();
        scene.Host.Run(async () =>
        {
            // This must come before LiveClient below: with no client at all the call throws, while
            // with an unconnected one it returns no value.
            await Assert.ThrowsAsync<Connect.NoLiveClientException>(() => Connect.Client.Move(Guid.NewGuid(), new Position(1, 1), 1, [new Position(1, 2)], NoPushes));

            ShellFixture.LiveClient();
            var move = Connect.Client.Move(Guid.NewGuid(), new Position(1, 1), 1, [new Position(1, 2)], NoPushes);
            // Checked before the await, to prove that the call does not wait for a connection or a
            // time-out.
            Assert.True(move.IsCompleted);
            Assert.Null(await move);
            Assert.False(await Connect.Client.TurnEnd(3, true, NoPushes));
            Assert.Empty(scene.Windows);
        });
    }

    [Fact]
    public void A_matching_cancel_that_is_not_accepted_drops_the_connection()
    {
        using var scene = new AccessScene();
        var client = ShellFixture.LiveClient();
        scene.Host.Run(async () =>
        {
            await Connect.Client.CancelMatching();
            // The client is not connected, so the cancel cannot be accepted, and the call answers
            // that by disposing the client without telling the player.
            Assert.True(client.Disposed);
            Assert.Empty(scene.Windows);
        });
    }

    [Fact]
    public void The_unfinished_purchases_are_asked_for_once_after_the_reconnect_without_a_window()
    {
        using var scene = new DevServerScene();
        scene.SignIn();
        scene.Host.Run(async () =>
        {
            // A new account has nothing left unsettled: the answer is an empty list, not a failure.
            var untreated = await Connect.Client.GetUntreatedPurchase();
            Assert.NotNull(untreated);
            Assert.Empty(untreated);
            // SignIn writes straight to the server's account store and sends nothing, so the one
            // recorded request is the purchase query.
            Assert.Single(scene.Requests);
            Assert.Empty(scene.Windows);
        });
    }

    [Fact]
    public void A_created_account_is_stored_as_the_account_id()
    {
        using var scene = new DevServerScene();
        scene.Host.Run(async () =>
        {
            await Connect.Client.CreateNewAccount();
            Assert.NotNull(ApplicationController.UserId);
            // The server's store is asked for the id as 32 digits without hyphens, which is what
            // the "n" format gives.
            Assert.NotNull(scene.Server.Accounts.Find(ApplicationController.UserId.Value.ToString("n")));
            Assert.True(File.Exists(scene.Shell.DataFile));
        });
    }
}
