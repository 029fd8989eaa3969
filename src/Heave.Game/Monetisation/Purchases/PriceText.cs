using System.Globalization;
using Heave.Game.Services.Localization;

namespace Heave.Game.Monetisation.Purchases;

/// <summary>
/// A store price as the game's language writes it ("€19.99", "19,99 €"). The store hands over its
/// own text in one form for every player, so the screens write the amount and currency themselves.
/// </summary>
public static class PriceText
{
    // Currencies the store may charge in; any other is written with its code ("19,99 CHF").
    private static readonly Dictionary<string, (string Symbol, int Decimals)> s_currencies = new(StringComparer.Ordinal)
    {
        ["EUR"] = ("€", 2),
        ["USD"] = ("$", 2),
        ["GBP"] = ("£", 2),
        ["JPY"] = ("¥", 0),
    };

    public static string Format(decimal price, string currencyCode, StringTable language)
    {
        var (symbol, decimals) = s_currencies.TryGetValue(currencyCode, out var known) ? known : (currencyCode, 2);
        var amount = price.ToString(decimals == 0 ? "#,0" : "#,0.00", language.Numbers);
        return language.Price.Replace(StringTable.PriceAmount, amount, StringComparison.Ordinal)
            .Replace(StringTable.PriceSymbol, symbol, StringComparison.Ordinal);
    }

    /// <summary>The price in the selected language.</summary>
    public static string Format(IAPMetadata product) =>
        Format(product.LocalizedPrice, product.CurrencyCode, LocalizationManager.Table(LocalizationManager.Language));
}
