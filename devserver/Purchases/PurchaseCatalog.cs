using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.DevServer.Purchases;

/// <summary>
/// What the stand-in server sells: four store products, each a number of one pack, offered in two groups. A
/// product's number is its position in the client's store catalogue.
/// </summary>
public static class PurchaseCatalog
{
    public sealed record Product(byte Number, string StoreId, byte Pack, byte Count, ushort? Price);

    public static readonly Product[] Products =
    [
        new(0, "com.kelvra.duskline.pack_1_1", 1, 1, 120),
        new(1, "com.kelvra.duskline.pack_1_2", 1, 5, 480),
        new(2, "com.kelvra.duskline.pack_1_3", 1, 11, 960),
        new(3, "com.kelvra.duskline.pack_2_1", 2, 1, 250),
    ];

    /// <summary>The end of sale of the second pack's offer.</summary>
    public static readonly DateTime SecondPackDeadline = new(2027, 3, 31, 15, 0, 0, DateTimeKind.Utc);

    /// <summary>The second pack may be bought this many times (shown by the shop).</summary>
    public const byte SecondPackLimit = 3;

    public static Product? ByStoreId(string? storeId) => Array.Find(Products, p => p.StoreId == storeId);

    /// <summary>The offer: pack 1 in three sizes, pack 2 (the rarer one) once, until its deadline, limited.</summary>
    public static PurchasableProducts Offer() => new(new Dictionary<byte, PurchasableProducts.Group>
    {
        [1] = new([Value(Products[0]), Value(Products[1]), Value(Products[2])], null, null, false),
        [2] = new([Value(Products[3])], SecondPackDeadline.Ticks, SecondPackLimit, true),
    });

    private static PurchasableProducts.Value Value(Product product) => new(product.Count, product.Number, product.Price);
}
