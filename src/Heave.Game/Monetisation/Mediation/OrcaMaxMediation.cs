/*
 * Adapts OrcaMaxSdk to the IAdMediation interface. Calls go down to the wrapper, which applies
 * readiness and pacing, while events come up straight from its network through Relay. Relay
 * matches the unit id and passes on how full-screen ads end; loads, Displayed and banner events
 * stop here.
 */
using Heave.Game.Monetisation.Ads;
using Heave.Platform.Core;

namespace Heave.Game.Monetisation.Mediation;

/// <summary>The ad facade's view of the mediation wrapper: readiness and shows by kind, and the network's events for our three units.</summary>
public sealed class OrcaMaxMediation : IAdMediation
{
    private readonly OrcaMaxSdk _max;

    public OrcaMaxMediation(OrcaMaxSdk max)
    {
        _max = max;
        // Follows the network's report, which also comes when the start failed; IsInitialized
        // reads the wrapper's own flag instead.
        max.Network.SdkInitialized += _ => Initialized?.Invoke();
        max.Network.AdEventRaised += Relay;
    }

    public bool IsInitialized => _max.isInitialized;

    public bool IsInterstitialReady() => _max.IsAdReady(OrcaAdType.Interstitial);

    /// <summary>
    /// Adds the start level to the pacing test; the overload without a level leaves it out.
    /// </summary>
    public bool IsInterstitialReady(int level) => _max.IsAdReady(OrcaAdType.Interstitial, level);

    public bool IsRewardedReady() => _max.IsAdReady(OrcaAdType.Rewarded);

    /// <summary>
    /// A show the wrapper turns away raises no event, so callers waiting for Hidden or
    /// DisplayFailed should test readiness first.
    /// </summary>
    public void ShowInterstitial(string? placement) => _max.ShowAd(OrcaAdType.Interstitial, placement);

    public void ShowRewarded(string placement) => _max.ShowAd(OrcaAdType.Rewarded, placement);

    public void ShowBanner() => _max.ShowAd(OrcaAdType.Banner, null);

    public void HideBanner() => _max.HideAd(OrcaAdType.Banner);

    public void SetBannerBackgroundColor(Color color) => _max.SetBannerBackgroundColor(color);

    public event Action? Initialized;
    public event Action? InterstitialHidden;
    public event Action? InterstitialDisplayFailed;
    public event Action? RewardedHidden;
    public event Action? RewardedDisplayFailed;
    public event Action? RewardedReceivedReward;

    private void Relay(AdEvent e)
    {
        // Without this test, an event with no unit would match a unit whose id is not set.
        if (e.AdUnitId.Length == 0) return;
        if (e.AdUnitId == _max.InterstitialUnitId)
        {
            if (e.Kind == AdEventKind.Hidden) InterstitialHidden?.Invoke();
            else if (e.Kind == AdEventKind.DisplayFailed) InterstitialDisplayFailed?.Invoke();
        }
        else if (e.AdUnitId == _max.RewardedUnitId)
        {
            if (e.Kind == AdEventKind.Hidden) RewardedHidden?.Invoke();
            else if (e.Kind == AdEventKind.DisplayFailed) RewardedDisplayFailed?.Invoke();
            else if (e.Kind == AdEventKind.ReceivedReward) RewardedReceivedReward?.Invoke();
        }
    }
}
