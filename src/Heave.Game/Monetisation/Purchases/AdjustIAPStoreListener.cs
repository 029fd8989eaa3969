using System.Globalization;
using Heave.Game.Monetisation.Purchases.Store;
using Heave.Game.Services.Publisher;
using Heave.Game.Services.Publisher.Sdks;
using Heave.Platform.Hosting;

namespace Heave.Game.Monetisation.Purchases;

/// <summary>
/// The store listener: starts the store once the attribution service runs, queues the purchases the
/// store delivers, verifies them one at a time, tracks the attribution event, and hands grant and
/// result back on the main thread. A purchase is confirmed to the store only once its grant is
/// written out, so one cut short by a quit or a failed save is delivered again at the next start; so
/// is one whose check could not be made. A receipt that is wrong is finished without a grant.
/// </summary>
public sealed class AdjustIAPStoreListener : IStoreListener
{
    private readonly Dictionary<IAPProduct, IAPMetadata> _metadataTable = new();
    private readonly List<PurchaseEvent> _purchaseEvents = new();
    private SynchronizationContext _synchronizationContext = Engine.MainThread;
    private IAPMaster _master = new([]);
    private Func<PurchaseGrant, bool> _onPurchaseProcess = _ => true;
    private IStoreController? _controller;
    private IStoreExtensions? _extensions;
    private Action<IAPProduct, IAPResult>? _onPurchased;
    private bool _validating;
    private bool _storeTrusted;

    public bool IsInitialized => _controller is not null && _extensions is not null;

    /// <summary>A delivered purchase is still being verified or granted.</summary>
    public bool IsValidating => _validating;

    /// <param name="onPurchaseProcess">Grants a verified purchase; true once the grant is written out.</param>
    public void Initialize(IAPMaster master, Func<PurchaseGrant, bool> onPurchaseProcess)
    {
        _master = master;
        _onPurchaseProcess = onPurchaseProcess;
        // Start-up steps run outside the frame, so the main thread's context is named rather than read.
        _synchronizationContext = Engine.MainThread;
        var adjust = OrcaSdkService.GetSdk<CorvaneAdjustSdk>();
        if (adjust is null || adjust.isInitialized) StartStore();
        else adjust.WhenInitialized(StartStore);
    }

    public void Purchase(IAPProduct product, Action<IAPProduct, IAPResult> callback)
    {
        // A second purchase while one runs would take the first caller's place, and the first would never hear its result.
        // A store whose key the game does not trust sells nothing: its receipts could never be granted.
        if (!IsInitialized || _onPurchased is not null || !_storeTrusted)
        {
            callback(product, IAPResult.Failed);
            return;
        }
        _onPurchased = callback;
        _controller!.InitiatePurchase(_master.GetProductID(product));
    }

    public void Restore(Action<bool> callback)
    {
        if (_extensions is null)
        {
            callback(false);
            return;
        }
        _extensions.RestoreTransactions(callback);
    }

    public IAPMetadata? GetMetadata(IAPProduct product)
    {
        if (!IsInitialized) return null;
        if (_metadataTable.TryGetValue(product, out var cached)) return cached;
        if (_controller!.FindProduct(_master.GetProductID(product)) is not { } storeProduct) return null;
        var m = storeProduct.Metadata;
        var metadata = new IAPMetadata(storeProduct.Id, m.LocalizedPrice, m.LocalizedPriceString, m.LocalizedTitle, m.LocalizedDescription, m.CurrencyCode);
        _metadataTable[product] = metadata;
        return metadata;
    }

