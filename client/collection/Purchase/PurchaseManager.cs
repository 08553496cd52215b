using System.Diagnostics;
using System.Globalization;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.Store;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Log;
using Project.Core;
using Util;
using Connect = Project.Core.Connect;

namespace Project.Purchase;

/// <summary>
/// Ties every store transaction of a pack product to the game server: the server grants the packs first, and the
/// store transaction is finished only after the grant.
/// <list type="bullet">
/// <item>A live purchase answers the store "pending", has the server grant the packs, confirms the store
/// transaction, then reports the grant settled and receives the new offer.</item>
/// <item>At start-up, before the store is initialised, the server's unsettled grants are fetched; each open store
/// transaction that matches one is finished at once, each without one is granted afterwards.</item>
/// </list>
/// A process that ends anywhere on the way loses nothing: the store keeps the transaction open until it is
/// confirmed, and the server grants one store transaction once, so the start-up check settles it.
/// </summary>
/// <remarks>
/// Receipts reach the log only redacted. Main thread only; one live purchase at a time (the shop's wait window
/// covers the screen while one runs).
/// </remarks>
public static class PurchaseManager
{
    /// <summary>The four pack products; the value is the product's position in the store wrapper's catalogue.</summary>
    public enum PurchaseProduct : byte
    {
        Pack_1_1 = 0,
        Pack_1_2 = 1,
        Pack_1_3 = 2,
        Pack_2_1 = 3,
    }

    /// <summary>How long a delivered live transaction waits before the grant is asked for.</summary>
    public const int GrantDelayMilliseconds = 300;

    /// <summary>How long the start-up check waits for the store's initialisation at most.</summary>
    public const int InitializeLimitMilliseconds = 10000;

    static PurchaseManager()
    {
        EngineRuntime.Reset += () =>
        {
            OnCompletePurchase = null;
            Untreated = null;
            Completed = null;
            NewFace = null;
        };
    }

    /// <summary>Raised once with the server's grant of a live purchase; emptied after each raise.</summary>
    public static event Action<UntreatedPurchase>? OnCompletePurchase;

    /// <summary>During the start-up check: the server's records not yet matched.</summary>
    public static List<UntreatedPurchase>? Untreated { get; private set; }

    /// <summary>During the start-up check: the records a delivered transaction matched.</summary>
    public static List<UntreatedPurchase>? Completed { get; private set; }

    /// <summary>During the start-up check: delivered transactions without a record.</summary>
    public static List<(Product Product, byte Id, byte Count)>? NewFace { get; private set; }

    /// <summary>
    /// Buys <paramref name="product"/> in the store and has the server grant it. Completes with the server's new
    /// offer, or none when the store purchase failed or was cancelled (nothing is sent to the server then).
    /// </summary>
    public static async Task<PurchasableProducts?> PurchasePack(PurchaseProduct product)
    {
        Func<Product, bool> alternative = product switch
        {
            PurchaseProduct.Pack_1_1 => Pack_1_1.PurchaseCompleteAlternative,
            PurchaseProduct.Pack_1_2 => Pack_1_2.PurchaseCompleteAlternative,
            PurchaseProduct.Pack_1_3 => Pack_1_3.PurchaseCompleteAlternative,
            PurchaseProduct.Pack_2_1 => Pack_2_1.PurchaseCompleteAlternative,
            _ => throw new ArgumentOutOfRangeException(product.ToString()),
        };
        var store = StoreIAPManager.Instance ?? throw new InvalidOperationException("no store wrapper: the title's start-up check makes it");
        var storeId = store.PurchaseProducts[(int)product].PurchaseProductId;
        bool? wait = null;
        UntreatedPurchase untreated = default;
        void OnPurchaseComplete(UntreatedPurchase grant)
        {
            if (User.PackCount.IsValueCreated)
            {
                User.PackCount.Reset();
            }
            untreated = grant;
            wait = true;
        }
        void OnPurchaseFailed(string? productId)
        {
            // Another product's failure (a stale transaction, a refused delivery) leaves this purchase waiting: its
            // own transaction may be paid, and is never shown as nothing.
            if (productId == storeId)
            {
                wait ??= false;
            }
        }
        OnCompletePurchase += OnPurchaseComplete;
        store.OnFailedPurchase += OnPurchaseFailed;
        try
        {
            store.Purchase((int)product, alternative);
            await TaskUtil.WaitUntil(() => wait.HasValue, ApplicationController.Cancel);
        }
        finally
        {
            OnCompletePurchase -= OnPurchaseComplete;
            store.OnFailedPurchase -= OnPurchaseFailed;
        }
        if (wait != true)
        {
            return null;
        }
        store.CompletePendingPurchase((int)product);
        return await Connect.Client.CompletedPurchaseAndGetProducts([untreated]);
    }

