using System.Security.Cryptography;
using Heave.Platform;
using Heave.Platform.Async;
using Heave.Platform.Devices;
using Heave.Platform.Hosting;
using Heave.Platform.Random;
using Heave.Platform.Timing;

namespace Heave.Game.Monetisation.Purchases.Store;

/// <summary>
/// Our own store: it lists the catalogue's products, runs a purchase through the purchase dialog,
/// records every transaction in its ledger and signs each receipt with its key, both kept in the
/// store's own folder (<see cref="StoreFolder"/>). A transaction the app has not confirmed is
/// delivered again at the next start; restore delivers every owned product whose receipt still
/// holds again as a new restore transaction. Without a usable key the store does not start, and
/// its ledger is kept as it is. Its callbacks reach the app on the main thread.
/// </summary>
public sealed class LocalStore : IStoreController, IStoreExtensions
{
    public const string StoreName = "HeaveStore";

    private readonly StoreCatalog _catalog;
    private readonly ECDsa? _key;
    private readonly StoreLedger _ledger;
    /// <summary>
    /// Holds just the products that the listener asked for and the catalogue lists; anything else
    /// counts as unavailable.
    /// </summary>
    private readonly Dictionary<string, StoreProduct> _products = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until Initialize; before that, InitiatePurchase and Deliver return without doing
    /// anything.
    /// </summary>
    private IStoreListener? _listener;
    /// <summary>
    /// True from InitiatePurchase until the dialog has answered, which limits the store to one open
    /// dialog.
    /// </summary>
    private bool _purchasing;

    public LocalStore(string folder, StoreCatalog catalog, IPurchaseDialog dialog)
    {
        Folder = folder;
        _catalog = catalog;
        Dialog = dialog;
        try
        {
            StoreFolder.Prepare(folder);
            _key = StoreSigningKey.LoadOrCreate(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Store: its folder \"{folder}\" could not be made ({ex.Message}); the store does not start");
        }
        _ledger = StoreLedger.Open(folder);
        PublicKey = _key?.ExportParameters(includePrivateParameters: false);
    }

    private static LocalStore? s_current;

    /// <summary>The store of this run, in the folder that goes with the data folder, made on first use.</summary>
    public static LocalStore Current => s_current ??= new LocalStore(StoreFolder.For(Application.DataPath), StoreCatalog.Get(), new HeadlessPurchaseDialog(buy: false));

    public string Folder { get; }

    public IPurchaseDialog Dialog { get; set; }

    /// <summary>What receipt checkers need to check the store's signatures; null when the store has no usable key.</summary>
    public ECParameters? PublicKey { get; }

    public StoreLedger Ledger => _ledger;

