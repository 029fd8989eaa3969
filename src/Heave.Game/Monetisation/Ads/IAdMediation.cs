using Heave.Platform.Core;

namespace Heave.Game.Monetisation.Ads;

/// <summary>
/// What <see cref="AdService"/> needs of the ad-mediation wrapper. Its events arrive on the main thread.
/// </summary>
public interface IAdMediation
{
    bool IsInitialized { get; }

    /// <summary>A loaded ad of the kind whose pacing allows it now.</summary>
    bool IsAdReady(OrcaAdType type);

    /// <summary>The same with the wrapper's start-level rule for <paramref name="level"/>.</summary>
    bool IsAdReady(OrcaAdType type, int level);

    void ShowAd(OrcaAdType type, string? placement, int? level = null);

    void HideAd(OrcaAdType type);

    void SetBannerBackgroundColor(Color color);

    event Action? Initialized;
    event Action? InterstitialHidden;
    event Action? InterstitialDisplayFailed;
    event Action? RewardedHidden;
    event Action? RewardedDisplayFailed;
    event Action? RewardedReceivedReward;
}
