/*
 * Drives StoreIAPManager against the desktop store and follows purchases from initialisation to
 * delivery. Activate creates the wrapper inside a ClientRun, whose options decide how
 * initialisation and payment turn out. A completion answers true to finish a transaction or false
 * to leave it pending, and the store's journal records which. The tests read the outcome from that
 * journal, the platform log and the failure event.
 */
using Duskline.Engine;
using Duskline.Engine.Store;
using Project.Purchase;

namespace Duskline.Client.Collection.Tests;

/// <summary>The store wrapper on the desktop store, without the server: initialisation, purchases, one-shot completions.</summary>
public sealed class StoreWrapperTests : IDisposable
{
    private readonly StoreServer server = new();
    /// <summary>
    /// The data folder belongs to the test and not to a ClientRun, so a second run on it finds the
    /// journal the first one left.
    /// </summary>
    private readonly string folder = StoreServer.NewFolder();

    /// <summary>The one wrapper, made from the title's template (or the given catalogue) and activated.</summary>
    private static StoreIAPManager Activate(PurchaseProduct[]? catalogue = null)
    {
        var go = StoreTemplate.IAP.Instantiate();
        if (catalogue is not null)
        {
            // The catalogue has to be replaced while the object is still inactive: activation
            // starts the initialisation, which registers the entries with the store.
            go.GetComponent<StoreIAPManager>()!.PurchaseProducts = catalogue;
        }
        go.SetActive(true);
        return StoreIAPManager.Instance!;
    }

    [Fact]
    public void A_purchase_before_the_initialisation_ends_waits_for_it_and_then_starts()
    {
        using var run = new ClientRun(server, folder, store => store.Initialization = StoreInitialization.Delay);
        var completed = new List<string>();
        run.Host.Run(async () =>
        {
            var store = Activate();
            Assert.True(store.Initializing);
            // Product data comes from the store, so there is none to give until the initialisation
            // has succeeded.
            Assert.Null(store.ProductMetadata(0));
            store.Purchase(0, product =>
            {
                completed.Add(product.definition.id);
                return true;
            });
            await run.Host.Until(() => completed.Count > 0, "completed");
        });
        Assert.Equal([StoreTemplate.ProductIds[0]], completed);
        // The early purchase joined the running initialisation and did not start one of its own.
        Assert.Equal(1, run.Store.Initializations);
        Assert.True(Assert.Single(run.Store.Journal.Transactions).Finished);
        Assert.Contains("課金処理の初期化成功", run.PlatformLog);
        Assert.Contains("購入処理開始 : " + StoreTemplate.ProductIds[0], run.PlatformLog);
    }

    [Fact]
    public void A_purchase_after_a_failed_initialisation_starts_a_new_one_and_a_second_failure_is_a_failed_purchase()
    {
        using var run = new ClientRun(server, folder, store => store.Initialization = StoreInitialization.Fail);
        var failures = new List<string?>();
        var completed = 0;
        run.Host.Run(async () =>
        {
            var store = Activate();
            store.OnFailedPurchase += failures.Add;
            // The first attempt has to end before the purchase, which would otherwise wait for
            // that attempt and not start a second.
            await run.Host.Until(() => !store.Initializing, "first initialisation");
            Assert.False(store.Initialized);
            Assert.Contains("課金処理の初期化失敗 : PurchasingUnavailable", run.PlatformLog);

            store.Purchase(1, null);
            await run.Host.Until(() => failures.Count == 1, "second initialisation failed");
            Assert.Equal(2, run.Store.Initializations);

            // The options are shared with the running store, so changing them here lets its next
            // initialisation succeed.
            run.Options.Initialization = StoreInitialization.NextFrame;
            store.Purchase(1, _ =>
            {
                completed++;
                return true;
            });
            await run.Host.Until(() => completed == 1, "third initialisation and purchase");
        });
        // One entry for three initialisations: the first failure had no purchase waiting and
        // raised no event, the second failed the purchase of product 1, and the third led to a
        // completion.
        Assert.Equal([StoreTemplate.ProductIds[1]], failures);
        Assert.Equal(3, run.Store.Initializations);
    }

    [Fact]
    public void Two_entries_with_one_store_id_are_served_by_the_first_in_table_order()
    {
        var first = new PurchaseProduct { PurchaseProductId = StoreTemplate.ProductIds[0], ProductType = 0, TargetFullName = typeof(Pack_1_1).FullName! };
        var second = new PurchaseProduct { PurchaseProductId = StoreTemplate.ProductIds[0], ProductType = 0, TargetFullName = typeof(Pack_1_2).FullName! };
        var hits = new List<string>();
        first.OnPurchaseComplete += () => hits.Add("first");
        second.OnPurchaseComplete += () => hits.Add("second");
        using var run = new ClientRun(server, folder);
        run.Host.Run(async () =>
        {
            var store = Activate([first, second]);
            await run.Host.Until(() => store.Initialized, "initialised");
            Assert.Equal("$0.99", store.ProductMetadata(StoreTemplate.ProductIds[0])!.localizedPriceString);
            // Without a completion of its own, the purchase goes to the entry's default one, which
            // raises OnPurchaseComplete.
            store.Purchase(StoreTemplate.ProductIds[0], null);
            await run.Host.Until(() => hits.Count > 0, "delivered");
            // The extra frames give the second entry time to be served as well, so that a double
            // delivery would show up in the list.
            await run.Host.Frames(3);
        });
        Assert.Equal(["first"], hits);
        // No live purchase and no start-up lists: the default completion answers pending.
        Assert.False(Assert.Single(run.Store.Journal.Transactions).Finished);
    }

