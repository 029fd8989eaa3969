/*
 * Reacts to the network's ad events: it reports them to analytics, stamps the pacing timers and
 * keeps ads loaded. OnInitialize in the other part of the class subscribes OnAdEvent, which sorts
 * events by unit id into one handler per kind. A failed full-screen load is tried again after
 * RetryDelay, and a closed or failed show asks for new loads at once. Both go through LoadAds,
 * where the consent check can still hold them back.
 */
using Heave.Game.Services.Publisher;
using Heave.Platform.Async;
using Heave.Platform.Timing;

namespace Heave.Game.Monetisation.Mediation;

public sealed partial class OrcaMaxSdk
{
    private void OnAdEvent(AdEvent e)
    {
        if (e.AdUnitId.Length == 0) return;
        if (e.AdUnitId == InterstitialUnit) OnInterstitialEvent(e);
        else if (e.AdUnitId == RewardedUnit) OnRewardedEvent(e);
        else if (e.AdUnitId == BannerUnit) OnBannerEvent(e);
    }

    private void OnInterstitialEvent(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                OrcaAnalytics.InterstitialLoad(e.Placement, e.NetworkName);
                break;
            case AdEventKind.LoadFailed:
                OrcaAnalytics.InterstitialLoadFail("no_network", e.ErrorCode);
                // Each failure starts one retry and the next failure starts another, with no limit
                // on the number.
                RetryLoad().Forget();
                break;
            case AdEventKind.Displayed:
                OrcaAnalytics.InterstitialShow(e.Placement, e.NetworkName);
                break;
            case AdEventKind.DisplayFailed:
                OrcaAnalytics.InterstitialShowFail(e.Placement, e.NetworkName, null, e.ErrorCode);
                // Asks for the other kinds too; the network ignores units already loaded or
                // loading. The pacing timer is left alone, as no ad was completed.
                LoadAds(OrcaAdTypeFlag.All);
                break;
            case AdEventKind.Hidden:
                // Stamped on closing, so the pause between interstitials does not include the time
                // the ad was on screen.
                lastInterstitialShowTime = Time.GameTime;
                LoadAds(OrcaAdTypeFlag.All);
                break;
        }
    }

    private void OnRewardedEvent(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                OrcaAnalytics.RewardVideoLoad(e.Placement, e.NetworkName);
                break;
            case AdEventKind.LoadFailed:
                OrcaAnalytics.RewardVideoLoadFail("no_network", null, e.ErrorCode, "no_placement");
                RetryLoad().Forget();
                break;
            case AdEventKind.Displayed:
                OrcaAnalytics.RewardVideoShow(e.Placement, e.NetworkName);
                break;
            case AdEventKind.DisplayFailed:
                OrcaAnalytics.RewardVideoShowFail(e.Placement, e.NetworkName, e.ErrorCode);
                LoadAds(OrcaAdTypeFlag.All);
                break;
            case AdEventKind.ReceivedReward:
                // Only reports the reward; the game hears of it through
                // OrcaMaxMediation.RewardedReceivedReward.
                OrcaAnalytics.RewardVideoReward(e.Placement, e.NetworkName);
                break;
            case AdEventKind.Hidden:
                // IsInterstitialPaced reads this time, so closing a rewarded ad also holds back
                // the next interstitial.
                lastRvInterstitialShowTime = Time.GameTime;
                LoadAds(OrcaAdTypeFlag.All);
                break;
        }
    }

    /// <summary>
    /// A failed banner load starts no retry of its own; the banner is asked for again whenever
    /// LoadAds runs for another reason.
    /// </summary>
    private static void OnBannerEvent(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                OrcaAnalytics.BannerLoad(e.Placement, e.NetworkName);
                break;
            case AdEventKind.LoadFailed:
                OrcaAnalytics.BannerLoadFail("no_network", e.ErrorCode);
                break;
            case AdEventKind.Displayed:
                OrcaAnalytics.BannerShow(e.Placement, e.NetworkName);
                break;
            case AdEventKind.DisplayFailed:
                OrcaAnalytics.BannerShowFail(e.Placement, e.NetworkName, e.ErrorCode);
                break;
        }
    }

    private async ValueTask RetryLoad()
    {
        await Frames.Delay(RetryDelay);
        LoadAds(OrcaAdTypeFlag.All);
    }
}
