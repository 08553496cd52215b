/*
 * Exercises the desktop store from initialization through purchase, delivery and confirmation,
 * including its journal file and the on-screen purchase sheet. A test builds a DesktopStore,
 * initializes it with a RecordingListener and a product list, then steps the host until the
 * callbacks it expects have arrived. The journal is what survives between stores: opening a second
 * store on the same path plays the part of a restarted game. Store supplies a Decide function that
 * answers purchases in code, while the sheet tests leave it out so that the sheet asks.
 */
using System.Security.Cryptography;
using Duskline.Engine.Headless;
using Duskline.Engine.Input;
using Duskline.Engine.Store;
using Duskline.Engine.UI;

namespace Duskline.Engine.Tests.Store;

/// <summary>A listener that records every callback in order and answers deliveries as it is told.</summary>
internal sealed class RecordingListener : IStoreListener
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Null until OnInitialized has run, and still null after a failed initialization. Purchases
    /// and confirmations go through it.
    /// </summary>
    public IStoreController? Controller { get; private set; }

    /// <summary>
    /// Pending by default, so a delivered transaction stays open until it is confirmed; a test that
    /// wants it finished at delivery sets Complete before buying.
    /// </summary>
    public PurchaseProcessingResult Answer { get; set; } = PurchaseProcessingResult.Pending;

    public List<Product> Delivered { get; } = [];

    /// <summary>Runs inside each delivery, before the answer (to look at the journal on disk at that moment).</summary>
    public Action<Product>? OnDeliver { get; set; }

    public void OnInitialized(IStoreController controller, IExtensionProvider extensions)
    {
        Controller = controller;
        Calls.Add("initialized");
    }

    public void OnInitializeFailed(InitializationFailureReason error) => Calls.Add("failed " + error);

    /// <summary>
    /// The call and the product are recorded before OnDeliver runs, and Answer is read last, so the
    /// hook sees the delivery already listed and could still change the answer.
    /// </summary>
    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchaseEvent)
    {
        Calls.Add("process " + purchaseEvent.purchasedProduct.definition.id);
        Delivered.Add(purchaseEvent.purchasedProduct);
        OnDeliver?.Invoke(purchaseEvent.purchasedProduct);
        return Answer;
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason failureReason) => Calls.Add($"purchase failed {product.definition.id} {failureReason}");
}

public sealed class DesktopStoreTests : IDisposable
{
    /// <summary>
    /// Shared by the stores in this class, so a receipt signed by one store stays valid for the
    /// next one on the same journal. It is random, so no real key is needed in the source.
    /// </summary>
    private static readonly byte[] Key = RandomNumberGenerator.GetBytes(32);

    /// <summary>
    /// A folder of its own for each test, since a journal left by another test would cause extra
    /// deliveries during initialization.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "duskline-store-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new();

    public DesktopStoreTests() => Directory.CreateDirectory(folder);

    private string JournalPath => Path.Combine(folder, StoreJournal.FileName);

    /// <summary>
    /// Calling this twice in a test gives two stores on the same journal. The catalogue covers the
    /// special cases: a null price, an empty price and a product that exists but is not for sale.
    /// Without a decide argument purchases are approved at once and no sheet appears.
    /// </summary>
    private DesktopStore Store(Func<Product, Task<PurchaseDecision>>? decide = null, StoreInitialization initialization = StoreInitialization.NextFrame, byte[]? key = null) =>
        new(new DesktopStoreOptions
        {
            Catalog =
            [
                new CatalogEntry("pack.a", "Pack A", "$0.99", "￥120"),
                new CatalogEntry("pack.null", "No price", null, null),
                new CatalogEntry("pack.empty", "Empty price", "", ""),
                new CatalogEntry("pack.gone", "Gone", "$9", "￥9", Available: false),
            ],
            ReceiptKey = key ?? Key,
            JournalPath = JournalPath,
            Initialization = initialization,
            InitializationDelay = TimeSpan.FromMilliseconds(500),
            Decide = decide ?? (_ => Task.FromResult(PurchaseDecision.Approve)),
        });

