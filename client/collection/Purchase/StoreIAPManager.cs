using Duskline.Engine;
using Duskline.Engine.Store;
using Project.Core;
using Util;

namespace Project.Purchase;

/// <summary>
/// The game's only contact with the in-app store: registers the catalogue, starts purchases, answers delivered
/// transactions through each entry's completion ("complete" when it returns true, else "pending"), confirms pending
/// transactions and hands out the store's product data. It knows nothing of packs or of the game server.
/// </summary>
/// <remarks>
/// One instance per process, made inactive from the title's template by the start-up check; activating it registers
/// it (kept across scene changes) and starts the store's initialisation. Not initialised → initialising on
/// <see cref="Initialize"/>, <see cref="WaitInitialized"/> or a purchase; → initialised on the store's success,
/// → not initialised on its failure. Main thread only.
/// </remarks>
public class StoreIAPManager : SingletonBehaviour<StoreIAPManager>, IStoreListener
{
    /// <summary>The catalogue; its index is the value of <see cref="PurchaseManager.PurchaseProduct"/>.</summary>
    public PurchaseProduct[] PurchaseProducts = [];

    /// <summary>
    /// Raised on every purchase failure the wrapper sees, with the store product id it concerns (null when none is
    /// known). Listeners waiting for one purchase compare the id, so another product's failure does not end their
    /// wait.
    /// </summary>
    public event Action<string?>? OnFailedPurchase;

    public IStoreController? StoreController { get; private set; }

    public IExtensionProvider? StoreExtensionProvider { get; private set; }

    public bool Initializing { get; private set; }

    public bool Initialized => StoreController is not null && StoreExtensionProvider is not null;

    protected override void Initialize()
    {
        if (!Initialized && !Initializing)
        {
            PurchasingInitialize();
        }
    }

    private void PurchasingInitialize()
    {
        Initializing = true;
        var builder = ConfigurationBuilder.Instance();
        foreach (var entry in PurchaseProducts)
        {
            if ((uint)entry.ProductType <= 2)
            {
                builder.AddProduct(entry.PurchaseProductId, (ProductType)entry.ProductType);
            }
        }
        InAppStore.Initialize(this, builder);
    }

    /// <summary>
    /// Stepped once per frame; its last value is the result. Initialised at once: true. Otherwise starts an
    /// initialisation unless one runs, yields false while it runs, then whether it succeeded.
    /// </summary>
    public IEnumerator<bool> WaitInitialized()
    {
        if (Initialized)
        {
            yield return true;
            yield break;
        }
        if (!Initializing)
        {
            PurchasingInitialize();
        }
        yield return false;
        while (Initializing)
        {
            yield return false;
        }
        yield return Initialized;
    }

    /// <summary>
    /// Buys catalogue entry <paramref name="index"/>. With an alternative completion, that completion handles the
    /// purchase's transaction once, unless a failure of this entry's product comes first.
    /// </summary>
    public void Purchase(int index, Func<Product, bool>? onPurchaseCompleteAlternative)
    {
        var entry = PurchaseProducts[index];
        if (onPurchaseCompleteAlternative is not null)
        {
            Func<Product, bool>? completion = null;
            Action<string?>? failure = null;
            completion = product =>
            {
                entry.OnPurchaseCompleteAlternative -= completion;
                OnFailedPurchase -= failure;
                return onPurchaseCompleteAlternative(product);
            };
            failure = productId =>
            {
                // Only a failure of the product being bought ends this purchase.
                if (productId == entry.PurchaseProductId)
                {
                    entry.OnPurchaseCompleteAlternative -= completion;
                    OnFailedPurchase -= failure;
                }
            };
            entry.OnPurchaseCompleteAlternative += completion;
            OnFailedPurchase += failure;
        }
        PurchaseAsync(index).ErrorMonitoring(true);
    }

    public void Purchase(string purchaseProductId, Func<Product, bool>? onPurchaseCompleteAlternative)
    {
        var index = IndexOf(purchaseProductId);
        if (index < 0)
        {
            EngineLog.Info("該当なし : " + purchaseProductId);
            RaiseFailed(purchaseProductId);
            return;
        }
        Purchase(index, onPurchaseCompleteAlternative);
    }

    private async Task PurchaseAsync(int index)
    {
        var id = PurchaseProducts[index].PurchaseProductId;
        if (await WaitInitialized().ToTask(ApplicationController.Cancel))
        {
            if (StoreController!.products.WithID(id) is { availableToPurchase: true } product)
            {
                EngineLog.Info("購入処理開始 : " + id);
                StoreController.InitiatePurchase(product);
                return;
            }
            EngineLog.Info("購入失敗 : " + id);
        }
        RaiseFailed(id);
    }

