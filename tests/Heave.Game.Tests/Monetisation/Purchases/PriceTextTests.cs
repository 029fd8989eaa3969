using Heave.Game.Monetisation.Purchases;
using Heave.Game.Services.Localization;
using Heave.Platform.Resources;

namespace Heave.Game.Tests.Monetisation.Purchases;

/// <summary>Prices are written the way the player's language writes them, whatever text the store sent.</summary>
public sealed class PriceTextTests
{
    [Theory]
    [InlineData("en", "19.99", "EUR", "€19.99")]
    [InlineData("es", "19.99", "EUR", "19,99 €")]
    [InlineData("ja", "19.99", "EUR", "€19.99")]
    [InlineData("es", "2.9", "EUR", "2,90 €")]
    [InlineData("es", "1234.5", "EUR", "1.234,50 €")]
    [InlineData("en", "1234.5", "USD", "$1,234.50")]
    [InlineData("ja", "1200", "JPY", "¥1,200")]
    [InlineData("es", "19.99", "CHF", "19,99 CHF")]
    public void A_price_reads_as_the_language_writes_it(string language, string price, string currency, string expected)
    {
        var table = StringTable.Parse(language + ".json", File.ReadAllText(ContentFiles.PathOf($"{LocalizationManager.Folder}/{language}.json")));
        Assert.Equal(expected, PriceText.Format(decimal.Parse(price, System.Globalization.CultureInfo.InvariantCulture), currency, table));
    }

    [Fact]
    public void A_table_without_both_parts_of_a_price_is_refused()
    {
        var json = File.ReadAllText(ContentFiles.PathOf($"{LocalizationManager.Folder}/es.json")).Replace("\"{amount} {symbol}\"", "\"{amount}\"", StringComparison.Ordinal);
        var error = Assert.Throws<LocalizationException>(() => StringTable.Parse("es.json", json));
        Assert.Equal("String table \"es.json\" (es): \"price\" must hold {amount} and {symbol}", error.Message);
    }
}
