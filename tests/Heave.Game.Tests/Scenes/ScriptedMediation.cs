namespace Heave.Game.Tests.Scenes;

using Heave.Game.Monetisation.Ads;
using Heave.Platform.Core;
using Heave.Platform.Scenes;

/// <summary>An ad mediation that starts when told, always has an interstitial, and notes what the active scene was when it showed one.</summary>
internal sealed class ScriptedMediation : IAdMediation
{
    public bool IsInitialized { get; set; }

    public List<string> InterstitialsShownIn { get; } = new();

    public bool IsAdReady(OrcaAdType type) => type == OrcaAdType.Interstitial;

    public bool IsAdReady(OrcaAdType type, int level) => IsAdReady(type);

    public void ShowAd(OrcaAdType type, string? placement, int? level = null)
    {
        if (type != OrcaAdType.Interstitial) return;
        InterstitialsShownIn.Add(SceneLoader.ActiveScene.Name);
        InterstitialHidden?.Invoke();
    }

    public void HideAd(OrcaAdType type)
    {
    }

    public void SetBannerBackgroundColor(Color color)
    {
    }

    public event Action? Initialized;
    public event Action? InterstitialHidden;
    public event Action? InterstitialDisplayFailed { add { } remove { } }
    public event Action? RewardedHidden { add { } remove { } }
    public event Action? RewardedDisplayFailed { add { } remove { } }
    public event Action? RewardedReceivedReward { add { } remove { } }

    public void Start()
    {
        IsInitialized = true;
        Initialized?.Invoke();
    }
}
