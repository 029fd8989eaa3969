namespace Heave.Game.Services.Analytics;

/// <summary>What the store says of a bought product: its id and its price in the player's currency.</summary>
public readonly record struct PurchaseMetadata(string ProductId, string CurrencyCode, decimal LocalizedPrice);
