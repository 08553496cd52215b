using System.Security.Cryptography;

namespace Duskline.Engine.Store;

/// <summary>
/// The store stand-in of the desktop: sells the products of its catalogue file, signs a receipt for every charge and
/// keeps every charge in its journal until the application finishes it. It behaves as a device store does:
/// <list type="bullet">
/// <item>each initialisation ends in exactly one of initialised or failed (how, and when, the options choose);</item>
/// <item>each started purchase ends in exactly one of a delivered transaction or a failure;</item>
/// <item>a transaction answered "pending" stays open and is delivered again by the next initialisation (just
/// before it reports success), until it is confirmed;</item>
/// <item>the journal is written before the application hears of a charge, so a process that ends at any moment
/// finds every charge again.</item>
/// </list>
/// Every callback runs on the main thread at a frame's update step.
/// </summary>
public sealed class DesktopStore : IStore
{
    private readonly DesktopStoreOptions options;

    public DesktopStore(DesktopStoreOptions options)
    {
        this.options = options ?? throw new ArgumentNullException(nameof(options));
        Journal = StoreJournal.Open(options.JournalPath);
    }

    public DesktopStoreOptions Options => options;

    public StoreJournal Journal { get; }

    /// <summary>Raised when a charge is in the journal, before the application is told (the frame after).</summary>
    public event Action<StoreTransaction>? Charged;

    /// <summary>Raised with the application's answer to each delivered transaction.</summary>
    public event Action<StoreTransaction, PurchaseProcessingResult>? Answered;

    /// <summary>How many initialisations were started.</summary>
    public int Initializations { get; private set; }

    public void Initialize(IStoreListener listener, ConfigurationBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(builder);
        Initializations++;
        _ = InitializeAsync(listener, builder);
    }

    private async Task InitializeAsync(IStoreListener listener, ConfigurationBuilder builder)
    {
        switch (options.Initialization)
        {
            case StoreInitialization.Never:
                return;
            case StoreInitialization.Delay:
                await Frames.Delay(options.InitializationDelay.TotalMilliseconds, unscaled: true);
                break;
            default:
                await Frames.NextUpdate();
                break;
        }
        if (options.Initialization == StoreInitialization.Fail)
        {
            Call(() => listener.OnInitializeFailed(options.FailureReason));
            return;
        }
        if (options.ReceiptKey is null)
        {
            EngineLog.Info($"the store cannot sell without a receipt key: set {DesktopStoreOptions.KeySetting} in {Settings.FileName} (the stand-in servers write it)");
            Call(() => listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable));
            return;
        }
        var language = Application.systemLanguage == SystemLanguage.English ? SystemLanguage.English : SystemLanguage.Japanese;
        var products = new List<Product>();
        foreach (var definition in builder.products)
        {
            var entry = options.Catalog.FirstOrDefault(e => e.Id == definition.id);
            if (entry is null || products.Exists(p => p.definition.id == definition.id))
            {
                continue;
            }
            var price = language == SystemLanguage.English ? entry.EnglishPrice : entry.JapanesePrice;
            var title = language == SystemLanguage.English ? entry.Title : entry.JapaneseTitle ?? entry.Title;
            products.Add(new Product(definition, new ProductMetadata(price, title, entry.Currency), entry.Available));
        }
        if (products.Count == 0)
        {
            Call(() => listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable));
            return;
        }
        var controller = new Controller(this, listener, new ProductCollection(products));
        // The transactions left open by an earlier run are delivered as part of the initialisation, in the order
        // they were charged, just before it is reported: whoever waits for the initialisation to end has seen them.
        foreach (var transaction in Journal.Open().ToArray())
        {
            if (controller.products.WithID(transaction.ProductId) is { } product)
            {
                Deliver(listener, product, transaction);
            }
        }
        Call(() => listener.OnInitialized(controller, controller));
    }

    // A charge that could not be written is no charge: the purchase fails and nothing is delivered.
    private async Task GuardedPurchaseAsync(IStoreListener listener, Product product)
    {
        try
        {
            await PurchaseAsync(listener, product);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Exception(e);
            Call(() => listener.OnPurchaseFailed(product, PurchaseFailureReason.Unknown));
        }
    }

    private async Task PurchaseAsync(IStoreListener listener, Product product)
    {
        if (!product.availableToPurchase)
        {
            await Frames.NextUpdate();
            Call(() => listener.OnPurchaseFailed(product, PurchaseFailureReason.ProductUnavailable));
            return;
        }
        if (Journal.Open().Any(t => t.ProductId == product.definition.id))
        {
            await Frames.NextUpdate();
            Call(() => listener.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending));
            return;
        }
        PurchaseDecision decision;
        try
        {
            decision = options.Decide is { } decide ? await decide(product) : await StoreSheet.Ask(options.StoreName, product);
        }
        catch (OperationCanceledException)
        {
            decision = PurchaseDecision.Cancel;
        }
        if (decision != PurchaseDecision.Approve)
        {
            await Frames.NextUpdate();
            var reason = decision == PurchaseDecision.Decline ? PurchaseFailureReason.PaymentDeclined : PurchaseFailureReason.UserCancelled;
            Call(() => listener.OnPurchaseFailed(product, reason));
            return;
        }
        var id = Convert.ToHexString(RandomNumberGenerator.GetBytes(12));
        var receipt = StoreReceipt.Sign(options.ReceiptKey!, options.StoreName, id, product.definition.id, DateTime.UtcNow);
        var transaction = new StoreTransaction { Id = id, ProductId = product.definition.id, Receipt = receipt.ToJson() };
        Journal.Add(transaction);
        Charged?.Invoke(transaction);
        await Frames.NextUpdate();
        Deliver(listener, product, transaction);
    }

    private void Deliver(IStoreListener listener, Product product, StoreTransaction transaction)
    {
        if (transaction.Finished)
        {
            return;
        }
        product.receipt = transaction.Receipt;
        product.transactionID = transaction.Id;
        var result = PurchaseProcessingResult.Pending;
        try
        {
            result = listener.ProcessPurchase(new PurchaseEventArgs(product));
        }
        catch (Exception e)
        {
            // A listener that fails has not taken the transaction: it stays open.
            EngineLog.Exception(e);
        }
        if (result == PurchaseProcessingResult.Complete)
        {
            Journal.Finish(transaction.Id);
        }
        Answered?.Invoke(transaction, result);
    }

    private void Confirm(Product product)
    {
        var open = product.transactionID is { } id && Journal.Find(id) is { Finished: false } known
            ? known
            : Journal.Open().FirstOrDefault(t => t.ProductId == product.definition.id);
        if (open is null)
        {
            EngineLog.Info($"no open transaction of {product.definition.id} to confirm");
            return;
        }
        Journal.Finish(open.Id);
    }

    private static void Call(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }

    private sealed class Controller(DesktopStore store, IStoreListener listener, ProductCollection products) : IStoreController, IExtensionProvider
    {
        public ProductCollection products { get; } = products;

        public void InitiatePurchase(Product product)
        {
            ArgumentNullException.ThrowIfNull(product);
            _ = store.GuardedPurchaseAsync(listener, product);
        }

        public void ConfirmPendingPurchase(Product product)
        {
            ArgumentNullException.ThrowIfNull(product);
            store.Confirm(product);
        }
    }
}