    /// <summary>Our store sells no subscriptions: only a subscription product with a receipt would count.</summary>
    public bool IsSubscribedTo(IAPProduct product) =>
        _controller?.FindProduct(_master.GetProductID(product)) is { HasReceipt: true, Type: StoreProductType.Subscription };

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        _controller = controller;
        _extensions = extensions;
        _storeTrusted = LocalStore.Current.PublicKey is { } key && StoreTrust.Meet(key);
    }

    public void OnInitializeFailed(InitializationFailureReason reason) =>
        OrcaDebug.Log($"Store did not start: {reason}", DebugLogLevel.Warn);

    public PurchaseProcessingResult ProcessPurchase(PurchaseEvent purchaseEvent)
    {
        _purchaseEvents.Add(purchaseEvent);
        if (!_validating) ValidateNext();
        return PurchaseProcessingResult.Pending;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        var callback = _onPurchased;
        _onPurchased = null;
        callback?.Invoke(_master.GetIAPProduct(product.Id), reason == PurchaseFailureReason.UserCancelled ? IAPResult.Canceled : IAPResult.Failed);
    }

    private void StartStore()
    {
        var products = new List<(string, StoreProductType)>();
        foreach (var row in _master.Products) products.Add((row.ProductId, row.ProductType.ToStoreProductType()));
        LocalStore.Current.Initialize(this, products);
    }

    private void ValidateNext()
    {
        if (_purchaseEvents.Count == 0)
        {
            _validating = false;
            return;
        }
        _validating = true;
        var purchase = _purchaseEvents[0];
        var token = PurchaseReceipt.ReadPurchaseToken(purchase.Receipt);
        // The verification answers on the main thread, so the queue and the game state are only
        // ever touched there.
        PurchaseVerification.VerifyPurchaseAndroid(purchase.Product.Id, token, "", info => OnVerified(purchase, info));
    }

    private void OnVerified(PurchaseEvent purchase, VerificationInfo info)
    {
        var metadata = purchase.Product.Metadata;
        var productId = purchase.Product.Id;
        var state = info.VerificationState ?? VerificationState.NotVerified;
        var attribution = new AttributionEvent(state switch
        {
            VerificationState.Passed => "iap_purchase",
            VerificationState.Failed => "purchase_failed",
            VerificationState.Undetermined => "purchase_unknown",
            _ => "purchase_notverified",
        });
        if (state == VerificationState.Passed)
        {
            attribution.SetRevenue((double)metadata.LocalizedPrice, metadata.CurrencyCode);
            attribution.TransactionId = purchase.TransactionId;
        }
        attribution.AddCallbackParameter("productID", productId);
        attribution.AddCallbackParameter("transactionID", purchase.TransactionId);
        AttributionSdk.TrackEvent(attribution);
        // The store whose key is not trusted was warned about once when it started.
        if (state != VerificationState.Passed && (_storeTrusted || state != VerificationState.Undetermined))
        {
            OrcaDebug.Log(string.Create(CultureInfo.InvariantCulture, $"Purchase {purchase.TransactionId} of \"{productId}\" not granted: {info.Message}"), DebugLogLevel.Warn);
        }

        var product = _master.GetIAPProduct(productId);
        var result = state == VerificationState.Passed ? IAPResult.Succeed : IAPResult.Failed;
        // A check that could not be made is ours to try again; a wrong receipt is done with.
        bool confirm = state != VerificationState.Undetermined;
        if (result == IAPResult.Succeed)
        {
            var grant = new PurchaseGrant(product, info.Token!.TransactionId, info.Token.OriginalTransactionId);
            _synchronizationContext.Post(_ => confirm = _onPurchaseProcess(grant), null);
        }
        _synchronizationContext.Post(_ =>
        {
            var callback = _onPurchased;
            _onPurchased = null;
            callback?.Invoke(product, result);
        }, null);
        _synchronizationContext.Post(_ =>
        {
            if (confirm) _controller?.ConfirmPendingPurchase(purchase);
            else if (result == IAPResult.Succeed) OrcaDebug.Log($"Purchase {purchase.TransactionId} of \"{productId}\" is granted but could not be saved; it stays pending and is granted from the saves or again at the next start", DebugLogLevel.Warn);
            _purchaseEvents.Remove(purchase);
            ValidateNext();
        }, null);
    }
}
