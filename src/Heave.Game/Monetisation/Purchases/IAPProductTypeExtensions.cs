/*
 * Maps the product table's types to the store's own; any value besides Consumable and
 * NonConsumable becomes Subscription, so no input throws.
 */
using Heave.Game.Monetisation.Purchases.Store;

namespace Heave.Game.Monetisation.Purchases;

public static class IAPProductTypeExtensions
{
    public static StoreProductType ToStoreProductType(this IAPProductType type) => type switch
    {
        IAPProductType.Consumable => StoreProductType.Consumable,
        IAPProductType.NonConsumable => StoreProductType.NonConsumable,
        _ => StoreProductType.Subscription,
    };
}