    [Fact]
    public void The_one_shot_completion_serves_one_transaction_and_the_next_delivery_goes_to_the_default()
    {
        using var run = new ClientRun(server, folder);
        var alternative = 0;
        run.Host.Run(async () =>
        {
            var store = Activate();
            // Answering false leaves the transaction unfinished in the journal, so the store will
            // deliver it again in a later run.
            store.Purchase(2, _ =>
            {
                alternative++;
                return false;
            });
            await run.Host.Until(() => alternative == 1, "first delivery");
            // The completion is gone after one delivery even though it answered false; it is the
            // delivery that uses it up, not the success.
            Assert.False(store.PurchaseProducts[2].HasAlternative);
        });
        // A new client on the same folder finds the pending transaction and delivers it without a
        // new purchase. The two runs are disposed in reverse order, so the logger and log sink
        // that each one replaced are put back step by step.
        using var again = new ClientRun(server, folder);
        again.Host.Run(async () =>
        {
            Activate();
            await again.Host.Until(() => again.PlatformLog.Any(l => l.StartsWith("Default " + StoreTemplate.ProductIds[2], StringComparison.Ordinal)), "delivered to the default");
        });
        // Still 1 after the second delivery: the completion did not carry over to the new wrapper.
        Assert.Equal(1, alternative);
    }

    [Fact]
    public void Only_a_failure_of_the_product_being_bought_removes_its_one_shot_handlers()
    {
        // Holds the payment for product 3 open for as long as the test needs, while every other
        // product is cancelled at once.
        var approve = new TaskCompletionSource<PurchaseDecision>();
        using var run = new ClientRun(server, folder, store => store.Decide = product => product.definition.id == StoreTemplate.ProductIds[3] ? approve.Task : Task.FromResult(PurchaseDecision.Cancel));
        run.Host.Run(async () =>
        {
            var store = Activate();
            await run.Host.Until(() => store.Initialized, "initialised");
            store.Purchase(3, _ => false);
            // Another product's purchase is cancelled, and an id no entry has fails at once.
            store.Purchase(0, null);
            store.Purchase("com.kelvra.duskline.none", null);
            await run.Host.Frames(5);
            // Neither the cancelled product nor the unknown id touches the handlers of product 3,
            // whose purchase is still undecided.
            Assert.True(store.PurchaseProducts[3].HasAlternative);
            Assert.Contains("該当なし : com.kelvra.duskline.none", run.PlatformLog);

            // This product's own failure (the store declines the payment) ends the purchase and its handlers.
            approve.SetResult(PurchaseDecision.Decline);
            await run.Host.Frames(5);
            Assert.False(store.PurchaseProducts[3].HasAlternative);
        });
    }

    [Fact]
    public void An_entry_of_type_three_is_never_registered_and_buying_it_fails()
    {
        var entry = new PurchaseProduct { PurchaseProductId = StoreTemplate.ProductIds[0], ProductType = 3, TargetFullName = typeof(Pack_1_1).FullName! };
        // The second entry is an ordinary one, so the store still has a product to initialise with
        // and the first one's absence can be seen on its own.
        var other = new PurchaseProduct { PurchaseProductId = StoreTemplate.ProductIds[1], ProductType = 0, TargetFullName = typeof(Pack_1_2).FullName! };
        using var run = new ClientRun(server, folder);
        var failures = new List<string?>();
        run.Host.Run(async () =>
        {
            var store = Activate([entry, other]);
            store.OnFailedPurchase += failures.Add;
            await run.Host.Until(() => store.Initialized, "initialised");
            // The entry keeps its place in the table, so index 0 still refers to it, but the store
            // knows no product for it.
            Assert.Null(store.ProductMetadata(0));
            store.Purchase(0, _ => true);
            await run.Host.Until(() => failures.Count == 1, "failed");
        });
        Assert.Equal([StoreTemplate.ProductIds[0]], failures);
        Assert.Contains("購入失敗 : " + StoreTemplate.ProductIds[0], run.PlatformLog);
        // The purchase failed before any transaction was made, so there is nothing to deliver in a
        // later run.
        Assert.Empty(run.Store.Journal.Transactions);
    }

    /// <summary>
    /// Calls the entry directly, without a client run or a wrapper. With no class named to handle
    /// the product, the default completion throws, and the message carries the identifiers needed
    /// to find the entry.
    /// </summary>
    [Fact]
    public void An_entry_without_a_product_class_fails_its_default_completion_by_name()
    {
        var entry = new PurchaseProduct { PurchaseProductId = "p", ProductType = 0, TargetFullName = "" };
        var product = new Product(new ProductDefinition("p", "p", ProductType.Consumable), new ProductMetadata("1", "P", "JPY"), true);
        var error = Assert.Throws<InvalidOperationException>(() => entry.OnCompletePurchase(product));
        Assert.Equal("TargetFullName is Empty! p p", error.Message);
    }

    /// <summary>
    /// Runs after each test, when the ClientRun instances have already been disposed at the end of
    /// the test method, so the folder with the journal can go.
    /// </summary>
    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
