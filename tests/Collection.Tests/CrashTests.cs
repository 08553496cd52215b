using Duskline.DevServer.Game;
using Duskline.Engine.Store;
using Kelvra.Game.Duskline.Connect;
using Project.Purchase;
using Product = Project.Purchase.PurchaseManager.PurchaseProduct;

namespace Duskline.Client.Collection.Tests;

/// <summary>
/// A client that ends in the middle of a purchase and starts again on the same journal and server: the packs are
/// granted exactly once and the journal ends finished, wherever it ended.
/// </summary>
public sealed class CrashTests : IDisposable
{
    private readonly StoreServer server = new();
    private readonly string folder = StoreServer.NewFolder();

    public enum Moment
    {
        /// <summary>The store charged (the journal holds the transaction) and has told the client nothing yet.</summary>
        AfterCharge,

        /// <summary>The client answered the delivered transaction "pending" and has not asked for the grant.</summary>
        AfterPending,

        /// <summary>The server granted the packs; the client never saw the answer.</summary>
        AfterGrant,

        /// <summary>The client confirmed the store transaction and had not yet reported the grant settled.</summary>
        AfterConfirmation,
    }

    [Theory]
    [InlineData(Moment.AfterCharge)]
    [InlineData(Moment.AfterPending)]
    [InlineData(Moment.AfterGrant)]
    [InlineData(Moment.AfterConfirmation)]
    public void A_client_ended_during_a_purchase_gets_its_packs_exactly_once_after_it_starts_again(Moment moment)
    {
        using var hold = new ManualResetEventSlim(false);
        var approve = new TaskCompletionSource<PurchaseDecision>();
        var reached = false;
        var asked = false;
        Action<DevServer.Accounts.AccountRef, Kelvra.Game.Duskline.Connect.Message.UntreatedPurchase> granted = (_, _) =>
        {
            reached = true;
            hold.Wait(TimeSpan.FromSeconds(30));
        };
        Action<GameRequest> settling = request =>
        {
            if (request.Key == new RouteKey(Signal.Purchase, (byte)PurchaseSignal.CompleteAndProducts, 0))
            {
                reached = true;
                hold.Wait(TimeSpan.FromSeconds(30));
                // The client ended before this report left it: the session ends without serving it.
                throw new IOException("the client ended before its report arrived");
            }
        };
        if (moment == Moment.AfterGrant)
        {
            server.Server.Game.Purchases.Granted += granted;
        }
        if (moment == Moment.AfterConfirmation)
        {
            server.Server.Game.Router.Requested += settling;
        }
        using (var run = new ClientRun(server, folder, store => store.Decide = _ =>
        {
            asked = true;
            return approve.Task;
        }))
        {
            run.Store.Answered += (_, result) => reached |= moment == Moment.AfterPending && result == PurchaseProcessingResult.Pending;
            run.Host.Run(async () =>
            {
                await run.Settle();
                _ = PurchaseManager.PurchasePack(Product.Pack_1_3);
                if (moment == Moment.AfterCharge)
                {
                    await run.Host.Until(() => asked, "purchase asked");
                    // The charge is written as the approval comes; its delivery would come at the next frame, which
                    // this run never reaches.
                    approve.SetResult(PurchaseDecision.Approve);
                    reached = true;
                    return;
                }
                approve.SetResult(PurchaseDecision.Approve);
                await run.Host.Until(() => reached, moment.ToString());
            });
            var open = Assert.Single(run.Store.Journal.Transactions);
            Assert.Equal(moment == Moment.AfterConfirmation, open.Finished);
            Assert.Equal(moment is Moment.AfterGrant or Moment.AfterConfirmation ? 11 : 0, server.Packs(1));
        }
        hold.Set();
        server.Server.Game.Purchases.Granted -= granted;
        server.Server.Game.Router.Requested -= settling;

        using (var again = new ClientRun(server, folder))
        {
            again.Host.Run(again.Settle);
        }
        Assert.Equal(11, server.Packs(1));
        Assert.Equal(1, server.Server.Accounts.GrantCount(server.Account));
        Assert.All(StoreServer.ReadJournal(folder).Transactions, t => Assert.True(t.Finished));
        // A grant whose store side was finished but never reported stays on the server's list; nothing delivers it again.
        Assert.Equal(moment == Moment.AfterConfirmation ? 1 : 0, server.Untreated.Length);
    }

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