    private static ConfigurationBuilder Builder()
    {
        var builder = ConfigurationBuilder.Instance();
        // "pack.unknown" is requested here but missing from the catalogue, so the store has to
        // leave it out.
        foreach (var id in new[] { "pack.a", "pack.null", "pack.empty", "pack.gone", "pack.unknown" })
        {
            builder.AddProduct(id, ProductType.Consumable);
        }
        return builder;
    }

    /// <summary>
    /// Expects "initialized" as the sole callback. A journal with an open transaction would deliver
    /// first and fail the assertion, so the tests for repeated delivery call Initialize themselves.
    /// </summary>
    private RecordingListener Initialized(DesktopStore store)
    {
        var listener = new RecordingListener();
        store.Initialize(listener, Builder());
        host.StepUntil(() => listener.Calls.Count > 0, "initialisation");
        Assert.Equal(["initialized"], listener.Calls);
        return listener;
    }

    [Theory]
    [InlineData(StoreInitialization.NextFrame, 1, "initialized")]
    [InlineData(StoreInitialization.Delay, 25, "initialized")]
    [InlineData(StoreInitialization.Fail, 1, "failed PurchasingUnavailable")]
    public void Each_initialisation_ends_in_exactly_one_callback_when_its_mode_says(StoreInitialization mode, int earliestFrame, string outcome)
    {
        var listener = new RecordingListener();
        // For the Delay case, 500 ms at 60 frames per second is about 30 frames, inside the
        // accepted range of 25 to 60. The other modes may answer from the first frame on.
        Store(initialization: mode).Initialize(listener, Builder());
        var frames = 0;
        // The limit of 200 frames ends the loop when no callback comes; the range check then fails
        // instead of the test hanging.
        while (listener.Calls.Count == 0 && frames < 200)
        {
            host.Step();
            frames++;
        }
        Assert.InRange(frames, earliestFrame, 60);
        // Keeps running for two more seconds of frame time, so a second, late callback would show
        // up in the list.
        host.Step(120);
        Assert.Equal([outcome], listener.Calls);
    }

    [Fact]
    public void An_initialisation_that_never_ends_calls_nothing_and_one_without_a_key_fails()
    {
        var never = new RecordingListener();
        Store(initialization: StoreInitialization.Never).Initialize(never, Builder());
        // 300 frames are 5 seconds, ten times the configured delay, so silence here is not just a
        // slow start.
        host.Step(300);
        Assert.Empty(never.Calls);

        var keyless = new RecordingListener();
        // Has a catalogue and a journal path but no ReceiptKey. Initialization must then fail
        // rather than offer products whose receipts could not be signed.
        new DesktopStore(new DesktopStoreOptions { Catalog = [new CatalogEntry("pack.a", "A", "1", "1")], JournalPath = JournalPath }).Initialize(keyless, Builder());
        host.Step(3);
        Assert.Equal(["failed PurchasingUnavailable"], keyless.Calls);
    }

    [Fact]
    public void The_catalogue_keeps_registration_order_skips_unknown_ids_and_carries_the_price_switches()
    {
        var listener = Initialized(Store());
        var products = listener.Controller!.products;
        // The order is that of Builder, and the unknown id leaves no gap.
        Assert.Equal(["pack.a", "pack.null", "pack.empty", "pack.gone"], products.all.Select(p => p.definition.id));
        Assert.Null(products.WithID("pack.unknown"));
        Assert.Equal("$0.99", products.WithID("pack.a")!.metadata.localizedPriceString);
        // Null and empty prices must stay distinct on their way to the product metadata; neither
        // may be turned into the other.
        Assert.Null(products.WithID("pack.null")!.metadata.localizedPriceString);
        Assert.Equal("", products.WithID("pack.empty")!.metadata.localizedPriceString);
        Assert.False(products.WithID("pack.gone")!.availableToPurchase);
    }

