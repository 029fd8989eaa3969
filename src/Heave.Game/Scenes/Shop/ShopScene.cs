using Heave.Game.Monetisation.Purchases;
using Heave.Game.Services.Audio;
using Heave.Game.UI.Purchases;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.Scenes.Shop;

/// <summary>
/// The shop: the three products with their store prices; a bought product's cover shows, and a bundle
/// covers the smaller products it includes. The covers are redrawn at the start and after each purchase attempt.
/// </summary>
public sealed partial class ShopScene : Behaviour
{
    // Leaving (its haptic and the fade back to the main scene) is the side scenes' SideSceneBack on this button.
    internal Button _backButton = null!;
    internal ShopProductButton _sssBundleButton = null!;
    internal ShopProductButton _specialBundleButton = null!;
    internal ShopProductButton _noAdsButton = null!;

    protected override void Start()
    {
        Music.Play(MusicId.SideMusic);
        Offer(_sssBundleButton);
        Offer(_specialBundleButton);
        Offer(_noAdsButton);
        UpdateButtons();
    }

    private void Offer(ShopProductButton button)
    {
        button.SetPrice(IAPManager.GetLocalizedPriceString(button.Product));
        button.OnClickAsObservable().Subscribe((self: this, product: button.Product), static (_, state) =>
        {
            IAPManager.Purchase(state.product, _ =>
            {
                if (!state.self.IsDestroyed) state.self.UpdateButtons();
            });
        }).AddTo(this);
    }

    internal void UpdateButtons()
    {
        bool sss = IAPManager.IsPurchased(IAPProduct.SSSBundle);
        bool special = IAPManager.IsPurchased(IAPProduct.SpecialBundle);
        bool noAds = IAPManager.IsPurchased(IAPProduct.NoAds);
        _sssBundleButton.SetPurchased(sss);
        _specialBundleButton.SetPurchased(sss || special);
        _noAdsButton.SetPurchased(sss || special || noAds);
    }
}
