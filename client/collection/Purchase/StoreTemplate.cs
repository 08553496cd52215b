using Duskline.Engine;
using Duskline.Engine.Content;

namespace Project.Purchase;

/// <summary>
/// The store wrapper's template: an inactive object with the catalogue of the four pack products, so the store is
/// initialised only when the start-up check activates its one copy.
/// </summary>
public static class StoreTemplate
{
    /// <summary>The store's product ids, by <see cref="PurchaseManager.PurchaseProduct"/> value.</summary>
    public static readonly string[] ProductIds =
    [
        "com.kelvra.duskline.pack_1_1",
        "com.kelvra.duskline.pack_1_2",
        "com.kelvra.duskline.pack_1_3",
        "com.kelvra.duskline.pack_2_1",
    ];

    public static readonly ObjectTemplate IAP = new(nameof(StoreIAPManager), static parent =>
    {
        var go = new GameObject(nameof(StoreIAPManager), parent);
        go.SetActive(false);
        go.AddComponent(new StoreIAPManager
        {
            PurchaseProducts =
            [
                Entry(0, typeof(Pack_1_1)),
                Entry(1, typeof(Pack_1_2)),
                Entry(2, typeof(Pack_1_3)),
                Entry(3, typeof(Pack_2_1)),
            ],
        });
        return go;
    });

    private static PurchaseProduct Entry(int index, Type product) =>
        new() { PurchaseProductId = ProductIds[index], ProductType = (int)Duskline.Engine.Store.ProductType.Consumable, TargetFullName = product.FullName! };
}
