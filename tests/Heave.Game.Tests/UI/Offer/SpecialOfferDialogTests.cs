/*
 * Tests the special offer dialog in a stepped game world: a cancelled purchase, a completed one,
 * and the check that decides who gets the offer. The constructor waits for the purchase service
 * before it builds the UI, so a test starts with the dialog already up. Purchases take several
 * frames, so tests click a button directly and then step until the purchase state changes.
 */
using Heave.Game.Flow;
using Heave.Game.Monetisation.Purchases;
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
        // Makes the store's own dialog refuse. The purchase still runs its course, so the test
        // waits for IsProcessing to drop, then gives a mistaken close or fade two more frames to
        // show.
        _world.Dialog.Buy = false;
        _dialog._sssBundleButton._button.Click();
        _world.StepUntil(() => !IAPManager.IsProcessing);
        _world.Game.Step(2);
        Assert.True(_dialog.IsActive);
        Assert.False(Fade.IsFading());

        _dialog._noThanks.Click();
        Assert.False(_dialog.IsActive);
    }

    [Theory]
    [InlineData(IAPProduct.None, true)]
    [InlineData(IAPProduct.NoAds, true)]
    [InlineData(IAPProduct.SpecialBundle, false)]
    [InlineData(IAPProduct.SSSBundle, false)]
    public void The_offer_comes_only_to_players_owning_neither_bundle_and_its_level_is_spent_either_way(IAPProduct owned, bool offered)
    {
        // None stands for a player without purchases, so nothing is recorded. NoAds is recorded
        // but is no bundle, and the offer still comes.
        if (owned != IAPProduct.None) Heave.Game.Progress.SaveData.AddPurchasedProduct(AdjustIAPService.GetMetadata(owned)!.ProductId);
        Assert.Equal(offered, Heave.Game.Economy.SpecialOfferManager.CheckSpecialOffer(6));
        Assert.True(Heave.Game.Progress.SaveData.HasSpecialOffered(6));
        // The first check used up level 6 whatever it answered, so the repeat is false even where
        // the first was true.
        Assert.False(Heave.Game.Economy.SpecialOfferManager.CheckSpecialOffer(6));
    }

    [Fact]
    public void A_bought_bundle_reloads_the_scene_under_a_fade()
    {
        _dialog._specialBundleButton._button.Click();
        _world.StepUntil(() => IAPManager.IsPurchased(IAPProduct.SpecialBundle));
        _world.StepUntil(Fade.IsFading, maxFrames: 10);
    }
}
