namespace Heave.Game.Monetisation.Purchases;

/// <summary>What the store reports about one product.</summary>
public sealed record IAPMetadata(string ProductId, decimal LocalizedPrice, string LocalizedPriceString, string LocalizedTitle, string LocalizedDescription, string CurrencyCode);
