using Duskline.Engine.Store;

namespace Project.Purchase;

/// <summary>
/// One entry of the store wrapper's catalogue: the store's product id and type, and the completion that a finished
/// store transaction of it runs. The default completion is the static <c>OnCompletePurchase</c> of the product class
/// that <see cref="TargetFullName"/> names; while <see cref="OnPurchaseCompleteAlternative"/> has a subscriber, that
/// replaces it.
/// </summary>
public sealed class PurchaseProduct
{
    /// <summary>The default completions by the full name of their product class.</summary>
    private static readonly Dictionary<string, Func<Product, bool>> DefaultCompletions = new(StringComparer.Ordinal)
    {
        [typeof(Pack_1_1).FullName!] = Pack_1_1.OnCompletePurchase,
        [typeof(Pack_1_2).FullName!] = Pack_1_2.OnCompletePurchase,
        [typeof(Pack_1_3).FullName!] = Pack_1_3.OnCompletePurchase,
        [typeof(Pack_2_1).FullName!] = Pack_2_1.OnCompletePurchase,
    };

    public string PurchaseProductId = "";

    /// <summary>0 consumable, 1 non-consumable, 2 subscription; any other value is never registered with the store.</summary>
    public int ProductType;

    public string TargetFullName = "";

    /// <summary>Raised first on every completion of the entry.</summary>
    public event Action? OnPurchaseComplete;

    /// <summary>The alternative completion; while it has a subscriber it replaces the default one.</summary>
    public event Func<Product, bool>? OnPurchaseCompleteAlternative;

    public bool HasAlternative => OnPurchaseCompleteAlternative is not null;

    /// <summary>Runs the entry's completion; true means the transaction is finished.</summary>
    public bool OnCompletePurchase(Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        OnPurchaseComplete?.Invoke();
        if (OnPurchaseCompleteAlternative is { } alternative)
        {
            // With several subscribers the last one's answer counts, as a multicast delegate gives it.
            return alternative(product);
        }
        if (string.IsNullOrEmpty(TargetFullName))
        {
            throw new InvalidOperationException("TargetFullName is Empty! " + PurchaseProductId + " " + product.definition.id);
        }
        if (!DefaultCompletions.TryGetValue(TargetFullName, out var completion))
        {
            throw new InvalidOperationException($"no product class {TargetFullName} has a default completion ({PurchaseProductId})");
        }
        return completion(product);
    }
}
