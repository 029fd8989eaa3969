using Heave.Game.Monetisation.Ads;
using Heave.Platform.Core;
using Heave.Platform.Scenes;

namespace Heave.Game.Tests.Scenes;
/// <summary>An ad mediation that starts when told, always has an interstitial, and notes what the active scene was when it showed one.</summary>
internal sealed class ScriptedMediation : IAdMediation
{
    public bool IsInitialized { get; set; }

    public List<string> InterstitialsShownIn { get; } = new();

    public bool IsInterstitialReady() => true;

    public bool IsInterstitialReady(int level) => true;

    public bool IsRewardedReady() => false;

    public void ShowInterstitial(string? placement)
    {
        InterstitialsShownIn.Add(SceneLoader.ActiveScene.Name);
        InterstitialHidden?.Invoke();
    }

    public void ShowRewarded(string placement) => RewardedDisplayFailed?.Invoke();

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void SetBannerBackgroundColor(Color color)
    {
    }

    public event Action? Initialized;
    public event Action? InterstitialHidden;
    public event Action? InterstitialDisplayFailed { add { } remove { } }
    public event Action? RewardedHidden { add { } remove { } }
    public event Action? RewardedDisplayFailed;
    public event Action? RewardedReceivedReward { add { } remove { } }

    public void Start()
    {
        IsInitialized = true;
        Initialized?.Invoke();
    }
}
