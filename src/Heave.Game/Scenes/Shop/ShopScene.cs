using Heave.Game.Monetisation.Purchases;
using Heave.Game.Services.Audio;
using Heave.Game.UI;
using Heave.Game.UI.Purchases;
using Heave.Game.UI.Settings;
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
    internal Button? _restoreButton;
    private bool _pricesShown;
    private bool _restoring;

    protected override void Start()
    {
        Music.Play(MusicId.SideMusic);
        Offer(_sssBundleButton);
        Offer(_specialBundleButton);
        Offer(_noAdsButton);
        ShowPrices();
        UpdateButtons();
        _restoreButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.Restore()).AddTo(this);
    }

    // Brings back what was bought on another install, says what came back, and covers it.
    private void Restore()
    {
        if (_restoring) return;
        _restoring = true;
        int before = SettingDialog.OwnedProducts();
        IAPManager.Restore(ok =>
        {
            _restoring = false;
            if (IsDestroyed) return;
            Toast.Show(SettingDialog.RestoreAnswer(ok, SettingDialog.OwnedProducts() - before));
            UpdateButtons();
        }, DestroyCancellationToken);
    }

    // The store may still be starting when the shop opens (the shop as the first scene, a slow start):
    // the pills wait with a spinner and fill in as soon as it tells the prices.
    protected override void Update()
    {
        if (!_pricesShown) ShowPrices();
    }

    private void ShowPrices()
    {
        _pricesShown = ShowPrice(_sssBundleButton) & ShowPrice(_specialBundleButton) & ShowPrice(_noAdsButton);
    }

    private static bool ShowPrice(ShopProductButton button)
    {
        if (!button.IsWaitingForPrice) return true;
        button.SetPrice(IAPManager.GetLocalizedPriceString(button.Product));
        return !button.IsWaitingForPrice;
    }

    private void Offer(ShopProductButton button)
    {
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