    /// <summary>Starts the store for the listener's products; pending transactions are delivered after it reports ready.</summary>
    public void Initialize(IStoreListener listener, IEnumerable<(string Id, StoreProductType Type)> products)
    {
        _listener = listener;
        if (_key is null)
        {
            Post(() => listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable));
            return;
        }
        foreach (var (id, type) in products)
        {
            if (_catalog.Find(id) is { } metadata) _products[id] = new StoreProduct(id, type, metadata);
            else Log.Warning($"Store: the catalogue has no product \"{id}\"; it cannot be bought");
        }
        if (_products.Count == 0)
        {
            Post(() => listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable));
            return;
        }
        Post(() =>
        {
            listener.OnInitialized(this, this);
            foreach (var entry in _ledger.Entries.ToArray())
            {
                if (entry.State == LedgerState.Pending) Deliver(entry);
            }
        });
    }

    public StoreProduct? FindProduct(string productId) => _products.GetValueOrDefault(productId);

    public void InitiatePurchase(string productId)
    {
        if (_listener is not { } listener) return;
        var product = FindProduct(productId);
        if (product is null)
        {
            // There is no catalogue row to describe this product, so the failure carries a product
            // with little more than the requested id.
            var unknown = new StoreProduct(productId, StoreProductType.NonConsumable, new IAPMetadata(productId, 0, "", "", "", ""));
            Post(() => listener.OnPurchaseFailed(unknown, PurchaseFailureReason.ProductUnavailable));
            return;
        }
        if (_purchasing)
        {
            Post(() => listener.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending));
            return;
        }
        _purchasing = true;
        PurchaseAsync(listener, product).Forget();
    }

    public void ConfirmPendingPurchase(PurchaseEvent purchaseEvent) => _ledger.Finish(purchaseEvent.TransactionId);

    public void RestoreTransactions(Action<bool> callback)
    {
        if (PublicKey is not { } publicKey)
        {
            Post(() => callback(false));
            return;
        }
        var owned = new List<LedgerEntry>();
        int refused = 0;
        foreach (var entry in _ledger.Entries)
        {
            if (entry.IsRestore || owned.Exists(o => o.ProductId == entry.ProductId)) continue;
            if (FindProduct(entry.ProductId) is not { Type: not StoreProductType.Consumable }) continue;
            // The ledger is a file: only a purchase whose receipt this store signed is restored.
            if (ReceiptToken.Vouches(publicKey, entry.Receipt, entry.TransactionId, entry.ProductId)) owned.Add(entry);
            else refused++;
        }
        if (refused > 0) Log.Warning($"Store: {refused} ledger entries without a receipt of this store were not restored");
        Post(() =>
        {
            foreach (var original in owned)
            {
                if (TryRecord(original.ProductId, original.TransactionId) is not { } restore)
                {
                    callback(false);
                    return;
                }
                Deliver(restore);
            }
            callback(true);
        });
    }

    private async ValueTask PurchaseAsync(IStoreListener listener, StoreProduct product)
    {
        bool buy;
        try
        {
            buy = await Dialog.Confirm(product.Metadata, CancellationToken.None);
        }
        finally
        {
            _purchasing = false;
        }
        if (!buy)
        {
            listener.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
            return;
        }
        if (TryRecord(product.Id, originalTransactionId: null) is { } purchase) Deliver(purchase);
        else listener.OnPurchaseFailed(product, PurchaseFailureReason.PurchasingUnavailable);
    }

    /// <summary>A new transaction on the ledger, or null (with a warning) when the ledger cannot record it: nothing is charged then.</summary>
    private LedgerEntry? TryRecord(string productId, string? originalTransactionId)
    {
        // The run's id source and clock, so that a deterministic run's ledger repeats with it.
        var transactionId = "HS." + GameRandom.NewId("transaction");
        var time = new DateTimeOffset(Time.UtcNow).ToUnixTimeMilliseconds();
        var receipt = ReceiptToken.CreateReceipt(_key!, Application.Identifier, new TokenBody(transactionId, productId, time, originalTransactionId));
        var entry = new LedgerEntry(transactionId, productId, originalTransactionId is not null, originalTransactionId, time, receipt, LedgerState.Pending);
        try
        {
            _ledger.Add(entry);
        }
        catch (IOException ex)
        {
            Log.Warning($"Store: {ex.Message}; the transaction of \"{productId}\" did not happen");
            return null;
        }
        return entry;
    }

    private void Deliver(LedgerEntry entry)
    {
        // An entry whose product is not offered in this run is skipped and stays Pending.
        if (_listener is null || FindProduct(entry.ProductId) is not { } product) return;
        product.TransactionId = entry.TransactionId;
        product.Receipt = entry.Receipt;
        var purchase = new PurchaseEvent(product, entry.TransactionId, entry.Receipt);
        // Any answer but Complete leaves the entry Pending until the app calls
        // ConfirmPendingPurchase.
        if (_listener.ProcessPurchase(purchase) == PurchaseProcessingResult.Complete) _ledger.Finish(entry.TransactionId);
    }

    private static void Post(Action action) => Engine.MainThread.Post(static state => ((Action)state!)(), action);

    internal static void Reset()
    {
        s_current?._key?.Dispose();
        s_current = null;
    }
}
