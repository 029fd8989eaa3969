/*
 * Follows one upgrade button, stamina, through its states: payable with coins, offered for a
 * reward when coins are short, and off at the top level. ShowStamina fills SaveData, builds the
 * top screen and runs a frame; later changes to SaveData show on the button after another
 * Host.Step.
 */
using Heave.Game.Monetisation.Ads;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.UI;

namespace Heave.Game.Tests.UI;

public sealed class UpgradeButtonTests : IDisposable
{
    private readonly ShellWorld _world = new();

    public void Dispose() => _world.Dispose();

    private UpgradeButton ShowStamina(int money, int stamina = 1)
    {
        SaveData.PlayCount = 3;
        SaveData.Power = 2;
        SaveData.Stamina = stamina;
        SaveData.Money = money;
        var ui = _world.Build();
        ui.ShowTopUI(ui.DestroyCancellationToken);
        _world.Host.Step();
        return ui.Top._upgradeButtons.OfType<UpgradeStaminaButton>().Single();
    }

    [Fact]
    public void Paying_exactly_the_price_raises_the_level_spends_everything_and_writes_out()
    {
        int price = UpgradeMaster.Get(3).Price;
        var button = ShowStamina(price, stamina: 3);
        Assert.False(button.IsRewardMode);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), button._priceLabel.Text);
        // Shows that the file found at the end was written by the purchase and not by the setup.
        Assert.False(File.Exists(DataSerializer.GetFilePath("Stamina")));

        _world.Tap(button);
        Assert.Equal(4, SaveData.Stamina);
        Assert.Equal(0, SaveData.Money);
        // Write-outs finish in the background, so without this wait the file check could run too
        // early.
        DataSerializer.WaitForWriteOuts();
        Assert.True(File.Exists(DataSerializer.GetFilePath("Stamina")));
        // The purchase left 0 coins, so the next frame turns the button to its reward offer.
        _world.Host.Step();
        Assert.True(button.IsRewardMode);
    }

    [Fact]
    public void Short_of_coins_without_an_ad_or_ticket_the_offer_waits_disabled_and_a_coin_gain_restores_the_price()
    {
        var button = ShowStamina(money: 5);
        Assert.True(button.IsRewardMode);
        Assert.True(button._iconMovie.ActiveSelf);
        Assert.False(button._iconMoney.ActiveSelf);
        Assert.False(button._button.Interactable);
        // Tapping the disabled button must leave the level at 1.
        _world.Tap(button);
        Assert.Equal(1, SaveData.Stamina);

        SaveData.Money = 10_000;
        _world.Host.Step();
        Assert.False(button.IsRewardMode);
        Assert.True(button._button.Interactable);
    }

    [Fact]
    public void A_ticket_grants_the_step_for_free()
    {
        var button = ShowStamina(money: 5);
        SaveData.RVTicket = 1;
        _world.Host.Step();
        Assert.True(button._button.Interactable);
        // The counter is static, so the test compares with its value before the tap. A ticket
        // still counts as one rewarded request, though the 5 coins stay untouched.
        int requested = AdManager.Counts.RewardedRequested;

        _world.Tap(button);
        _world.Host.Step();
        Assert.Equal(2, SaveData.Stamina);
        Assert.Equal(5, SaveData.Money);
        Assert.Equal(0, SaveData.RVTicket);
        Assert.Equal(requested + 1, AdManager.Counts.RewardedRequested);
    }

    [Fact]
    public void At_the_top_level_the_price_and_icons_go_and_the_button_is_off()
    {
        // A million coins rule out a shortage as the reason for the disabled button.
        var button = ShowStamina(money: 1_000_000, stamina: UpgradeMaster.LevelMax);
        Assert.False(button._priceLabel.GameObject.ActiveSelf);
        Assert.False(button._iconMoney.ActiveSelf);
        Assert.False(button._iconMovie.ActiveSelf);
        Assert.False(button._button.Interactable);
    }
}
