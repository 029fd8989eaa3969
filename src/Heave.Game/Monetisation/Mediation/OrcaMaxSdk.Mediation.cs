using Heave.Game.Monetisation.Ads;

namespace Heave.Game.Monetisation.Mediation;

/// <summary>The ad facade's view of the wrapper: readiness and shows by kind, and the network's events for our three units.</summary>
public sealed partial class OrcaMaxSdk : IAdMediation
{
    bool IAdMediation.IsInitialized => isInitialized;

    bool IAdMediation.IsInterstitialReady() => IsAdReady(OrcaAdType.Interstitial);

    bool IAdMediation.IsInterstitialReady(int level) => IsAdReady(OrcaAdType.Interstitial, level);

    bool IAdMediation.IsRewardedReady() => IsAdReady(OrcaAdType.Rewarded);

    void IAdMediation.ShowInterstitial(string? placement) => ShowAd(OrcaAdType.Interstitial, placement);

    void IAdMediation.ShowRewarded(string placement) => ShowAd(OrcaAdType.Rewarded, placement);

    void IAdMediation.ShowBanner() => ShowAd(OrcaAdType.Banner, null);

    void IAdMediation.HideBanner() => HideAd(OrcaAdType.Banner);

    public event Action? Initialized;
    public event Action? InterstitialHidden;
    public event Action? InterstitialDisplayFailed;
    public event Action? RewardedHidden;
    public event Action? RewardedDisplayFailed;
    public event Action? RewardedReceivedReward;

    // Subscribed when the wrapper is made, before its own handlers (at initialize), so the facade hears an ad's end first.
    private void ListenForFacade()
    {
        _network.SdkInitialized += _ => Initialized?.Invoke();
        _network.AdEventRaised += RaiseForFacade;
    }

    private void RaiseForFacade(AdEvent e)
    {
        if (e.AdUnitId.Length == 0) return;
        if (e.AdUnitId == InterstitialUnit)
        {
            if (e.Kind == AdEventKind.Hidden) InterstitialHidden?.Invoke();
            else if (e.Kind == AdEventKind.DisplayFailed) InterstitialDisplayFailed?.Invoke();
        }
        else if (e.AdUnitId == RewardedUnit)
        {
            if (e.Kind == AdEventKind.Hidden) RewardedHidden?.Invoke();
            else if (e.Kind == AdEventKind.DisplayFailed) RewardedDisplayFailed?.Invoke();
            else if (e.Kind == AdEventKind.ReceivedReward) RewardedReceivedReward?.Invoke();
        }
    }
}
