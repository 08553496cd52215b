using Project.Core;
using Project.Purchase;
using Project.Title;

namespace Project.Collection;

/// <summary>
/// The collection room's start-up hook: hands the collection and shop screens' entry points to the screen switch of
/// core. The executable calls it before the client starts; core never calls up into this room.
/// </summary>
public static class CollectionScreens
{
    /// <summary>Sets the <see cref="Core.ScreenEntries"/> of the collection (organize, alchemy, purchase, pack) once they exist.</summary>
    public static void Register()
    {
        PurchaseScene.Register();
        ScreenEntries.Purchase = PurchaseController.LoadAsync;
        // The title settles unfinished purchases through this seam: core knows no store wrapper.
        UntreatedPurchases.Check = static () => PurchaseManager.CheckUntreatedPurchase(StoreTemplate.IAP);
        UntreatedPurchases.HasStore = static () => StoreIAPManager.Instance is not null;
    }
}
