namespace Duskline.Engine.Store;

/// <summary>What kind of product the store sells; the values are the store's own.</summary>
public enum ProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}

/// <summary>The listener's answer to a delivered transaction.</summary>
public enum PurchaseProcessingResult
{
    /// <summary>The transaction is finished: the store forgets it.</summary>
    Complete,

    /// <summary>The transaction stays open and comes again with the next initialisation until it is confirmed.</summary>
    Pending,
}

/// <summary>Why an initialisation ended without a catalogue.</summary>
public enum InitializationFailureReason
{
    /// <summary>The store cannot sell on this machine (its settings are missing or unreadable).</summary>
    PurchasingUnavailable,

    /// <summary>None of the products asked for is in the store's catalogue.</summary>
    NoProductsAvailable,

    /// <summary>The store does not know the application.</summary>
    AppNotKnown,
}

/// <summary>Why a started purchase ended without a transaction.</summary>
public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}

/// <summary>A product as the application registers it: its id, the id the store uses, and its type.</summary>
public sealed class ProductDefinition(string id, string storeSpecificId, ProductType type)
{
    public string id { get; } = id;

    public string storeSpecificId { get; } = storeSpecificId;

    public ProductType type { get; } = type;
}

/// <summary>What the store tells about a product in the player's language.</summary>
public sealed class ProductMetadata(string? localizedPriceString, string localizedTitle, string isoCurrencyCode)
{
    /// <summary>The price as the store writes it; may be null or empty when the store gives none.</summary>
    public string? localizedPriceString { get; } = localizedPriceString;

    public string localizedTitle { get; } = localizedTitle;

    public string isoCurrencyCode { get; } = isoCurrencyCode;
}

/// <summary>A product of the initialised catalogue, with the receipt of its open transaction when it has one.</summary>
public sealed class Product(ProductDefinition definition, ProductMetadata metadata, bool availableToPurchase)
{
    public ProductDefinition definition { get; } = definition;

    public ProductMetadata metadata { get; } = metadata;

    public bool availableToPurchase { get; } = availableToPurchase;

    /// <summary>The signed receipt of the transaction being delivered or left open; null without one.</summary>
    public string? receipt { get; internal set; }

    public string? transactionID { get; internal set; }

    public bool hasReceipt => !string.IsNullOrEmpty(receipt);

    public override string ToString() => $"Product {definition.id}";
}

/// <summary>The initialised catalogue in registration order.</summary>
public sealed class ProductCollection(IReadOnlyList<Product> all)
{
    public IReadOnlyList<Product> all { get; } = all;

    /// <summary>The product with this id, or null when the catalogue has none.</summary>
    public Product? WithID(string id)
    {
        foreach (var product in all)
        {
            if (product.definition.id == id)
            {
                return product;
            }
        }
        return null;
    }
}

/// <summary>A delivered transaction.</summary>
public sealed class PurchaseEventArgs(Product purchasedProduct)
{
    public Product purchasedProduct { get; } = purchasedProduct;
}

/// <summary>What an initialised store offers: its catalogue, starting a purchase and confirming a pending one.</summary>
public interface IStoreController
{
    ProductCollection products { get; }

    void InitiatePurchase(Product product);

    void ConfirmPendingPurchase(Product product);
}

/// <summary>Store-specific extras; the desktop store has none.</summary>
public interface IExtensionProvider
{
}

/// <summary>
/// The application's side of the store. Every initialisation ends in exactly one of the first two calls; every
/// started purchase in exactly one of the last two. All four arrive on the main thread.
/// </summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IExtensionProvider extensions);

    void OnInitializeFailed(InitializationFailureReason error);

    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchaseEvent);

    void OnPurchaseFailed(Product product, PurchaseFailureReason failureReason);
}

/// <summary>The products an initialisation asks for, in the order they were added.</summary>
public sealed class ConfigurationBuilder
{
    private readonly List<ProductDefinition> definitions = [];

    private ConfigurationBuilder()
    {
    }

    /// <summary>A new, empty configuration for the store of this machine.</summary>
    public static ConfigurationBuilder Instance() => new();

    public IReadOnlyList<ProductDefinition> products => definitions;

    public ConfigurationBuilder AddProduct(string id, ProductType type)
    {
        definitions.Add(new ProductDefinition(id, id, type));
        return this;
    }
}
