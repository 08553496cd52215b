using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Clients;

/// <summary>
/// The pack and purchase requests: the store forms (product id and receipt), and the desktop-store forms that name a
/// Steam account and keep <see cref="Purchasing"/> set while their purchase is open. A refusing routine sends
/// nothing, yields its empty value once and ends.
/// </summary>
public sealed partial class Client
{
    private static readonly Func<string> AddPackName = static () => "AddPack";
    private static readonly Func<string> OpenPackName = static () => "OpenPack";
    private static readonly Func<string> GetUntreatedPurchaseName = static () => "GetUntreatedPurchase";
    private static readonly Func<string> CompletedPurchaseName = static () => "CompletedPurchase";
    private static readonly Func<string> CompletedPurchaseAndGetProductsName = static () => "CompletedPurchaseAndGetProducts";
    private static readonly Func<string> GetProductsName = static () => "GetProducts";

    /// <summary>Reports a store purchase; the result is the server's record of the grant.</summary>
    public IEnumerator<UntreatedPurchase?> AddPack(byte id, byte count, Platform platform, string productId, string receipt) =>
        PurchaseValue<UntreatedPurchase>(PurchaseSignal.Add, new AddPack(id, count, platform, productId, receipt, null, null), AddPackName);

    /// <summary>
    /// The desktop-store form: sent only for <see cref="Platform.Windows"/> with a Steam id, and sets
    /// <see cref="Purchasing"/> until the matching <see cref="CompletedPurchaseAndGetProducts(Platform, uint, ulong, bool, ulong?)"/>.
    /// </summary>
    public IEnumerator<bool> AddPack(byte id, byte count, Platform platform, ulong? steamId, byte? language)
    {
        if (!IsConnected || platform != Platform.Windows || steamId is null || RefusedInMatch(AddPackName))
        {
            yield return false;
            yield break;
        }
        var record = new Completion<bool>();
        var onComplete = SetResponceReadProcess(AddPackName, record.Deliver);
        var body = new AddPack(id, count, platform, null, null, steamId, language);
        Purchasing = true;
        foreach (var step in Await(AddPackName, record, false, false, (ref WriteData slot) => slot.SetData(PurchaseSignal.Add, body, onComplete)))
        {
            yield return step;
        }
    }

    /// <summary>Opens one owned pack.</summary>
    public IEnumerator<OpenPackResult?> OpenPack(byte id) =>
        PurchaseValue<OpenPackResult>(PurchaseSignal.Open, new Wrapper<byte>(id), OpenPackName);

    /// <summary>The purchases the server granted but that were never reported complete; null when the reply was refused.</summary>
    public IEnumerator<UntreatedPurchase[]?> GetUntreatedPurchase(Platform platform)
    {
        if (!IsConnected)
        {
            yield return null;
            yield break;
        }
        var record = new Completion<UntreatedPurchase[]?>();
        var onComplete = SetWrapperReadProcess<UntreatedPurchase[]?>(GetUntreatedPurchaseName, record.Deliver);
        var body = new Wrapper<Platform>(platform);
        foreach (var step in Await(GetUntreatedPurchaseName, record, null, null, (ref WriteData slot) => slot.SetData(PurchaseSignal.Untreated, body, onComplete)))
        {
            yield return step;
        }
    }

    /// <summary>Tells the server that these purchases are finished on the store's side.</summary>
    public IEnumerator<bool> CompletedPurchase(Platform platform, UntreatedPurchase[] completed)
    {
        if (!IsConnected)
        {
            yield return false;
            yield break;
        }
        var record = new Completion<bool>();
        var onComplete = SetResponceReadProcess(CompletedPurchaseName, record.Deliver);
        var body = new CompletePurchase(platform, completed);
        foreach (var step in Await(CompletedPurchaseName, record, false, false, (ref WriteData slot) => slot.SetData(PurchaseSignal.Complete, body, onComplete)))
        {
            yield return step;
        }
    }

    /// <summary>As <see cref="CompletedPurchase"/>, and the result is the updated offer.</summary>
    public IEnumerator<PurchasableProducts?> CompletedPurchaseAndGetProducts(Platform platform, UntreatedPurchase[] completed) =>
        PurchaseValue<PurchasableProducts>(PurchaseSignal.CompleteAndProducts, new CompletePurchase(platform, completed), CompletedPurchaseAndGetProductsName);

    /// <summary>
    /// The desktop-store form: proceeds the order and clears <see cref="Purchasing"/> when it refuses to send, when
    /// its reply has come in, and when the client goes before the reply.
    /// </summary>
    public IEnumerator<PurchasableProducts?> CompletedPurchaseAndGetProducts(Platform platform, uint appId, ulong orderId, bool isAuthorized, ulong? steamId)
    {
        if (!IsConnected || platform != Platform.Windows || steamId is null || RefusedInMatch(CompletedPurchaseAndGetProductsName))
        {
            Purchasing = false;
            yield return null;
            yield break;
        }
        var record = new Completion<PurchasableProducts?>();
        var onComplete = SetReadProcess<PurchasableProducts>(CompletedPurchaseAndGetProductsName, record.Deliver);
        var body = new ProceedPurchase(platform, appId, orderId, isAuthorized, steamId);
        foreach (var step in Await(CompletedPurchaseAndGetProductsName, record, null, null, (ref WriteData slot) => slot.SetData(PurchaseSignal.Proceed, body, onComplete)))
        {
            if (record.IsDone || Disposed)
            {
                Purchasing = false;
            }
            yield return step;
        }
    }

    /// <summary>The products on offer.</summary>
    public IEnumerator<PurchasableProducts?> GetProducts(Platform platform) =>
        PurchaseValue<PurchasableProducts>(PurchaseSignal.Products, new Wrapper<Platform>(platform), GetProductsName);

    /// <summary>A purchase request whose reply is one message: null while waiting and when the reply was refused.</summary>
    private IEnumerator<T?> PurchaseValue<T>(PurchaseSignal signal, object body, Func<string> methodName)
        where T : struct
    {
        if (!IsConnected)
        {
            yield return null;
            yield break;
        }
        var record = new Completion<T?>();
        var onComplete = SetReadProcess<T>(methodName, record.Deliver);
        foreach (var step in Await(methodName, record, null, null, (ref WriteData slot) => slot.SetData(signal, body, onComplete)))
        {
            yield return step;
        }
    }
}
