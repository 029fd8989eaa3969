using Heave.Game.Monetisation.Purchases;
using Heave.Game.Scenes;
using Heave.Game.Tests.Support;
using Heave.Game.UI;
using Heave.Game.UI.Offer;

namespace Heave.Game.Tests.UI.Offer;

public sealed class SpecialOfferDialogTests : IDisposable
{
    private readonly PublisherWorld _world = new();
    private readonly SpecialOfferDialog _dialog;

    public SpecialOfferDialogTests()
    {
        _world.StepUntil(() => AdjustIAPService.IsInitialized);
        var ui = UiManager.Build();
        _world.Game.Step();
        ui.ShowSpecialOfferDialog();
        _dialog = (SpecialOfferDialog)ui._specialOffer!;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_cancelled_purchase_leaves_the_offer_up_and_no_thanks_closes_it()
    {
        Assert.Equal(IAPManager.GetLocalizedPriceString(IAPProduct.SSSBundle), _dialog._sssBundleButton.Price);
        Assert.Equal(IAPManager.GetLocalizedPriceString(IAPProduct.SpecialBundle), _dialog._specialBundleButton.Price);
        _world.Dialog.Buy = false;
        _dialog._sssBundleButton._button.Click();
        _world.StepUntil(() => !IAPManager.IsProcessing);
        _world.Game.Step(2);
        Assert.True(_dialog.IsActive);
        Assert.False(Fade.IsFading());

        _dialog._noThanks.Click();
        Assert.False(_dialog.IsActive);
    }

    [Fact]
    public void A_bought_bundle_reloads_the_scene_under_a_fade()
    {
        _dialog._specialBundleButton._button.Click();
        _world.StepUntil(() => IAPManager.IsPurchased(IAPProduct.SpecialBundle));
        _world.StepUntil(Fade.IsFading, maxFrames: 10);
    }
}
