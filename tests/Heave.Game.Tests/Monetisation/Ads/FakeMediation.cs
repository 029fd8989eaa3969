/*
 * Stands in for an ad network and a consent screen so that tests decide what happens and when.
 * Tests set the readiness flags, the code under test asks and shows, and the calls are recorded
 * for assertions. Showing an ad neither clears its readiness flag nor raises an event, so a test
 * must fire the closing, failure or reward event itself, in the order it wants to try.
 */
using Heave.Game.Monetisation.Ads;
using Heave.Platform.Core;

namespace Heave.Game.Tests.Monetisation.Ads;

/// <summary>An ad network under the test's control: what is loaded, what was shown, and its events fired by hand.</summary>
internal sealed class FakeMediation : IAdMediation
{
    public bool IsInitialized { get; set; }
    public bool InterstitialReady { get; set; }
    public bool RewardedReady { get; set; }
    /// <summary>
    /// Null means that no level limit applies. With 3 set, level 2 is refused and level 3 accepted,
    /// but only while InterstitialReady is also true; the overload without a level ignores this
    /// value.
    /// </summary>
    public int? ReadyFromLevel { get; set; }
    /// <summary>Every full-screen ad shown, as "interstitial" or "rewarded:placement".</summary>
    public List<string> Shown { get; } = new();
    public int BannersShown { get; private set; }
    public int BannerHides { get; private set; }
    public List<Color> BannerColors { get; } = new();

    public bool IsInterstitialReady() => InterstitialReady;

    public bool IsInterstitialReady(int level) => InterstitialReady && (ReadyFromLevel is null || level >= ReadyFromLevel);

    public bool IsRewardedReady() => RewardedReady;

    public void ShowInterstitial(string? placement) => Shown.Add("interstitial");

    public void ShowRewarded(string placement) => Shown.Add("rewarded:" + placement);

    public void ShowBanner() => BannersShown++;

    public void HideBanner() => BannerHides++;

    public void SetBannerBackgroundColor(Color color) => BannerColors.Add(color);

    public void FireInitialized()
    {
        // Set before the event, so a handler that reads IsInitialized already sees true.
        IsInitialized = true;
        Initialized?.Invoke();
    }

    public void FireInterstitialHidden() => InterstitialHidden?.Invoke();
    public void FireInterstitialDisplayFailed() => InterstitialDisplayFailed?.Invoke();
    public void FireRewardedHidden() => RewardedHidden?.Invoke();
    public void FireRewardedDisplayFailed() => RewardedDisplayFailed?.Invoke();
    public void FireReward() => RewardedReceivedReward?.Invoke();

    public event Action? Initialized;
    public event Action? InterstitialHidden;
    public event Action? InterstitialDisplayFailed;
    public event Action? RewardedHidden;
    public event Action? RewardedDisplayFailed;
    public event Action? RewardedReceivedReward;
}

internal sealed class FakeConsentScreen : IConsentScreen
{
    public bool IsOpen { get; private set; }

    public void Open()
    {
        // The state changes before the event here and in Close, so handlers read the new value of
        // IsOpen.
        IsOpen = true;
        Opened?.Invoke();
    }

    public void Close()
    {
        IsOpen = false;
        Closed?.Invoke();
    }

    public event Action? Opened;
    public event Action? Closed;
}
