/*
 * Maps each product to its name key, icon and accent colours through switches whose default arm
 * serves the SSS bundle and None alike, and finds a product from its store identifier by comparing
 * it with the metadata. Code that can hold None has to check for it before using NameKey, as
 * PurchaseDialog does.
 */
using Heave.Game.Monetisation.Purchases;
using Heave.Game.Services.Localization;
using Heave.Platform.UI;

namespace Heave.Game.UI.Purchases;

/// <summary>How each product shows on screen: its name, picture and accent.</summary>
public static class ShopProducts
{
    public static LocalizeKey NameKey(IAPProduct product) => product switch
    {
        IAPProduct.NoAds => LocalizeKey.SHOP_NO_ADS,
        IAPProduct.SpecialBundle => LocalizeKey.SHOP_SPECIAL_BUNDLE,
        _ => LocalizeKey.SHOP_SSS_BUNDLE,
    };

    public static Sprite Icon(IAPProduct product) => product switch
    {
        IAPProduct.NoAds => UiSprites.Movie,
        IAPProduct.SpecialBundle => UiSprites.Paw,
        _ => UiSprites.Star,
    };

    public static (System.Numerics.Vector4 Face, System.Numerics.Vector4 Deep) Accent(IAPProduct product) => product switch
    {
        IAPProduct.NoAds => (UiStyle.Sky, UiStyle.SkyDeep),
        IAPProduct.SpecialBundle => (UiStyle.Reward, UiStyle.RewardDeep),
        _ => (UiStyle.Gold, UiStyle.GoldDeep),
    };

    /// <summary>The game's product whose store identifier this is; None for one the game does not sell.</summary>
    public static IAPProduct FromStoreId(string productId)
    {
        // Listed by hand: a product missing here resolves to None even if the switches above know
        // it.
        foreach (var product in (ReadOnlySpan<IAPProduct>)[IAPProduct.NoAds, IAPProduct.SpecialBundle, IAPProduct.SSSBundle])
        {
            if (AdjustIAPService.GetMetadata(product)?.ProductId == productId) return product;
        }
        return IAPProduct.None;
    }
}
