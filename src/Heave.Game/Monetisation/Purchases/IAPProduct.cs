namespace Heave.Game.Monetisation.Purchases;

/// <summary>The game's products; the names are the keys of the product table's rows.</summary>
public enum IAPProduct
{
    None = 0,
    NoAds = 1,
    SpecialBundle = 2,
    SSSBundle = 3,
}

public enum IAPResult
{
    Succeed = 0,
    Failed = 1,
    Canceled = 2,
}

public enum IAPProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
