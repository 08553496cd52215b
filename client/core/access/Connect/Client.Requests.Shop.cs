using Kelvra.Game.Duskline.Connect.Message;

namespace Project.Core.Connect;

// The pack and shop requests. The store receipt goes to the server unchanged.
public static partial class Client
{
    /// <summary>Adds bought packs with the store's product id and receipt.</summary>
    public static Task<UntreatedPurchase> PurchasePack(byte id, byte count, string productId, string receipt) =>
        ReConnectAndUntilSucceed(() => Live.AddPack(id, count, TargetPlatform, productId, receipt), false);

    public static Task<OpenPackResult> OpenPack(byte id) =>
        ReConnectAndUntilSucceed(() => Live.OpenPack(id), true);

    /// <summary>
    /// The purchases the server still holds as unfinished: after the reconnect step (without the contents check),
    /// one request; absent when it failed. No window and no repetition.
    /// </summary>
    public static async Task<UntreatedPurchase[]?> GetUntreatedPurchase()
    {
        await UntilReConnect(false);
        return await Step(Live.GetUntreatedPurchase(TargetPlatform));
    }

    public static Task CompletedPurchase(UntreatedPurchase[] completed) =>
        ReConnectAndUntilSucceed(() => Live.CompletedPurchase(TargetPlatform, completed), false);

    public static Task<PurchasableProducts> CompletedPurchaseAndGetProducts(UntreatedPurchase[] completed) =>
        ReConnectAndUntilSucceed(() => Live.CompletedPurchaseAndGetProducts(TargetPlatform, completed), false);

    public static Task<PurchasableProducts> GetProducts() =>
        ReConnectAndUntilSucceed(() => Live.GetProducts(TargetPlatform), true);
}
