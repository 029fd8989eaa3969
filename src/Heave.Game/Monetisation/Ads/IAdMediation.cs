using Heave.Platform.Core;

namespace Heave.Game.Monetisation.Ads;

/// <summary>
/// What <see cref="AdService"/> needs of the ad-mediation wrapper, one member per ad kind. Its events
/// arrive on the main thread.
/// </summary>
public interface IAdMediation
{
    bool IsInitialized { get; }

    /// <summary>A loaded interstitial whose pacing allows it now.</summary>
    bool IsInterstitialReady();

    /// <summary>The same with the wrapper's start-level rule for <paramref name="level"/>.</summary>
    bool IsInterstitialReady(int level);

    bool IsRewardedReady();

    void ShowInterstitial(string? placement);

    void ShowRewarded(string placement);

    void ShowBanner();

    void HideBanner();

    void SetBannerBackgroundColor(Color color);

    event Action? Initialized;
    event Action? InterstitialHidden;
    event Action? InterstitialDisplayFailed;
    event Action? RewardedHidden;
    event Action? RewardedDisplayFailed;
    event Action? RewardedReceivedReward;
}