    /// <summary>Confirms the product's pending transaction with the store.</summary>
    public void CompletePendingPurchase(Product product)
    {
        StoreController?.ConfirmPendingPurchase(product);
    }

    public void CompletePendingPurchase(int index)
    {
        if (StoreController?.products.WithID(PurchaseProducts[index].PurchaseProductId) is { } product)
        {
            StoreController.ConfirmPendingPurchase(product);
        }
    }

    /// <summary>
    /// The store's data of entry <paramref name="index"/>'s product; none while not initialised, and none for a
    /// position the catalogue does not have (a product number from the server that this client does not know).
    /// </summary>
    public ProductMetadata? ProductMetadata(int index) =>
        Initialized && (uint)index < (uint)PurchaseProducts.Length ? StoreController!.products.WithID(PurchaseProducts[index].PurchaseProductId)?.metadata : null;

    public ProductMetadata? ProductMetadata(string purchaseProductId)
    {
        var index = IndexOf(purchaseProductId);
        if (index < 0)
        {
            EngineLog.Info("該当なし : " + purchaseProductId);
            return null;
        }
        return ProductMetadata(index);
    }

    /// <summary>The check asked before any completion runs.</summary>
    public virtual bool VerificationPurchase(Product product) => true;

    /// <summary>Replays the store's open transactions into the completions (no caller in the game).</summary>
    public void RestorePurchases(Action<bool>? onRestoreProcessResult)
    {
        RestoreAsync(onRestoreProcessResult).ErrorMonitoring(true);
    }

    private async Task RestoreAsync(Action<bool>? onRestoreProcessResult)
    {
        EngineLog.Info("課金復元");
        if (await WaitInitialized().ToTask(ApplicationController.Cancel))
        {
            InitializedRestore();
            onRestoreProcessResult?.Invoke(true);
        }
        else
        {
            RaiseFailed(null);
        }
    }

    private void InitializedRestore()
    {
        foreach (var product in StoreController!.products.all)
        {
            if (!product.hasReceipt || (uint)product.definition.type > 2)
            {
                continue;
            }
            if (!VerificationPurchase(product))
            {
                EngineLog.Info("検証失敗 " + product.definition.id);
                continue;
            }
            var index = IndexOf(product.definition.id);
            if (index >= 0 && PurchaseProducts[index].OnCompletePurchase(product))
            {
                StoreController.ConfirmPendingPurchase(product);
            }
        }
    }

    public virtual void OnInitialized(IStoreController controller, IExtensionProvider extensions)
    {
        EngineLog.Info("課金処理の初期化成功");
        StoreController = controller;
        StoreExtensionProvider = extensions;
        Initializing = false;
    }

    public virtual void OnInitializeFailed(InitializationFailureReason error)
    {
        Initializing = false;
        EngineLog.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "課金処理の初期化失敗 : {0}", error));
    }

    public virtual PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchaseEvent)
    {
        var product = purchaseEvent.purchasedProduct;
        var index = IndexOf(product.definition.id);
        if (index < 0)
        {
            RaiseFailed(product.definition.id);
            EngineLog.Info("購入処理失敗\u3000設定されていないid : " + product.definition.id);
            return PurchaseProcessingResult.Pending;
        }
        var entry = PurchaseProducts[index];
        if (!VerificationPurchase(product))
        {
            EngineLog.Info("検証失敗 " + entry.PurchaseProductId);
            RaiseFailed(product.definition.id);
            return PurchaseProcessingResult.Pending;
        }
        return entry.OnCompletePurchase(product) ? PurchaseProcessingResult.Complete : PurchaseProcessingResult.Pending;
    }

    public virtual void OnPurchaseFailed(Product product, PurchaseFailureReason failureReason)
    {
        RaiseFailed(product.definition.id);
        EngineLog.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "購入処理失敗 : {0}\n原因 : {1}", product.definition.storeSpecificId, failureReason));
    }

    private void RaiseFailed(string? productId) => OnFailedPurchase?.Invoke(productId);

    /// <summary>The first catalogue entry with this store id, or −1.</summary>
    private int IndexOf(string id)
    {
        for (var i = 0; i < PurchaseProducts.Length; i++)
        {
            if (PurchaseProducts[i].PurchaseProductId == id)
            {
                return i;
            }
        }
        return -1;
    }
}
