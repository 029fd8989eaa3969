using Heave.Platform.Core;

namespace Heave.Game.Monetisation.Ads;

/// <summary>The mediation in place until an ad network is wired in: never initialized, never an ad ready.</summary>
public sealed class NoAdMediation : IAdMediation
{
    public bool IsInitialized => false;

    public bool IsInterstitialReady() => false;

    public bool IsInterstitialReady(int level) => false;

    public bool IsRewardedReady() => false;

    public void ShowInterstitial(string? placement)
    {
    }

    public void ShowRewarded(string placement)
    {
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void SetBannerBackgroundColor(Color color)
    {
    }

    // Nothing here ever fires; the accessors keep no handlers.
    public event Action? Initialized { add { } remove { } }
    public event Action? InterstitialHidden { add { } remove { } }
    public event Action? InterstitialDisplayFailed { add { } remove { } }
    public event Action? RewardedHidden { add { } remove { } }
    public event Action? RewardedDisplayFailed { add { } remove { } }
    public event Action? RewardedReceivedReward { add { } remove { } }
}
