using Heave.Game.Progress.MasterData;
using Heave.Game.Services.Publisher;

namespace Heave.Game.Monetisation.Purchases;

/// <summary>One row of the product table: the game's product name, the store's id and its type.</summary>
public sealed record IAPProductData(string Name, string ProductId, IAPProductType ProductType);

/// <summary>The product table, "Corvane.IAPMaster".</summary>
public sealed class IAPMaster
{
    public const string AssetPath = "Corvane.IAPMaster";

    private readonly IAPProductData[] _products;

    public IAPMaster(IEnumerable<IAPProductData> products) => _products = products.ToArray();

    public IReadOnlyList<IAPProductData> Products => _products;

    public static IAPMaster Get() => PublisherData.Get<IAPMaster>(AssetPath);

    /// <summary>The store id of the first row named like the product, or "".</summary>
    public string GetProductID(IAPProduct product)
    {
        var name = product.ToString();
        foreach (var row in _products)
        {
            if (string.Equals(row.Name, name, StringComparison.Ordinal)) return row.ProductId;
        }
        return "";
    }

    /// <summary>The product of the first row with that store id, or <see cref="IAPProduct.None"/>.</summary>
    public IAPProduct GetIAPProduct(string productId)
    {
        foreach (var row in _products)
        {
            if (row.ProductId != productId) continue;
            return Enum.TryParse<IAPProduct>(row.Name, ignoreCase: false, out var product) ? product : IAPProduct.None;
        }
        return IAPProduct.None;
    }

    internal static IAPMaster FromJson(MasterDataNode root)
    {
        var rows = new List<IAPProductData>();
        foreach (var row in root.Rows("products", "product"))
        {
            var name = row.Enum<IAPProduct>("name");
            if (name == IAPProduct.None) throw row.Error("name", "\"None\" is not a product");
            rows.Add(new IAPProductData(name.ToString(), row.String("productId"), row.Enum<IAPProductType>("productType")));
            row.EndRow();
        }
        return new IAPMaster(rows);
    }
}
