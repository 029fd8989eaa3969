namespace Heave.Game.Monetisation.Purchases;

/// <summary>A verified purchase to grant: the product and the signed transaction (and, for a restore, the purchase it restores).</summary>
public sealed record PurchaseGrant(IAPProduct Product, string TransactionId, string? OriginalTransactionId);
