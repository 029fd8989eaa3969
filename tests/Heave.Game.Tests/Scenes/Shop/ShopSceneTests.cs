/*
 * Opens the shop against a scripted store and checks which products show as covered, what their
 * prices read, and how restoring, buying and cancelling turn out. Purchases finish over several
 * frames, so a test clicks, steps until IAPManager is idle or a button is covered, and only then
 * asserts. Most tests go through Open(), which waits for the store first; the price test builds
 * the shop itself to catch it before the store is ready.
 */
using Heave.Game.Monetisation.Purchases;
using Heave.Game.Progress;
using Heave.Game.Scenes.Shop;
using Heave.Game.Tests.Support;
using Heave.Game.UI;
using Heave.Game.UI.Purchases;
using Heave.Game.UI.Settings;
using Heave.Platform.Core;
using Heave.Platform.Scenes;

namespace Heave.Game.Tests.Scenes.Shop;

public sealed class ShopSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so purchases made in one do not
    /// reach the next; Dispose ends the world after each.
    /// </summary>
    private readonly PublisherWorld _world = new();

    public void Dispose() => _world.Dispose();

    private ShopScene Open()
    {
        // Waiting first means that the shop is built with product data at hand. It is then built
        // straight into the active scene, without a scene change, and given one frame.
        _world.StepUntil(() => AdjustIAPService.IsInitialized);
        ShopScene.Build(SceneLoader.ActiveScene);
        _world.Game.Step();
        return EngineObject.FindFirstObjectByType<ShopScene>()!;
    }

    /// <summary>
    /// Needs the store to have started, since the id comes from its metadata.
    /// </summary>
    private static string IdOf(IAPProduct product) => AdjustIAPService.GetMetadata(product)!.ProductId;

    /// <summary>
    /// The products nest: the SSS bundle includes the special bundle, which includes the removal of
    /// ads. Owning one covers it and those inside it, never a larger one.
    /// </summary>
    [Theory]
    [InlineData(IAPProduct.None, false, false, false)]
    [InlineData(IAPProduct.NoAds, false, false, true)]
    [InlineData(IAPProduct.SpecialBundle, false, true, true)]
    [InlineData(IAPProduct.SSSBundle, true, true, true)]
    public void A_bundle_covers_itself_and_the_smaller_products_it_includes(IAPProduct owned, bool sss, bool special, bool noAds)
    {
        _world.StepUntil(() => AdjustIAPService.IsInitialized);
        // Recorded before the shop opens, so this checks the state it is built with, not an update
        // while it stands.
        if (owned != IAPProduct.None) SaveData.AddPurchasedProduct(IdOf(owned));
        var shop = Open();

        Assert.Equal((sss, special, noAds), (shop._sssBundleButton.IsCovered, shop._specialBundleButton.IsCovered, shop._noAdsButton.IsCovered));
        Assert.Equal(IAPManager.GetLocalizedPriceString(IAPProduct.SSSBundle), shop._sssBundleButton.Price);
        Assert.NotEqual("", shop._noAdsButton.Price);
    }

    [Fact]
    public void A_shop_opened_before_the_store_has_started_waits_on_its_price_pills_and_fills_them_once_it_has()
    {
        Assert.False(AdjustIAPService.IsInitialized);
        ShopScene.Build(SceneLoader.ActiveScene);
        _world.Game.Step();
        var shop = EngineObject.FindFirstObjectByType<ShopScene>()!;
        ShopProductButton[] buttons = [shop._sssBundleButton, shop._specialBundleButton, shop._noAdsButton];
        // The store may finish starting during the single step above, so the waiting state is
        // asserted only if it has not.
        if (!AdjustIAPService.IsInitialized) Assert.All(buttons, b => Assert.True(b.IsWaitingForPrice));

        _world.StepUntil(() => AdjustIAPService.IsInitialized);
        _world.Game.Step();
        Assert.All(buttons, b =>
        {
            Assert.False(b.IsWaitingForPrice);
            Assert.Equal(IAPManager.GetLocalizedPriceString(b.Product), b.Price);
            Assert.NotEqual("", b.Price);
        });
    }

    [Fact]
    public void Restoring_from_the_shop_says_what_came_back()
    {
        var shop = Open();
        Assert.NotNull(shop._restoreButton);
        shop._restoreButton!.Click();
        // Restoring ends without a visible change in the shop, so the test waits for the manager
        // to go idle.
        _world.StepUntil(() => !IAPManager.IsProcessing);
        _world.Game.Step(2);
        // Nothing was ever bought here.
        Assert.Equal(SettingDialog.RestoreAnswer(reached: true, 0), Toast.Shown);
        Assert.False(shop._noAdsButton.IsCovered);
    }

    [Fact]
    public void Buying_the_special_bundle_covers_two_buttons_once_the_purchase_reports_and_a_cancel_covers_nothing()
    {
        var shop = Open();
        // The scripted dialog refuses, which stands for the player cancelling. No button will
        // become covered, so the wait is on processing instead.
        _world.Dialog.Buy = false;
        shop._sssBundleButton._button.Click();
        _world.StepUntil(() => !IAPManager.IsProcessing);
        _world.Game.Step(2);
        Assert.False(shop._sssBundleButton.IsCovered);

        _world.Dialog.Buy = true;
        shop._specialBundleButton._button.Click();
        // Here the cover itself is the signal that the purchase was reported; the ad-removal
        // button must be covered by the same moment.
        _world.StepUntil(() => shop._specialBundleButton.IsCovered);

        Assert.True(shop._noAdsButton.IsCovered);
        Assert.False(shop._sssBundleButton.IsCovered);
        Assert.True(IAPManager.IsPurchased(IAPProduct.SpecialBundle));
    }
}
