
/*
 * Gives callers static access to one store listener, which holds the state. Until the store has
 * reported ready to that listener, a purchase answers Failed, a restore answers false and metadata
 * is null.
 */
namespace Heave.Game.Monetisation.Purchases;

/// <summary>The store service: forwards to its single listener.</summary>
public static class AdjustIAPService
{
    private static AdjustIAPStoreListener s_listener = new();

    public static AdjustIAPStoreListener Listener => s_listener;

    public static bool IsInitialized => s_listener.IsInitialized;

    public static void Initialize(IAPMaster master, Func<PurchaseGrant, bool> onPurchaseProcess) => s_listener.Initialize(master, onPurchaseProcess);

    public static void Purchase(IAPProduct product, Action<IAPProduct, IAPResult> callback) => s_listener.Purchase(product, callback);

    public static void Restore(Action<bool> callback) => s_listener.Restore(callback);

    public static IAPMetadata? GetMetadata(IAPProduct product) => s_listener.GetMetadata(product);

    public static bool IsSubscribedTo(IAPProduct product) => s_listener.IsSubscribedTo(product);

    /// <summary>
    /// The new listener has no store, product table or queued purchases, so Initialize must run
    /// again.
    /// </summary>
    internal static void Reset() => s_listener = new AdjustIAPStoreListener();
}
