namespace Heave.Game.Monetisation.Purchases.Store;

public enum StoreProductType
{
    Consumable,
    NonConsumable,
    Subscription,
}

public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    UserCancelled,
    Unknown,
}

public enum InitializationFailureReason
{
    PurchasingUnavailable,
    NoProductsAvailable,
}

public enum PurchaseProcessingResult
{
    /// <summary>The app is done with the purchase; the store finishes it.</summary>
    Complete,
    /// <summary>The app confirms later; until then the store delivers it again at every start.</summary>
    Pending,
}

/// <summary>A product as the store lists it, with its latest transaction and receipt once bought.</summary>
public sealed class StoreProduct(string id, StoreProductType type, IAPMetadata metadata)
{
    public string Id { get; } = id;
    public StoreProductType Type { get; } = type;
    public IAPMetadata Metadata { get; } = metadata;
    public string? TransactionId { get; internal set; }
    public string? Receipt { get; internal set; }
    public bool HasReceipt => Receipt is not null;
}

/// <summary>A purchase the store delivers to the app.</summary>
public sealed record PurchaseEvent(StoreProduct Product, string TransactionId, string Receipt);

/// <summary>The app's side of the store.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IStoreExtensions extensions);

    void OnInitializeFailed(InitializationFailureReason reason);

    PurchaseProcessingResult ProcessPurchase(PurchaseEvent purchaseEvent);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);
}

public interface IStoreController
{
    StoreProduct? FindProduct(string productId);

    void InitiatePurchase(string productId);

    /// <summary>Finishes a purchase the app answered <see cref="PurchaseProcessingResult.Pending"/> for.</summary>
    void ConfirmPendingPurchase(PurchaseEvent purchaseEvent);
}

public interface IStoreExtensions
{
    /// <summary>Delivers every owned product again; the callback says whether the store could do it.</summary>
    void RestoreTransactions(Action<bool> callback);
}

/// <summary>Asks the player to confirm a purchase: true to buy, false to cancel.</summary>
public interface IPurchaseDialog
{
    ValueTask<bool> Confirm(IAPMetadata product, CancellationToken cancellationToken);
}
