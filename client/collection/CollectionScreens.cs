using Duskline.Engine;
using Project.Core;
using Project.OrganizeBase;
using Project.Purchase;
using Project.Title;

namespace Project.Collection;

/// <summary>
/// The collection room's start-up hook: registers the scenes of the collection (the organise-base scene with the
/// shared character grid) and hands the collection and shop screens' entry points to the screen switch of core. The
/// executable calls it before the client starts; core never calls up into this room.
/// </summary>
public static class CollectionScreens
{
    /// <summary>Registers the collection's scenes and entry points.</summary>
    public static void Register()
    {
        SceneManager.RegisterAddress(SceneAddress.OrganizeBase.Key, _ => OrganizeBaseScene.Build());
        Organize.OrganizeScene.Register();
        ScreenEntries.Organize = Organize.OrganizeController.LoadAsync;
        Alchemy.AlchemyScene.Register();
        ScreenEntries.Alchemy = Alchemy.AlchemyController.LoadAsync;
        Pack.PackScene.Register();
        ScreenEntries.Pack = Pack.PackController.LoadAsync;
        PurchaseScene.Register();
        ScreenEntries.Purchase = PurchaseController.LoadAsync;
        // The title settles unfinished purchases through this seam: core knows no store wrapper.
        UntreatedPurchases.Check = static () => PurchaseManager.CheckUntreatedPurchase(StoreTemplate.IAP);
        UntreatedPurchases.HasStore = static () => StoreIAPManager.Instance is not null;
    }
}
