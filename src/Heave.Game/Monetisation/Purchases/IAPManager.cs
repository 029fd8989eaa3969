using Heave.Game.Monetisation.Ads;
using Heave.Game.Progress;
using Heave.Game.Services.Analytics;
using Heave.Platform.Async;

namespace Heave.Game.Monetisation.Purchases;

/// <summary>
/// What screens call to buy and restore: shows the busy overlay, runs the store, grants the contents
/// of a verified purchase once, records it in the save data and reports it to analytics.
/// </summary>
public static class IAPManager
{
    private static bool s_isProcessing;

    /// <summary>The busy overlay: the game's processing dialog (put in when it is made), or a test's.</summary>
    public static IBusyOverlay Overlay { get; set; } = new NoBusyOverlay();

    public static bool IsProcessing => s_isProcessing;

    public static void Purchase(IAPProduct product, Action<bool>? callback)
    {
        Overlay.Show();
        s_isProcessing = true;
        AdjustIAPService.Purchase(product, (p, result) =>
        {
            // Only a successful purchase is logged. The overlay and flag are cleared before the
            // callback, so the caller may start another purchase from inside it.
            if (result == IAPResult.Succeed) LogInAppPurchase(p);
            Overlay.Hide();
            s_isProcessing = false;
            callback?.Invoke(result == IAPResult.Succeed);
        });
    }

    /// <summary>
    /// Asks the store to deliver every owned product again; the callback runs once the re-delivered
    /// purchases have been verified and granted (or the token is cancelled).
    /// </summary>
    public static void Restore(Action<bool>? callback, CancellationToken cancellationToken)
    {
        Overlay.Show();
        s_isProcessing = true;
        AdjustIAPService.Restore(ok => AfterRestore(ok, callback, cancellationToken).Forget());
    }

    /// <summary>
    /// Answers from the save data under the store's product id, not from the store's own record of
    /// transactions.
    /// </summary>
    public static bool IsPurchased(IAPProduct product) => SaveData.IsPurchasedProduct(GetProductID(product));

    /// <summary>The product's price as the game's language writes it; empty before the store is ready.</summary>
    public static string GetLocalizedPriceString(IAPProduct product) =>
        AdjustIAPService.GetMetadata(product) is { } metadata ? PriceText.Format(metadata) : "";

    private static string GetProductID(IAPProduct product) => AdjustIAPService.GetMetadata(product)?.ProductId ?? "";

    private static async ValueTask AfterRestore(bool ok, Action<bool>? callback, CancellationToken cancellationToken)
    {
        try
        {
            // Redelivered purchases may still be in verification when the store reports ok, so the
            // caller is answered only after the listener has finished. The finally block clears
            // the overlay and flag even if this wait throws.
            if (ok) await Frames.WaitWhile(() => AdjustIAPService.Listener.IsValidating, cancellationToken);
        }
        finally
        {
            Overlay.Hide();
            s_isProcessing = false;
        }
        callback?.Invoke(ok);
    }

    /// <summary>
    /// Grants a verified purchase once per transaction: a transaction (or the purchase a restore
    /// restores) already granted gives nothing again, whatever the store delivers. The contents, the
    /// owned product and the granted transactions go out in one write-out.
    /// </summary>
    /// <returns>True once the grant is on disk, so the store may be told the purchase is done.</returns>
    internal static bool OnPurchaseProcess(PurchaseGrant purchase)
    {
        s_isProcessing = false;
        var id = GetProductID(purchase.Product);
        bool granted = SaveData.IsGrantedTransaction(purchase.TransactionId)
            || (purchase.OriginalTransactionId is { } original && SaveData.IsGrantedTransaction(original));
        if (!granted)
        {
            bool gives = id.Length > 0 && !SaveData.IsPurchasedProduct(id) && Grant(purchase.Product);
            SaveData.RecordGrant(gives ? id : null, purchase.TransactionId, purchase.OriginalTransactionId);
        }
        return SaveData.Apply();
    }

    private static bool Grant(IAPProduct product)
    {
        switch (product)
        {
            case IAPProduct.NoAds:
                AdManager.DisableAds();
                // A negative count is the state SSSBundle sets with -1, and adding to it would
                // disturb that state. A player holding 0 or more gets the tickets, one at -1 keeps
                // -1.
                if (SaveData.RVTicket >= 0) SaveData.AddRVTicket(10);
                return true;
            case IAPProduct.SpecialBundle:
                AdManager.DisableAds();
                SaveData.AddMoney(1000000);
                if (SaveData.RVTicket >= 0) SaveData.AddRVTicket(50);
                SaveData.AddPet(PetType.Unicorn);
                SaveData.AddSkin(SkinType.Soldier);
                SaveData.Skin = SkinType.Soldier;
                return true;
            case IAPProduct.SSSBundle:
                AdManager.DisableAds();
                SaveData.AddMoney(10000000);
                // Assigned rather than added, so any earlier balance is replaced and the guards in
                // the other bundles skip it from then on.
                SaveData.RVTicket = -1;
                SaveData.AddPet(PetType.Unicorn);
                SaveData.AddPet(PetType.Penguin);
                SaveData.AddPet(PetType.TRex);
                SaveData.AddSkin(SkinType.Soldier);
                SaveData.AddSkin(SkinType.Ninja);
                SaveData.Skin = SkinType.Ninja;
                return true;
            default:
                return false;
        }
    }

    private static void LogInAppPurchase(IAPProduct product)
    {
        // Without store metadata there is no price or currency to report, so no event is sent.
        if (AdjustIAPService.GetMetadata(product) is { } metadata)
        {
            AnalyticsManager.LogInAppPurchase(new PurchaseMetadata(metadata.ProductId, metadata.CurrencyCode, metadata.LocalizedPrice));
        }
    }

    internal static void Initialize() => AdjustIAPService.Initialize(IAPMaster.Get(), OnPurchaseProcess);

    internal static void Reset()
    {
        s_isProcessing = false;
        Overlay = new NoBusyOverlay();
    }
}