    [Fact]
    public void A_charge_is_in_the_journal_on_disk_before_the_delivery_and_its_receipt_is_signed()
    {
        var store = Store();
        var listener = Initialized(store);
        string? onDisk = null;
        // Reads the file while the delivery callback is still running. A journal written after the
        // callback would lack the transaction here, and a crash during delivery could then lose a
        // purchase already charged.
        listener.OnDeliver = _ => onDisk = File.ReadAllText(JournalPath);
        listener.Controller!.InitiatePurchase(listener.Controller.products.WithID("pack.a")!);
        // The count already stands at 1 from "initialized", so the delivery is the second entry.
        host.StepUntil(() => listener.Calls.Count > 1, "delivery");
        // A few extra frames, so that a repeated delivery would be caught by the exact list below.
        host.Step(5);

        Assert.Equal(["initialized", "process pack.a"], listener.Calls);
        var product = listener.Delivered.Single();
        Assert.Contains(product.transactionID!, onDisk);
        var receipt = StoreReceipt.Parse(product.receipt)!;
        Assert.Equal(("DesktopStore", product.transactionID, "pack.a"), (receipt.Store, receipt.TransactionId, receipt.ProductId));
        Assert.True(receipt.Verify(Key));
        Assert.False(receipt.Verify(RandomNumberGenerator.GetBytes(32)));
        // Changing one field of the copied record must break the signature, which shows that the
        // product id is part of the signed data.
        Assert.False((receipt with { ProductId = "pack.b" }).Verify(Key));
        if (!OperatingSystem.IsWindows())
        {
            // On Unix the file mode must be exactly read and write for the owner, with no rights
            // for group or others. Windows has no such mode to read.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(JournalPath));
        }
    }

    [Theory]
    [InlineData(PurchaseDecision.Cancel, "pack.a", "purchase failed pack.a UserCancelled")]
    [InlineData(PurchaseDecision.Decline, "pack.a", "purchase failed pack.a PaymentDeclined")]
    [InlineData(PurchaseDecision.Approve, "pack.gone", "purchase failed pack.gone ProductUnavailable")]
    public void A_purchase_that_is_not_charged_fails_once_and_leaves_no_transaction(PurchaseDecision decision, string id, string outcome)
    {
        var store = Store(_ => Task.FromResult(decision));
        var listener = Initialized(store);
        listener.Controller!.InitiatePurchase(listener.Controller.products.WithID(id)!);
        host.Step(10);
        Assert.Equal(["initialized", outcome], listener.Calls);
        // The journal holds charges, not attempts, so a refused purchase must leave nothing that a
        // later start could deliver.
        Assert.Empty(store.Journal.Transactions);
    }

    [Fact]
    public void A_pending_transaction_comes_again_after_each_initialisation_until_it_is_confirmed()
    {
        var first = Store();
        var listener = Initialized(first);
        listener.Controller!.InitiatePurchase(listener.Controller.products.WithID("pack.a")!);
        // The listener answers Pending and nothing confirms the purchase, so the transaction is
        // still open when the next store starts.
        host.StepUntil(() => listener.Delivered.Count == 1, "delivery");
        var id = listener.Delivered[0].transactionID;

        // A new run on the same journal: delivered again by its initialisation, once, before it is reported.
        var second = Store();
        var again = new RecordingListener();
        second.Initialize(again, Builder());
        host.Step(5);
        // Deliveries left over from the earlier run come before "initialized", so a listener must
        // be able to process a purchase before it has been handed a controller.
        Assert.Equal(["process pack.a", "initialized"], again.Calls);
        Assert.Equal(id, again.Delivered[0].transactionID);
        // The receipt must be the very same text, not signed anew with other content, so that a
        // game can recognize the purchase it saw before.
        Assert.Equal(listener.Delivered[0].receipt, again.Delivered[0].receipt);
        // Confirming through the second store closes a transaction the first one created; the link
        // between them is the transaction id in the journal.
        again.Controller!.ConfirmPendingPurchase(again.Delivered[0]);

        var third = new RecordingListener();
        Store().Initialize(third, Builder());
        host.Step(5);
        Assert.Equal(["initialized"], third.Calls);
        // Opens the journal from disk again, so the check does not depend on any store's memory. A
        // finished transaction stays on record and is marked, not removed.
        Assert.True(StoreJournal.Open(JournalPath).Find(id!)!.Finished);
    }

    [Fact]
    public void A_transaction_answered_complete_is_finished_and_never_delivered_again()
    {
        var store = Store();
        var listener = Initialized(store);
        // Has to be set before the purchase, because the answer is returned from within the
        // delivery callback.
        listener.Answer = PurchaseProcessingResult.Complete;
        listener.Controller!.InitiatePurchase(listener.Controller.products.WithID("pack.a")!);
        host.StepUntil(() => listener.Delivered.Count == 1, "delivery");
        // Complete closes the transaction without a ConfirmPendingPurchase call, and the finished
        // state must already be on disk.
        Assert.All(StoreJournal.Open(JournalPath).Transactions, t => Assert.True(t.Finished));

        var next = new RecordingListener();
        Store().Initialize(next, Builder());
        host.Step(5);
        Assert.Equal(["initialized"], next.Calls);
    }