    /// <summary>The alternative completion of a live purchase: asks for the grant a moment later and answers "pending".</summary>
    public static bool PurchasePackResponce(Product product, byte id, byte count)
    {
        ArgumentNullException.ThrowIfNull(product);
        Logger.Debug(string.Format(CultureInfo.InvariantCulture, "Responce {0} : {1} : {2} : {3}\n{4}", product.definition.id, ReceiptRedaction.Redact(product.receipt), id, count, new StackTrace()));
        GetPackAsync(product, id, count).ErrorMonitoring(true);
        return false;
    }

    private static async Task GetPackAsync(Product product, byte id, byte count)
    {
        await TaskUtil.Delay(GrantDelayMilliseconds, ApplicationController.Cancel);
        var subscribers = OnCompletePurchase;
        if (subscribers is not null)
        {
            var grant = await Connect.Client.PurchasePack(id, count, product.definition.id, product.receipt!);
            subscribers(grant);
        }
        OnCompletePurchase = null;
    }

    /// <summary>
    /// Makes the store wrapper from <paramref name="iap"/> and settles what the store still holds open with the game
    /// server. The title runs it once per process, while no wrapper exists.
    /// </summary>
    public static async Task CheckUntreatedPurchase(ObjectTemplate iap)
    {
        ArgumentNullException.ThrowIfNull(iap);
        var holder = iap.Instantiate();
        holder.SetActive(false);
        var untreated = await Connect.Client.GetUntreatedPurchase();
        Logger.Debug(string.Format(CultureInfo.InvariantCulture, "Untreated {0}", untreated?.Length.ToString(CultureInfo.InvariantCulture)));
        if (untreated is null)
        {
            Untreated = null;
            Completed = null;
        }
        else
        {
            Untreated = [.. untreated];
            Completed = [];
            foreach (var record in untreated)
            {
                Logger.Debug(string.Format(CultureInfo.InvariantCulture, "{0} {1} {2} {3}", record.Id, record.Count, record.ProductId, ReceiptRedaction.Redact(record.Receipt)));
            }
        }
        NewFace = [];
        holder.SetActive(true);
        await TaskUtil.WaitUntil(() => StoreIAPManager.Instance is not null, ApplicationController.Cancel);
        var store = StoreIAPManager.Instance!;
        // Whichever ends first: the store's initialisation, or the limit. The other wait is dropped.
        using (var either = CancellationTokenSource.CreateLinkedTokenSource(ApplicationController.Cancel.Token))
        {
            await Task.WhenAny(
                TaskUtil.WaitUntil(() => !store.Initializing, either),
                TaskUtil.Delay(InitializeLimitMilliseconds, either));
            await either.CancelAsync();
        }
        ApplicationController.Cancel.Token.ThrowIfCancellationRequested();
        Untreated = null;
        if (Completed is { Count: > 0 } completed)
        {
            await Connect.Client.CompletedPurchase([.. completed]);
        }
        Completed = null;
        if (NewFace is { Count: > 0 } newFace)
        {
            var entries = newFace.ToArray();
            var grants = new UntreatedPurchase[entries.Length];
            for (var i = 0; i < entries.Length; i++)
            {
                var (product, id, count) = entries[i];
                // A transaction the server granted before is answered with that grant and grants nothing more.
                grants[i] = await Connect.Client.PurchasePack(id, count, product.definition.id, product.receipt!);
                store.CompletePendingPurchase(product);
            }
            await Connect.Client.CompletedPurchase(grants);
        }
        NewFace = null;
    }

    /// <summary>The default completion: a delivered transaction with no live purchase waiting for it.</summary>
    public static bool PurchasePackDefault(Product product, byte id, byte count)
    {
        ArgumentNullException.ThrowIfNull(product);
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Default {0} : {1} : {2} : {3}\n{4}", product.definition.id, ReceiptRedaction.Redact(product.receipt), id, count, new StackTrace()));
        if (Untreated is not { } untreated)
        {
            Logger.Debug("Untreated Nothing");
            NewFace?.Add((product, id, count));
            return false;
        }
        var delivered = new UntreatedPurchase(id, count, product.definition.id, product.receipt);
        for (var i = 0; i < untreated.Count; i++)
        {
            if (untreated[i] == delivered)
            {
                Logger.Debug("Match!");
                Completed!.Add(untreated[i]);
                untreated.RemoveAt(i);
                return true;
            }
        }
        Logger.Debug("NoMatch");
        NewFace!.Add((product, id, count));
        return false;
    }
}
