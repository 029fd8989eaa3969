/*
 * Drives the static AdManager against a PublisherWorld whose network fills every request and needs
 * no consent dialog. Time moves only when a test steps frames, 60 to the second, so the timers
 * below are exercised without real waiting. Both tests count callbacks, because the caller must
 * hear back once per request whether or not an ad was shown.
 */
using Heave.Game.Monetisation.Ads;
using Heave.Game.Monetisation.Mediation;
using Heave.Game.Progress;
using Heave.Game.Tests.Support;

namespace Heave.Game.Tests.Monetisation.Mediation;

/// <summary>The ad facade over our own network, end to end.</summary>
public sealed class AdFacadeOverNetworkTests : IDisposable
{
    private readonly PublisherWorld _world = new(root =>
    {
        var n = root["network"]!;
        n["consentDialogState"] = "DoesNotApply";
        n["interstitialFillRate"] = 1;
        n["rewardedFillRate"] = 1;
        var m = root["max"]!;
        m["interstitialStartTimer"] = 20;
        m["interstitialTimer"] = 30;
        m["rvInterstitialTimer"] = 10;
    });

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_rewarded_request_is_answered_exactly_once_with_whether_the_ad_played_to_its_end(bool closeEarly, bool granted)
    {
        ((HeadlessAdPresenter)_world.Network.Presenter).CloseRewardedEarly = closeEarly;
        _world.StepUntil(() => AdManager.IsRewardReady);
        var answers = new List<bool>();

        AdManager.ShowReward("ResultMultiplier", answers.Add);
        Assert.True(AdManager.IsAdWatching);
        // Twenty seconds of frames is the limit for the answer to arrive.
        _world.StepUntil(() => answers.Count > 0, maxFrames: 20 * 60);
        // Ten more seconds pass so that a second, unwanted answer would land in the list before it
        // is compared.
        _world.Game.Step(10 * 60);

        Assert.Equal([granted], answers);
        Assert.False(AdManager.IsAdWatching);
        Assert.True(_world.Network.IsBannerVisible);
    }

    [Fact]
    public void Interstitials_come_only_after_the_start_timer_and_the_play_count_and_then_at_the_interstitial_pace()
    {
        _world.StepUntil(() => _world.Network.IsInterstitialReady("house-interstitial"));
        SaveData.PlayCount = 5;
        int closes = 0;
        var shown = new List<float>();
        _world.Network.AdEventRaised += e =>
        {
            if (e.AdUnitId == "house-interstitial" && e.Kind == AdEventKind.Displayed) shown.Add(Heave.Platform.Timing.Time.GameTime);
        };

        // One request after every level, say every 4 s, for two minutes.
        for (int second = 0; second < 120; second += 4)
        {
            AdManager.ShowInterstitial("", () => closes++);
            _world.Game.Step(4 * 60);
        }

        // The loop makes 120 / 4 = 30 requests, and refused ones must call back too, so a request
        // without an ad still counts as closed.
        Assert.Equal(30, closes);
        // An ad closes about 3 s after it shows and the 30 s timer runs from the close, so on a 4
        // s grid shows fall roughly 36 s apart: near 20, 56 and 92 s.
        Assert.True(shown.Count >= 3);
        Assert.True(shown[0] >= 20f);
        for (int i = 1; i < shown.Count; i++) Assert.True(shown[i] - shown[i - 1] >= 30f, $"interstitials {shown[i - 1]} and {shown[i]} too close");

        SaveData.PlayCount = 1;
        int before = shown.Count;
        // A minute outlasts the 30 s, 20 s and 10 s timers, leaving the lowered play count as the
        // reason for the refusal.
        _world.Game.Step(60 * 60);
        AdManager.ShowInterstitial("", () => closes++);
        _world.Game.Step(10 * 60);
        Assert.Equal(before, shown.Count);
        Assert.Equal(31, closes);
    }
}
