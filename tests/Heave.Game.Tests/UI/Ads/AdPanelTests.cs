/*
 * Plays rewarded and interstitial ads on the real overlay and checks which buttons appear when,
 * and which events the ad network raises. Each test goes through Show, which waits for the ad and
 * leaves it on screen, then steps frames of a sixtieth of a second and taps buttons through the
 * pointer. PublisherScreenWorld sets a rewarded ad to five seconds and the interstitial's close
 * delay to two, and the frame counts depend on those values.
 */
using Heave.Game.Monetisation.Mediation;

namespace Heave.Game.Tests.UI.Ads;

public sealed class AdPanelTests : IDisposable
{
    private const string Rewarded = "house-rewarded";
    private const string Interstitial = "house-interstitial";

    private readonly PublisherScreenWorld _screens = new();
    private readonly List<AdEventKind> _events = new();

    /// <summary>
    /// Loaded is left out because loading runs on its own schedule and would mix into the order of
    /// events the tests compare.
    /// </summary>
    public AdPanelTests() =>
        _screens.World.Network.AdEventRaised += e =>
        {
            // The banner's own shows and hides are not this screen's.
            if (e.Kind != AdEventKind.Loaded && e.AdUnitId is Rewarded or Interstitial) _events.Add(e.Kind);
        };

    public void Dispose() => _screens.Dispose();

    private HouseAdNetwork Network => _screens.World.Network;

    private void Show(string unit)
    {
        _screens.World.StepUntil(() => Network.IsRewardedAdReady(unit));
        if (unit == Rewarded) Network.ShowRewardedAd(unit, "ResultMultiplier");
        else Network.ShowInterstitial(unit, "");
        // These two frames already count towards the ad's time, as do the two frames each Tap
        // takes.
        _screens.World.Game.Step(2);
        Assert.True(_screens.Overlay.Ads.IsPresenting);
    }

    [Fact]
    public void A_rewarded_ad_closed_before_its_end_grants_nothing()
    {
        Show(Rewarded);
        var ads = _screens.Overlay.Ads;
        Assert.False(ads._closeButton.GameObject.ActiveSelf);
        // About two of the five seconds, so the skip comes well before the reward is earned.
        _screens.World.Game.Step(120);

        _screens.Tap(ads._skipButton);
        _screens.World.Game.Step(2);

        Assert.False(ads.IsPresenting);
        Assert.False(ads.IsActive);
        Assert.Equal([AdEventKind.Displayed, AdEventKind.Hidden], _events);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_its_end_grants_once_when_closed()
    {
        Show(Rewarded);
        var ads = _screens.Overlay.Ads;
        // Just short of five seconds: still counting, no way to collect yet.
        _screens.World.Game.Step(295);
        // 2 frames from Show and 295 here make 297, or 4.95 seconds, so the countdown still reads
        // 1.
        Assert.False(ads._closeButton.GameObject.ActiveSelf);
        Assert.Contains("1", ads._countdown.Text);
        // Now 307 frames, about 5.1 seconds: the close button takes the place of the skip button.
        _screens.World.Game.Step(10);
        Assert.True(ads._closeButton.GameObject.ActiveSelf);
        Assert.False(ads._skipButton.GameObject.ActiveSelf);
        // Reaching the end only unlocks the button; the reward is raised by the closing tap.
        Assert.DoesNotContain(AdEventKind.ReceivedReward, _events);

        _screens.Tap(ads._closeButton);
        // A second tap on the same spot must not raise a second reward.
        _screens.Tap(ads._closeButton);
        _screens.World.Game.Step(2);

        Assert.Equal([AdEventKind.Displayed, AdEventKind.ReceivedReward, AdEventKind.Hidden], _events);
    }

    [Fact]
    public void An_interstitial_offers_its_close_button_only_after_the_countdown()
    {
        Show(Interstitial);
        var ads = _screens.Overlay.Ads;
        Assert.Contains("2", ads._countdown.Text);
        Assert.False(ads._skipButton.GameObject.ActiveSelf);
        Assert.False(ads._progressBar.ActiveSelf);
        // A press where the close button will be does nothing yet.
        _screens.Tap(ads._closeButton);
        // With Show and the early tap this makes 104 frames, about 1.7 of the two seconds; the 30
        // that follow bring it to 134, about 2.2.
        _screens.World.Game.Step(100);
        Assert.True(ads.IsPresenting);
        Assert.False(ads._closeButton.GameObject.ActiveSelf);

        _screens.World.Game.Step(30);
        Assert.True(ads._closeButton.GameObject.ActiveSelf);
        _screens.Tap(ads._closeButton);
        _screens.World.Game.Step(2);

        Assert.False(ads.IsPresenting);
        Assert.Equal([AdEventKind.Displayed, AdEventKind.Hidden], _events);
    }
}
