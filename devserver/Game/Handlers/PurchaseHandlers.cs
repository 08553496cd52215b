using Duskline.DevServer.Accounts;
using Duskline.DevServer.Purchases;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.DevServer.Game.Handlers;

/// <summary>
/// The purchase area: the offer, store purchases and their settling. A purchase is granted only for a receipt the
/// desktop store signed, for the product it names, with that product's pack and count, and only once: the grant and
/// the receipt's record are one database transaction, and a receipt seen before grants nothing more. Receipts reach
/// the log only redacted.
/// </summary>
public sealed class PurchaseHandlers
{
    private readonly StoreReceipts receipts;
    private readonly ServerLog log;

    internal PurchaseHandlers(byte[] storeKey, ServerLog log)
    {
        receipts = new StoreReceipts(storeKey);
        this.log = log;
    }

    /// <summary>
    /// Raised on the session's thread after a grant is committed and before it is answered: a test hook (a test that
    /// holds it keeps the answer from the client, as a client that ends at that moment never sees it).
    /// </summary>
    public event Action<AccountRef, UntreatedPurchase>? Granted;

    /// <summary>A test hook: the offer given after a settled purchase, instead of the usual one.</summary>
    public Func<PurchasableProducts>? OfferAfterPurchase { get; set; }

    /// <summary>A test hook: the unfinished-purchase list is refused (the session ends), so the client gets no answer.</summary>
    public bool RefuseUntreatedList { get; set; }

    internal void Register(RequestRouter router)
    {
        router.Map(Key(PurchaseSignal.Products), Gate.Account, GetProducts);
        router.Map(Key(PurchaseSignal.Add), Gate.Account, PurchasePack);
        router.Map(Key(PurchaseSignal.Untreated), Gate.Account, GetUntreatedPurchase);
        router.Map(Key(PurchaseSignal.Complete), Gate.Account, CompletedPurchase);
        router.Map(Key(PurchaseSignal.CompleteAndProducts), Gate.Account, CompletedPurchaseAndGetProducts);
    }

    private static RouteKey Key(PurchaseSignal signal) => new(Signal.Purchase, (byte)signal, 0);

    private static ValueTask<Reply> GetProducts(GameSession session, GameRequest request)
    {
        _ = request.Read<Wrapper<Platform>>();
        return ValueTask.FromResult(Reply.Json(PurchaseCatalog.Offer()));
    }

    private ValueTask<Reply> PurchasePack(GameSession session, GameRequest request)
    {
        var body = request.Read<AddPack>();
        var account = session.Account!;
        if (body.SteamId is not null || body.ProductId is null)
        {
            return Refuse(account, "a purchase without a store product (the Windows store is not served)");
        }
        if (receipts.Verify(body.Receipt) is not { } receipt)
        {
            return Refuse(account, $"a receipt the store did not sign ({ReceiptRedaction.Redact(body.Receipt)})");
        }
        if (receipt.ProductId != body.ProductId || PurchaseCatalog.ByStoreId(body.ProductId) is not { } product)
        {
            return Refuse(account, $"a receipt for another product than {body.ProductId}");
        }
        if (product.Pack != body.Id || product.Count != body.Count)
        {
            return Refuse(account, $"pack {body.Id} x{body.Count} for {body.ProductId}, which grants pack {product.Pack} x{product.Count}");
        }
        var purchase = new UntreatedPurchase(body.Id, body.Count, body.ProductId, body.Receipt);
        switch (session.Accounts.Grant(account, StoreReceipts.StoreName + ":" + receipt.TransactionId, purchase))
        {
            case GrantOutcome.Granted:
                log.Write("purchase", $"{account}: granted pack {body.Id} x{body.Count} ({ReceiptRedaction.Redact(body.Receipt)})");
                Granted?.Invoke(account, purchase);
                break;
            case GrantOutcome.AlreadyGranted:
                log.Write("purchase", $"{account}: receipt {ReceiptRedaction.Redact(body.Receipt)} was granted before; answered with that grant");
                break;
            default:
                return Refuse(account, $"receipt {ReceiptRedaction.Redact(body.Receipt)} was used before");
        }
        return ValueTask.FromResult(Reply.Json(purchase));
    }

    private ValueTask<Reply> GetUntreatedPurchase(GameSession session, GameRequest request)
    {
        _ = request.Read<Wrapper<Platform>>();
        if (RefuseUntreatedList)
        {
            return ValueTask.FromResult(Reply.Refuse("the unfinished-purchase list is refused by the test hook"));
        }
        return ValueTask.FromResult(Reply.Wrapped<UntreatedPurchase[]?>(session.Accounts.Untreated(session.Account!)));
    }

    private ValueTask<Reply> CompletedPurchase(GameSession session, GameRequest request)
    {
        Settle(session, request);
        return ValueTask.FromResult(Reply.Done);
    }

    private ValueTask<Reply> CompletedPurchaseAndGetProducts(GameSession session, GameRequest request)
    {
        Settle(session, request);
        return ValueTask.FromResult(Reply.Json(OfferAfterPurchase?.Invoke() ?? PurchaseCatalog.Offer()));
    }

    private void Settle(GameSession session, GameRequest request)
    {
        var completed = request.Read<CompletePurchase>().Completed ?? [];
        var settled = session.Accounts.Settle(session.Account!, completed);
        log.Write("purchase", $"{session.Account}: {settled} of {completed.Length} reported purchases settled");
    }

    private ValueTask<Reply> Refuse(AccountRef account, string reason)
    {
        log.Write("purchase", $"{account}: refused {reason}");
        return ValueTask.FromResult(Reply.Refuse(reason));
    }
}
