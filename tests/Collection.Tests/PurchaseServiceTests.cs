/*
 * Follows store charges through PurchaseManager until the server has granted them and the store's
 * journal marks them finished. Live tests let Settle complete the start-up check and then call
 * PurchasePack; start-up tests write open charges into the journal folder before creating the
 * ClientRun, so that Settle itself meets them. The server keeps the requests it received, and
 * AddPacks and Completions read from these what the client asked for. Tests that check the journal
 * on disk dispose the run first and then read the folder back.
 */
using Duskline.DevServer.Game;
using Duskline.Engine;
using Duskline.Engine.Store;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Purchase;
using Util.UI.Windows;
using Product = Project.Purchase.PurchaseManager.PurchaseProduct;

namespace Duskline.Client.Collection.Tests;

/// <summary>The purchase service against the desktop store and the stand-in server.</summary>
public sealed class PurchaseServiceTests : IDisposable
{
    private readonly StoreServer server = new();
    /// <summary>
    /// Carries the journal across the life of a ClientRun: start-up tests fill it beforehand, and
    /// several tests read it after the run is gone.
    /// </summary>
    private readonly string folder = StoreServer.NewFolder();

    /// <summary>
    /// Filters the server's request list on every read, so its content depends on when it is read;
    /// the tests do so after the client has run.
    /// </summary>
    private IReadOnlyList<AddPack> AddPacks =>
        [.. server.Requests.Where(r => r.Key == new RouteKey(Signal.Purchase, (byte)PurchaseSignal.Add, 0)).Select(r => r.Read<AddPack>())];

    /// <summary>
    /// One element stands for one request and holds the records reported in it. A request without
    /// records becomes an empty array, so it still counts. Live purchases report with
    /// CompleteAndProducts, the start-up check with Complete.
    /// </summary>
    private IReadOnlyList<UntreatedPurchase[]> Completions(PurchaseSignal signal) =>
        [.. server.Requests.Where(r => r.Key == new RouteKey(Signal.Purchase, (byte)signal, 0)).Select(r => r.Read<CompletePurchase>().Completed ?? [])];

    /// <summary>
    /// The count travels inside a single request: Pack_1_3 sends one Add with Id 1 and Count 11,
    /// and the server then holds 11 packs of id 1.
    /// </summary>
    [Theory]
    [InlineData(Product.Pack_1_1, 1, 1)]
    [InlineData(Product.Pack_1_2, 1, 5)]
    [InlineData(Product.Pack_1_3, 1, 11)]
    [InlineData(Product.Pack_2_1, 2, 1)]
    public void A_live_purchase_grants_its_count_in_one_request_confirms_the_store_and_settles(Product product, byte pack, byte count)
    {
        string[] logged;
        using (var run = new ClientRun(server, folder))
        {
            run.Host.Run(async () =>
            {
                await run.Settle();
                // A completed purchase returns the new offer, here with groups 1 and 2; a purchase
                // that was not charged returns null instead.
                var offer = await PurchaseManager.PurchasePack(product);
                Assert.Equal([(byte)1, (byte)2], offer!.Value.Products!.Keys.ToArray());
            });
            // Copied while the run is alive, because the assertions below come after its disposal.
            logged = [.. run.Lines, .. run.PlatformLog];
        }
        var add = Assert.Single(AddPacks);
        // The receipt reaches the logs only redacted.
        Assert.Contains(logged, l => l.Contains("Responce " + add.ProductId + " : " + ReceiptRedaction.Redact(add.Receipt), StringComparison.Ordinal));
        Assert.DoesNotContain(logged, l => l.Contains(add.Receipt!, StringComparison.Ordinal));
        Assert.Equal((pack, count, StoreTemplate.ProductIds[(int)product]), (add.Id, add.Count, add.ProductId));
        Assert.Equal(count, server.Packs(pack));
        Assert.Empty(server.Untreated);
        Assert.True(Assert.Single(StoreServer.ReadJournal(folder).Transactions).Finished);
        // The receipt reported as settled must be the one sent with the grant; this report is what
        // leaves the server's untreated list empty.
        var settled = Assert.Single(Completions(PurchaseSignal.CompleteAndProducts));
        Assert.Equal(add.Receipt, Assert.Single(settled).Receipt);
    }

    [Theory]
    [InlineData(PurchaseDecision.Cancel)]
    [InlineData(PurchaseDecision.Decline)]
    public void A_purchase_the_store_does_not_charge_gives_none_and_asks_the_server_nothing(PurchaseDecision decision)
    {
        using var run = new ClientRun(server, folder);
        // Sets the store's answer before the purchase asks for it. Both answers must leave no
        // transaction in the journal, so there is nothing for a later start to pick up.
        run.Decision = decision;
        run.Host.Run(async () =>
        {
            await run.Settle();
            Assert.Null(await PurchaseManager.PurchasePack(Product.Pack_1_2));
        });
        Assert.Empty(AddPacks);
        Assert.Empty(run.Store.Journal.Transactions);
    }

