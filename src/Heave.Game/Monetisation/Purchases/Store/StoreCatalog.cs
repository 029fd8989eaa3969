/*
 * FromJson builds one IAPMetadata per row, all sharing the currency and symbol at the root, and
 * LocalStore uses Find to learn which requested products it can sell.
 */
using System.Globalization;
using Heave.Game.Progress.MasterData;
using Heave.Game.Services.Publisher;

namespace Heave.Game.Monetisation.Purchases.Store;

/// <summary>"StoreCatalog.json": what our store charges for each product, in one currency.</summary>
public sealed class StoreCatalog
{
    public const string ResourceName = "StoreCatalog";

    private readonly Dictionary<string, IAPMetadata> _products;

    /// <summary>
    /// Two rows with the same product id make ToDictionary throw, so a catalogue with duplicates is
    /// not built.
    /// </summary>
    public StoreCatalog(IEnumerable<IAPMetadata> products) => _products = products.ToDictionary(p => p.ProductId, StringComparer.Ordinal);

    public static StoreCatalog Get() => PublisherData.Get<StoreCatalog>(ResourceName);

    public IAPMetadata? Find(string productId) => _products.GetValueOrDefault(productId);

    internal static StoreCatalog FromJson(MasterDataNode root)
    {
        var currency = root.String("currencyCode");
        if (currency.Length != 3) throw root.Error("currencyCode", $"\"{currency}\" is not a three-letter currency code");
        var symbol = root.String("currencySymbol");
        var products = new List<IAPMetadata>();
        foreach (var row in root.Rows("products", "product"))
        {
            var price = (decimal)row.Float("price", min: 0);
            // Rounded before formatting so that the number and the text agree. Midpoints go to the
            // even digit: 0.125 becomes 0.12, and with symbol "$" the text is "$0.12".
            price = Math.Round(price, 2);
            var text = symbol + price.ToString("0.00", CultureInfo.InvariantCulture);
            products.Add(new IAPMetadata(row.String("productId"), price, text, row.String("title"), row.String("description"), currency));
            row.EndRow();
        }
        return new StoreCatalog(products);
    }
}
