using Heave.Game.Monetisation.Ads;
using Heave.Platform.Core;
using Heave.Platform.Scenes;

namespace Heave.Game.Tests.Scenes;
/// <summary>
/// An ad mediation that starts when told, always has an interstitial, and notes what the active scene was when it showed one;
/// a rewarded ad is loaded only when told, and one shown is watched to its end.
/// </summary>
internal sealed class ScriptedMediation : IAdMediation
{
    public bool IsInitialized { get; set; }

    public List<string> InterstitialsShownIn { get; } = new();

    public bool IsInterstitialReady() => true;

    public bool IsInterstitialReady(int level) => true;

    public bool RewardedReady { get; set; }

    public int RewardedShown { get; private set; }

    public bool IsRewardedReady() => RewardedReady;

    /// <summary>
    /// The scene name is noted before the hidden event is raised, because a handler may go on to
    /// change the scene.
    /// </summary>
    public void ShowInterstitial(string? placement)
    {
        InterstitialsShownIn.Add(SceneLoader.ActiveScene.Name);
        InterstitialHidden?.Invoke();
    }

    public void ShowRewarded(string placement)
    {
        if (!RewardedReady)
        {
            RewardedDisplayFailed?.Invoke();
            return;
        }
        RewardedShown++;
        RewardedReceivedReward?.Invoke();
        RewardedHidden?.Invoke();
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

    public event Action? Initialized;
    public event Action? InterstitialHidden;
    public event Action? InterstitialDisplayFailed { add { } remove { } }
    public event Action? RewardedHidden;
    public event Action? RewardedDisplayFailed;
    public event Action? RewardedReceivedReward;

    public void Start()
    {
        // Set before the event, so a handler that reads the flag already sees true.
        IsInitialized = true;
        Initialized?.Invoke();
    }
}