    [Fact]
    public void A_second_purchase_of_a_product_with_an_open_transaction_fails_as_pending()
    {
        var listener = Initialized(Store());
        var product = listener.Controller!.products.WithID("pack.a")!;
        listener.Controller.InitiatePurchase(product);
        host.StepUntil(() => listener.Delivered.Count == 1, "delivery");
        // The first transaction was answered Pending, so buying the same product again is refused
        // as ExistingPurchasePending instead of charging twice. The open transaction is not
        // delivered a second time by this attempt.
        listener.Controller.InitiatePurchase(product);
        host.Step(5);
        Assert.Equal(["initialized", "process pack.a", "purchase failed pack.a ExistingPurchasePending"], listener.Calls);
    }

    [Fact]
    public void An_unreadable_journal_is_kept_aside_and_the_store_starts_empty()
    {
        // The damaged file must exist before the store is built, since the journal is read during
        // construction: the assertions need neither Initialize nor a frame.
        File.WriteAllText(JournalPath, "{ not json");
        var store = Store();
        Assert.Empty(store.Journal.Transactions);
        // The bad file is kept under a new name, so its contents can still be examined and the
        // empty journal does not overwrite them.
        Assert.Single(Directory.GetFiles(folder, StoreJournal.FileName + ".unreadable-*"));
    }

    [Fact]
    public void The_catalogue_file_gives_prices_per_language_null_empty_and_availability()
    {
        var path = Path.Combine(folder, "store.json");
        // The three products show the accepted forms: prices per language, an explicit null, and
        // one plain string, here empty. "b" and "c" have no title.
        File.WriteAllText(path, """
            { "Products": [
                { "Id": "a", "Title": { "English": "A", "Japanese": "エー" }, "Price": { "English": "$1", "Japanese": "￥100" } },
                { "Id": "b", "Price": null },
                { "Id": "c", "Price": "" , "Available": false } ],
              "Initialization": "Delay", "InitializationDelay": 250, "FailureReason": "AppNotKnown" }
            """);
        var options = DesktopStoreOptions.ReadCatalog(path, JournalPath);
        // A missing title falls back to the id, a plain price string applies to both languages,
        // and availability defaults to true. JapaneseTitle is set just for "a", the one product
        // with a Japanese title.
        Assert.Equal(
            [new CatalogEntry("a", "A", "$1", "￥100", JapaneseTitle: "エー"), new CatalogEntry("b", "b", null, null), new CatalogEntry("c", "c", "", "", false)],
            options.Catalog);
        Assert.Equal((StoreInitialization.Delay, 250d, InitializationFailureReason.AppNotKnown), (options.Initialization, options.InitializationDelay.TotalMilliseconds, options.FailureReason));
        // A key of 16 bytes or text that is not Base64 yields null, not an exception; the 32-byte
        // key comes back unchanged. A store given a null key then fails to initialize, as tested
        // above.
        Assert.Null(DesktopStoreOptions.KeyOf(Convert.ToBase64String(new byte[16])));
        Assert.Null(DesktopStoreOptions.KeyOf("not base64!"));
        Assert.Equal(Key, DesktopStoreOptions.KeyOf(Convert.ToBase64String(Key)));
    }

