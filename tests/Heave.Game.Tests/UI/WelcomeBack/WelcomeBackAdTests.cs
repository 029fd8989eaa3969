using Heave.Game.Economy.Offline;
using Heave.Game.Monetisation.Ads;
using Heave.Game.Progress;
using Heave.Game.Tests.UI.Ads;
using Heave.Game.UI.WelcomeBack;

namespace Heave.Game.Tests.UI.WelcomeBack;

/// <summary>The offer of the coins earned while away, with the publisher's real ad screen above it.</summary>
public sealed class WelcomeBackAdTests : IDisposable
{
    private readonly PublisherScreenWorld _screens = new();

    public void Dispose() => _screens.Dispose();

    [Fact]
    public void The_tripled_coins_ad_shows_above_the_offer_and_closing_it_pays_three_times()
    {
        var world = _screens.World;
        world.StepUntil(() => AdManager.IsRewardReady);
        SaveData.RVTicket = 0;
        var ui = WelcomeBackUI.Initialize();
        var offer = ui.Run(180, CancellationToken.None);
        world.Game.Step(2);
        int tripled = OfflineEarnings.GetRewardAmount(OfflineEarnings.GetAmount(180, OfflineEarnings.EarningPerHour));
        int before = SaveData.Money;

        _screens.Tap(ui._rewardButton);
        var ads = _screens.Overlay.Ads;
        Assert.True(ads.IsPresenting);
        world.StepUntil(() => ads._closeButton.GameObject.ActiveSelf);
        // Where the ad's close button is, a press reaches it, not the offer waiting underneath.
        Assert.True(Heave.Game.Tests.UI.ShellWorld.IsPressable(ads._closeButton));
        _screens.Tap(ads._closeButton);
        world.Game.Step(2);

        Assert.False(ads.IsPresenting);
        Assert.Equal(before + tripled, SaveData.Money);
        Assert.True(offer.IsCompleted);
        Assert.False(ui.IsOpen);
    }
}
