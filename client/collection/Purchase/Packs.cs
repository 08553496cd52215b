using Duskline.Engine.Store;

namespace Project.Purchase;

// The four pack products: the default completion (a transaction delivered with no live purchase waiting) and the
// alternative completion of a live purchase from the shop, each with the product's pack id and count.

public static class Pack_1_1
{
    public static bool OnCompletePurchase(Product product) => PurchaseManager.PurchasePackDefault(product, 1, 1);

    public static bool PurchaseCompleteAlternative(Product product) => PurchaseManager.PurchasePackResponce(product, 1, 1);
}

public static class Pack_1_2
{
    public static bool OnCompletePurchase(Product product) => PurchaseManager.PurchasePackDefault(product, 1, 5);

    public static bool PurchaseCompleteAlternative(Product product) => PurchaseManager.PurchasePackResponce(product, 1, 5);
}

/// <summary>Eleven packs for the price of ten.</summary>
public static class Pack_1_3
{
    public static bool OnCompletePurchase(Product product) => PurchaseManager.PurchasePackDefault(product, 1, 11);

    public static bool PurchaseCompleteAlternative(Product product) => PurchaseManager.PurchasePackResponce(product, 1, 11);
}

public static class Pack_2_1
{
    public static bool OnCompletePurchase(Product product) => PurchaseManager.PurchasePackDefault(product, 2, 1);

    public static bool PurchaseCompleteAlternative(Product product) => PurchaseManager.PurchasePackResponce(product, 2, 1);
}