    [Theory]
    [InlineData("Buy", "process pack.a")]
    [InlineData("Cancel", "purchase failed pack.a UserCancelled")]
    public void The_sheet_answers_a_purchase_with_the_pressed_button(string button, string outcome)
    {
        // Pointer clicks reach UI buttons through an EventSystem, so the scene needs one before
        // the sheet is clicked.
        new GameObject("Events").AddComponent<EventSystem>();
        // Built without the Store helper because that always sets Decide; with no Decide the store
        // shows its sheet and waits for a button.
        var store = new DesktopStore(new DesktopStoreOptions { Catalog = [new CatalogEntry("pack.a", "Pack A", "$0.99", "￥120")], ReceiptKey = Key, JournalPath = JournalPath });
        var listener = Initialized(store);
        listener.Controller!.InitiatePurchase(listener.Controller.products.WithID("pack.a")!);
        host.StepUntil(() => StoreSheet.Current is not null, "sheet shown");
        host.Step(2);
        var target = button == "Buy" ? StoreSheet.Current!.BuyButton : StoreSheet.Current!.CancelButton;
        // Aims at the centre of the button's actual rectangle, so the test does not depend on the
        // layout of the sheet.
        host.Input.Click(((RectTransform)target.transform).GetWorldRect().center);
        host.StepUntil(() => listener.Calls.Count > 1, "answer");
        Assert.Equal(["initialized", outcome], listener.Calls);
        // The sheet closes by itself after its answer; Current must be null again, or the next
        // purchase could not tell that a new sheet has appeared.
        host.Step(2);
        Assert.Null(StoreSheet.Current);
    }

    [Fact]
    public void The_sheet_takes_the_pointer_over_a_screen_covering_canvas_of_the_game_at_any_order_below_the_highest()
    {
        new GameObject("Events").AddComponent<EventSystem>();
        // A game's window layer with a full-screen blocker, as under the wait window a purchase runs behind.
        var windows = new GameObject("Windows", null, new RectTransform());
        // The order is 32766, one below the largest short. The sheet must sort above it for the
        // click to arrive.
        windows.AddComponent(new Canvas { renderMode = RenderMode.ScreenSpaceOverlay, sortingOrder = short.MaxValue - 1 });
        var blocker = new GameObject("Blocker", windows, new RectTransform());
        ((RectTransform)blocker.transform).Stretch();
        // A raycast target stretched over the whole canvas would swallow the click if the sheet
        // lay beneath it; the purchase would then never be answered and StepUntil would not reach
        // its condition.
        blocker.AddComponent(new Image { raycastTarget = true });
        var store = new DesktopStore(new DesktopStoreOptions { Catalog = [new CatalogEntry("pack.a", "Pack A", "$0.99", "￥120")], ReceiptKey = Key, JournalPath = JournalPath });
        var listener = Initialized(store);
        listener.Controller!.InitiatePurchase(listener.Controller.products.WithID("pack.a")!);
        host.StepUntil(() => StoreSheet.Current is not null, "sheet shown");
        host.Step(2);
        host.Input.Click(((RectTransform)StoreSheet.Current!.BuyButton.transform).GetWorldRect().center);
        host.StepUntil(() => listener.Calls.Count > 1, "answer");
        Assert.Equal(["initialized", "process pack.a"], listener.Calls);
    }

    [Fact]
    public void The_sheet_answers_keys_escape_cancels_and_return_buys_the_focused_button()
    {
        // No EventSystem is created here, so the sheet has to read the keys without one.
        var store = new DesktopStore(new DesktopStoreOptions { Catalog = [new CatalogEntry("pack.a", "Pack A", "$0.99", "￥120")], ReceiptKey = Key, JournalPath = JournalPath });
        var listener = Initialized(store);
        var product = listener.Controller!.products.WithID("pack.a")!;
        listener.Controller.InitiatePurchase(product);
        host.StepUntil(() => StoreSheet.Current is not null, "sheet shown");
        host.Input.Tap(KeyCode.Escape);
        // Cancelling leaves no open transaction, so the same product can be bought again right
        // away without ExistingPurchasePending.
        host.StepUntil(() => listener.Calls.Count == 2, "cancelled");
        listener.Controller.InitiatePurchase(product);
        host.StepUntil(() => StoreSheet.Current is not null, "sheet shown again");
        // Moves the focus away and back before Return. The purchase must go through, so after both
        // moves the focus has to be on the Buy button.
        host.Input.Tap(KeyCode.RightArrow);
        host.Input.Tap(KeyCode.LeftArrow);
        host.Input.Tap(KeyCode.Return);
        host.StepUntil(() => listener.Calls.Count == 3, "bought");
        Assert.Equal(["initialized", "purchase failed pack.a UserCancelled", "process pack.a"], listener.Calls);
    }

    public void Dispose()
    {
        // The host ends before the folder is deleted, so the engine is no longer running when the
        // journal disappears.
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