    [Fact]
    public void A_product_value_outside_the_four_fails_before_anything_reaches_the_store()
    {
        using var run = new ClientRun(server, folder);
        run.Host.Run(async () =>
        {
            await run.Settle();
            // The valid values 0 to 3 index StoreTemplate.ProductIds, so 4 is the first one
            // outside. The exception carries the rejected value as text in ParamName, not the name
            // of an argument.
            var error = await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => PurchaseManager.PurchasePack((Product)4));
            Assert.Equal("4", error.ParamName);
        });
        Assert.Empty(run.Store.Journal.Transactions);
    }

    [Fact]
    public void Another_products_failure_while_a_purchase_waits_leaves_that_purchase_waiting_and_it_is_granted()
    {
        // Leaves the store's decision open until the test sets it, which makes room for another
        // product's failure in between.
        var approve = new TaskCompletionSource<PurchaseDecision>();
        using var run = new ClientRun(server, folder, store => store.Decide = _ => approve.Task);
        run.Host.Run(async () =>
        {
            await run.Settle();
            // Must not be awaited here: the decision is set further down, so the await would never
            // return.
            var purchase = PurchaseManager.PurchasePack(Product.Pack_1_3);
            await run.Host.Frames(3);
            // A purchase of a product the catalogue lacks fails at once, for every listener of the wrapper.
            StoreIAPManager.Instance!.Purchase("com.kelvra.duskline.unknown", null);
            // Gives the foreign failure time to reach the listeners. If the waiting purchase took
            // it as its own, its task would be completed by the next line.
            await run.Host.Frames(3);
            Assert.False(purchase.IsCompleted);
            approve.SetResult(PurchaseDecision.Approve);
            Assert.NotNull(await purchase);
        });
        Assert.Equal(11, server.Packs(1));
        Assert.Empty(server.Untreated);
    }

    [Fact]
    public void At_start_two_equal_records_and_one_transaction_settle_only_the_first_record()
    {
        var charge = StoreServer.Charge(StoreTemplate.ProductIds[1]);
        var record = server.Grant(charge, 1, 5);
        // The other transaction key makes the server accept the same charge a second time, which
        // leaves two equal records and 5 + 5 = 10 packs.
        server.Grant(charge, 1, 5, transactionKey: "earlier-copy");
        StoreServer.WriteJournal(folder, charge);
        using (var run = new ClientRun(server, folder))
        {
            run.Host.Run(run.Settle);
            Assert.True(run.Logged("Match!"));
            // The check must leave none of its intermediate results behind in PurchaseManager's
            // static members.
            Assert.Null(PurchaseManager.Untreated);
            Assert.Null(PurchaseManager.Completed);
            Assert.Null(PurchaseManager.NewFace);
        }
        Assert.Equal([record], Assert.Single(Completions(PurchaseSignal.Complete)));
        // The matching record proves the charge was granted, so no Add is sent and the packs stay
        // at 10. One transaction settles one record, and the equal second one remains untreated.
        Assert.Empty(AddPacks);
        Assert.Equal([record], server.Untreated);
        Assert.Equal(10, server.Packs(1));
        Assert.True(Assert.Single(StoreServer.ReadJournal(folder).Transactions).Finished);
    }

    [Fact]
    public void At_start_a_transaction_whose_receipt_differs_from_the_record_is_granted_again()
    {
        var earlier = StoreServer.Charge(StoreTemplate.ProductIds[0]);
        var record = server.Grant(earlier, 1, 1);
        // A second charge of the same product has its own receipt. Records are matched by receipt,
        // so the earlier record cannot stand for this charge even though product and count agree.
        var charge = StoreServer.Charge(StoreTemplate.ProductIds[0]);
        StoreServer.WriteJournal(folder, charge);
        using (var run = new ClientRun(server, folder))
        {
            run.Host.Run(run.Settle);
            Assert.True(run.Logged("NoMatch"));
        }
        Assert.Equal(charge.Receipt, Assert.Single(AddPacks).Receipt);
        // Nothing matched, so only the new grant is reported; the old record stays unsettled.
        Assert.Equal(charge.Receipt, Assert.Single(Assert.Single(Completions(PurchaseSignal.Complete))).Receipt);
        Assert.Equal([record], server.Untreated);
        // One pack from the earlier grant and one from the new one.
        Assert.Equal(2, server.Packs(1));
        Assert.True(Assert.Single(StoreServer.ReadJournal(folder).Transactions).Finished);
    }

    [Theory]
    [InlineData(false, "NoMatch")]
    [InlineData(true, "Untreated Nothing")]
    public void At_start_an_empty_list_or_no_answer_grants_every_open_transaction(bool noAnswer, string logged)
    {
        server.Server.Game.Purchases.RefuseUntreatedList = noAnswer;
        // Products 2 and 3 stand for 11 packs of id 1 and 1 pack of id 2, so the two grants can be
        // told apart below.
        var charges = new[] { StoreServer.Charge(StoreTemplate.ProductIds[2]), StoreServer.Charge(StoreTemplate.ProductIds[3]) };
        StoreServer.WriteJournal(folder, charges);
        using (var run = new ClientRun(server, folder))
        {
            var presses = 0;
            run.Host.Run(async () =>
            {
                // Not awaited yet, because a failed grant waits for a press that only the loop
                // below can give.
                var settle = run.Settle();
                var clock = System.Diagnostics.Stopwatch.StartNew();
                // Looks at the topmost window in each frame, but presses only when the frame
                // number is a multiple of ten, so a window that is still closing is not pressed
                // again at once.
                for (var frame = 0; !settle.IsCompleted; frame++)
                {
                    // A refused list ends the session: a grant that fails with it is retried after the player's press.
                    if (run.Windows is [.., MessageWindow { Message: "process failed" } failed] && frame % 10 == 0)
                    {
                        presses++;
                        await run.Press(failed.OK);
                    }
                    // Fails with the open windows and the log lines as its message, well before
                    // the host's own limit of 60 seconds, which would not show where the check got
                    // stuck.
                    Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), string.Join(" | ", run.Windows.Select(w => w.GetType().Name + ":" + w.Message)) + " / " + string.Join(" | ", run.Lines));
                    await run.Host.Frames(1);
                }
                await settle;
            }, TimeSpan.FromSeconds(60));
            // Whether the first grant meets the ended session or a reconnection first depends on when the client
            // notices the end; either way it is asked for until it is granted, once.
            Assert.InRange(presses, 0, noAnswer ? 1 : 0);
            Assert.True(run.Logged(logged));
            Assert.True(run.Logged(noAnswer ? "Untreated " : "Untreated 0"));
        }
        Assert.Equal([(1, 11), (2, 1)], AddPacks.Select(a => ((int)a.Id, (int)a.Count)));
        // Both grants are reported together, in one request with two records.
        Assert.Equal(2, Assert.Single(Completions(PurchaseSignal.Complete)).Length);
        Assert.Equal((11, 1), (server.Packs(1), server.Packs(2)));
        Assert.Empty(server.Untreated);
        Assert.All(StoreServer.ReadJournal(folder).Transactions, t => Assert.True(t.Finished));
    }

    [Fact]
    public void At_start_with_nothing_open_nothing_is_reported()
    {
        using (var run = new ClientRun(server, folder))
        {
            run.Host.Run(run.Settle);
            Assert.True(StoreIAPManager.Instance!.Initialized);
        }
        // The list is asked for even when the journal is empty; only the completion is left out.
        Assert.Equal(1, server.Count(PurchaseSignal.Untreated));
        Assert.Equal(0, server.Count(PurchaseSignal.Complete));
        Assert.Empty(AddPacks);
    }

    [Fact]
    public void At_start_an_initialisation_that_never_ends_lets_the_check_go_on_after_ten_seconds()
    {
        var charge = StoreServer.Charge(StoreTemplate.ProductIds[0]);
        StoreServer.WriteJournal(folder, charge);
        using (var run = new ClientRun(server, folder, store => store.Initialization = StoreInitialization.Never))
        {
            double started = 0, ended = 0;
            run.Host.Run(async () =>
            {
                var settle = run.Settle();
                await run.Host.Until(() => StoreIAPManager.Instance is not null, "wrapper activated");
                // Measured in engine time from the moment the wrapper exists. The range around 10
                // seconds leaves room for the frames in which the start and the end are noticed.
                started = Time.timeAsDouble;
                await settle;
                ended = Time.timeAsDouble;
            }, TimeSpan.FromSeconds(60));
            Assert.InRange(ended - started, 9.9, 10.2);
            Assert.True(StoreIAPManager.Instance!.Initializing);
        }
        Assert.Empty(AddPacks);
        Assert.Equal(0, server.Count(PurchaseSignal.Complete));
        // Without an initialised store the charge is neither granted nor finished, so it stays
        // open in the journal.
        Assert.False(Assert.Single(StoreServer.ReadJournal(folder).Transactions).Finished);
    }

    [Fact]
    public void At_start_a_transaction_the_server_granted_and_settled_before_is_not_granted_twice()
    {
        var charge = StoreServer.Charge(StoreTemplate.ProductIds[1]);
        var record = server.Grant(charge, 1, 5);
        // Settling takes the record off the untreated list, so the client finds no match and sends
        // an Add. The protection against a second grant is therefore the server's: it answers the
        // known charge without adding packs, and the count stays at 5 with one grant.
        server.Server.Accounts.Settle(server.Account, [record]);
        StoreServer.WriteJournal(folder, charge);
        using (var run = new ClientRun(server, folder))
        {
            run.Host.Run(run.Settle);
        }
        Assert.Equal(charge.Receipt, Assert.Single(AddPacks).Receipt);
        Assert.Equal(5, server.Packs(1));
        Assert.Equal(1, server.Server.Accounts.GrantCount(server.Account));
        Assert.Empty(server.Untreated);
        Assert.True(Assert.Single(StoreServer.ReadJournal(folder).Transactions).Finished);
    }

    /// <summary>
    /// Runs after the test method, whose using has already disposed the ClientRun that worked in
    /// this folder.
    /// </summary>
    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
