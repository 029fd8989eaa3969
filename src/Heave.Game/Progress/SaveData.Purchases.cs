namespace Heave.Game.Progress;

/// <summary>What the game remembers of the store: the transactions it has granted and the store key it trusts.</summary>
public static partial class SaveData
{
    private const string GrantedTransactionsKey = "GrantedTransactions";
    private const string TrustedStoreKeyKey = "TrustedStoreKey";

    public static bool IsGrantedTransaction(string transactionId) => GetGrantedTransactions().Contains(transactionId);

    /// <summary>
    /// Marks the transactions granted, and the product owned when there is one, in the cache only: the
    /// caller writes them out together with what the grant gave, in one write-out.
    /// </summary>
    public static void RecordGrant(string? productId, params ReadOnlySpan<string?> transactionIds)
    {
        var granted = GetGrantedTransactions();
        foreach (var id in transactionIds)
        {
            if (!string.IsNullOrEmpty(id) && !granted.Contains(id)) granted.Add(id);
        }
        SetData(GrantedTransactionsKey, granted);
        if (string.IsNullOrEmpty(productId)) return;
        var products = GetPurchasedProducts();
        if (products.Contains(productId)) return;
        products.Add(productId);
        SetData(PurchasedProductsKey, products);
    }

    /// <summary>The store's public key the game met first (its SubjectPublicKeyInfo in base64), or "" before any.</summary>
    public static string TrustedStoreKey
    {
        get
        {
            var stored = GetList(TrustedStoreKeyKey, () => new List<string>());
            return stored.Count == 1 ? stored[0] : "";
        }
        set => SetData(TrustedStoreKeyKey, new List<string> { value });
    }

    private static List<string> GetGrantedTransactions() => GetList(GrantedTransactionsKey, () => new List<string>());
}
