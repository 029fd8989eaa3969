/*
 * Checks which shop buttons are covered, from purchases saved earlier and from purchases made in
 * the open shop. Each test has its own PublisherWorld, whose Dialog decides whether a purchase
 * goes through, and Open builds the shop in the active scene once the purchase service is ready.
 */
using Heave.Game.Monetisation.Purchases;
using Heave.Game.Progress;
using Heave.Game.Scenes.Shop;
using Heave.Game.Tests.Support;
using Heave.Platform.Core;
using Heave.Platform.Scenes;

namespace Heave.Game.Tests.Scenes.Shop;

public sealed class ShopSceneTests : IDisposable
{
    private readonly PublisherWorld _world = new();

    public void Dispose() => _world.Dispose();

    private ShopScene Open()
    {
        // Purchases and prices depend on the service, so the shop is built only after it has
        // initialized.
        _world.StepUntil(() => AdjustIAPService.IsInitialized);
        ShopScene.Build(SceneLoader.ActiveScene);
        _world.Game.Step();
        return EngineObject.FindFirstObjectByType<ShopScene>()!;
    }

    private static string IdOf(IAPProduct product) => AdjustIAPService.GetMetadata(product)!.ProductId;

    [Theory]
    [InlineData(IAPProduct.None, false, false, false)]
    [InlineData(IAPProduct.NoAds, false, false, true)]
    [InlineData(IAPProduct.SpecialBundle, false, true, true)]
    [InlineData(IAPProduct.SSSBundle, true, true, true)]
    public void A_bundle_covers_itself_and_the_smaller_products_it_includes(IAPProduct owned, bool sss, bool special, bool noAds)
    {
        // Open waits for this as well, but IdOf needs the product metadata earlier, and the
        // purchase must be saved before the shop is built.
        _world.StepUntil(() => AdjustIAPService.IsInitialized);
        if (owned != IAPProduct.None) SaveData.AddPurchasedProduct(IdOf(owned));
        var shop = Open();

        Assert.Equal((sss, special, noAds), (shop._sssBundleButton.IsCovered, shop._specialBundleButton.IsCovered, shop._noAdsButton.IsCovered));
        Assert.Equal(IAPManager.GetLocalizedPriceString(IAPProduct.SSSBundle), shop._sssBundleButton.Price);
        Assert.NotEqual("", shop._noAdsButton.Price);
    }

    [Fact]
    public void Buying_the_special_bundle_covers_two_buttons_once_the_purchase_reports_and_a_cancel_covers_nothing()
    {
        var shop = Open();
        _world.Dialog.Buy = false;
        shop._sssBundleButton._button.Click();
        // A cancel leaves no visible change to wait for, so the test waits for processing to end
        // and then gives the buttons two more frames to react.
        _world.StepUntil(() => !IAPManager.IsProcessing);
        _world.Game.Step(2);
        Assert.False(shop._sssBundleButton.IsCovered);

        _world.Dialog.Buy = true;
        shop._specialBundleButton._button.Click();
        _world.StepUntil(() => shop._specialBundleButton.IsCovered);

        Assert.True(shop._noAdsButton.IsCovered);
        Assert.False(shop._sssBundleButton.IsCovered);
        Assert.True(IAPManager.IsPurchased(IAPProduct.SpecialBundle));
    }
}
