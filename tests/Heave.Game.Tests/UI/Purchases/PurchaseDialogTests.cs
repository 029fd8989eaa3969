/*
 * Checks the purchase dialog from the question to the grant or the refusal. Ask starts a purchase
 * and steps until the dialog is up; the test then taps a button and steps until the callback has
 * stored its answer in the shared fields. After that it checks the products, the tickets, the busy
 * overlay and the pointer.
 */
using Heave.Game.Monetisation.Purchases;
using Heave.Game.Progress;
using Heave.Game.Tests.UI.Ads;
using Heave.Game.UI;
using Heave.Platform.UI;

namespace Heave.Game.Tests.UI.Purchases;

public sealed class PurchaseDialogTests : IDisposable
{
    private readonly PublisherScreenWorld _screens = new();
    /// <summary>
    /// Null until the callback has run, which tells a purchase still under way from a refused one.
    /// </summary>
    private bool? _result;
    /// <summary>
    /// Counts the callbacks, because _result alone would hide a second call with the same answer.
    /// </summary>
    private int _callbacks;

    public void Dispose() => _screens.Dispose();

    private Heave.Game.UI.Purchases.PurchaseDialog Ask(IAPProduct product)
    {
        // The purchase is requested only once the store has initialized.
        _screens.World.StepUntil(() => AdjustIAPService.IsInitialized);
        IAPManager.Purchase(product, ok =>
        {
            _result = ok;
            _callbacks++;
        });
        _screens.World.StepUntil(() => _screens.Overlay.Purchase.IsAsking);
        return _screens.Overlay.Purchase;
    }

    [Fact]
    public void Buy_goes_through_the_store_to_the_grant_and_the_pointer_comes_back_after_the_busy_overlay()
    {
        var dialog = Ask(IAPProduct.NoAds);
        Assert.Equal("No ads", dialog._title.Text);
        Assert.Equal(IAPManager.GetLocalizedPriceString(IAPProduct.NoAds), dialog._price.Text);
        Assert.NotEqual("", dialog._price.Text);
        // The busy overlay is up behind the question, yet the question takes the pointer.
        Assert.True(ProcessingDialog.Instance!.IsActive);
        Assert.True(EventSystem.Current!.Enabled);

        _screens.Tap(dialog._buyButton);
        Assert.False(dialog.IsActive);
        _screens.World.StepUntil(() => _result is not null);
        // The callback can come before the overlay has closed, so two more frames run before the
        // overlay and pointer are checked.
        _screens.World.Game.Step(2);

        Assert.True(_result);
        Assert.Equal(1, _callbacks);
        Assert.True(IAPManager.IsPurchased(IAPProduct.NoAds));
        Assert.False(SaveData.AdsEnabled);
        // Besides turning ads off, the product grants 10 tickets.
        Assert.Equal(10, SaveData.RVTicket);
        Assert.False(ProcessingDialog.Instance.IsActive);
        Assert.True(EventSystem.Current!.Enabled);
    }

    [Fact]
    public void Cancel_grants_nothing_and_a_second_tap_where_the_dialog_was_changes_nothing()
    {
        var dialog = Ask(IAPProduct.SSSBundle);

        _screens.Tap(dialog._cancelButton);
        // The dialog has closed by now, so this tap must not answer again or reach anything behind
        // it.
        _screens.Tap(dialog._cancelButton);
        _screens.World.StepUntil(() => _result is not null);
        _screens.World.Game.Step(2);

        Assert.False(_result);
        Assert.Equal(1, _callbacks);
        Assert.False(IAPManager.IsPurchased(IAPProduct.SSSBundle));
        Assert.Equal(0, SaveData.RVTicket);
        Assert.False(ProcessingDialog.Instance!.IsActive);
        Assert.True(EventSystem.Current!.Enabled);
    }
}
