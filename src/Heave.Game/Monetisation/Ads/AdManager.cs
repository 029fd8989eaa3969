using Heave.Game.Progress;
using Heave.Game.Progress.Remote;
using Heave.Platform.Async;
using Heave.Platform.Core;

namespace Heave.Game.Monetisation.Ads;

/// <summary>
/// The game's one way to ads. It owns the rules around them: the ad-free state, the play count before
/// interstitials, reward tickets in place of rewarded ads, and the banner coming back after a
/// full-screen ad. Every close callback runs exactly once, at once when nothing is shown.
/// </summary>
public static class AdManager
{
    private static IConsentScreen s_consent = new NoConsentScreen();
    private static int s_fullScreenPending;
    private static int s_interstitialsRequested;
    private static int s_interstitialsShown;
    private static int s_rewardedRequested;
    private static int s_rewardedGranted;
    private static int s_ticketsSpent;

    /// <summary>True from a full-screen request handed to the mediation until its close callback has run.</summary>
    public static bool IsAdWatching => s_fullScreenPending > 0;

    /// <summary>A rewarded ad is loaded and allowed; reward tickets are not counted here.</summary>
    public static bool IsRewardReady => AdService.RewardReady;

    /// <summary>The consent screen: opening it hides the banner, closing it shows the banner again.</summary>
    public static IConsentScreen ConsentScreen
    {
        get => s_consent;
        set
        {
            s_consent.Opened -= HideBanner;
            s_consent.Closed -= ShowBanner;
            s_consent = value;
            s_consent.Opened += HideBanner;
            s_consent.Closed += ShowBanner;
        }
    }

    public static AdCounts Counts => new(s_interstitialsRequested, s_interstitialsShown, s_rewardedRequested, s_rewardedGranted, s_ticketsSpent);

    /// <summary>An interstitial once the player has played enough; <paramref name="onClose"/> runs once either way.</summary>
    public static void ShowInterstitial(string? placement, Action? onClose)
    {
        s_interstitialsRequested++;
        if (SaveData.AdsEnabled && SaveData.PlayCount >= RemoteConfigManager.InterstitialStartPlayCount)
        {
            ForwardInterstitial(onClose, AdService.IsInterstitialReady(), close => AdService.ShowInterstitial(placement, close));
            return;
        }
        onClose?.Invoke();
    }

    /// <summary>An interstitial under the mediation's start-level rule instead of the play count.</summary>
    public static void ShowInterstitial(int level, string? placement, Action? onClose)
    {
        s_interstitialsRequested++;
        if (SaveData.AdsEnabled)
        {
            ForwardInterstitial(onClose, AdService.IsInterstitialReady(level), close => AdService.ShowInterstitial(level, placement, close));
            return;
        }
        onClose?.Invoke();
    }

    public static Task ShowInterstitialAsync(string? placement)
    {
        var source = new AwaitableCompletionSource();
        ShowInterstitial(placement, () => source.TrySetResult());
        return source.Task;
    }

    public static Task ShowInterstitialAsync(int level, string? placement)
    {
        var source = new AwaitableCompletionSource();
        ShowInterstitial(level, placement, () => source.TrySetResult());
        return source.Task;
    }

    /// <summary>
    /// A reward: a ticket grants it at once, otherwise a rewarded ad when one is ready.
    /// <paramref name="onClose"/> runs once with true only when the reward was granted.
    /// </summary>
    /// <param name="logName">Names the reward; it is the rewarded ad's placement.</param>
    public static void ShowReward(string logName, Action<bool>? onClose)
    {
        s_rewardedRequested++;
        if (SaveData.HasRVTicket)
        {
            // An unlimited (negative) supply only moves further from 0, and stops at the bottom.
            SaveData.AddRVTicket(-1);
            SaveData.Apply();
            s_ticketsSpent++;
            Granted(onClose, true);
            return;
        }
        if (!AdService.RewardReady)
        {
            onClose?.Invoke(false);
            return;
        }
        s_fullScreenPending++;
        var request = new RewardRequest(onClose);
        AdService.ShowReward(logName, request.Close, request.Reward);
    }

    public static Task<bool> ShowRewardAsync(string logName)
    {
        var source = new AwaitableCompletionSource<bool>();
        ShowReward(logName, granted => source.TrySetResult(granted));
        return source.Task;
    }

    /// <summary>The bottom banner, unless ad-free or the consent screen is open a frame from now.</summary>
    public static void ShowBanner()
    {
        if (!SaveData.AdsEnabled) return;
        ShowBannerNextFrame().Forget();
    }

    public static void HideBanner() => AdService.HideBanner();

    /// <summary>The ad-free state, for good: no interstitials, no banner. The caller writes the progress out.</summary>
    public static void DisableAds()
    {
        SaveData.AdsEnabled = false;
        HideBanner();
    }

    /// <summary>The consent screen hides the banner while it is open; the banner comes up once the mediation reports initialized.</summary>
    internal static void Initialize()
    {
        ConsentScreen = new GdprConsentScreen();
        AdService.WhenInitialized(ShowBanner);
    }

    internal static void Reset()
    {
        s_consent.Opened -= HideBanner;
        s_consent.Closed -= ShowBanner;
        s_consent = new NoConsentScreen();
        s_fullScreenPending = 0;
        s_interstitialsRequested = 0;
        s_interstitialsShown = 0;
        s_rewardedRequested = 0;
        s_rewardedGranted = 0;
        s_ticketsSpent = 0;
    }

    private static void ForwardInterstitial(Action? onClose, bool ready, Action<Action> show)
    {
        s_fullScreenPending++;
        if (ready) s_interstitialsShown++;
        show(() =>
        {
            ShowBanner();
            try
            {
                onClose?.Invoke();
            }
            finally
            {
                s_fullScreenPending--;
            }
        });
    }

    private static async ValueTask ShowBannerNextFrame()
    {
        await Frames.NextFrame();
        if (s_consent.IsOpen) return;
        AdService.ShowBanner();
        AdService.SetBannerBackgroundColor(new Color(1f, 1f, 1f, 1f));
    }

    private static void Granted(Action<bool>? onClose, bool granted)
    {
        if (granted) s_rewardedGranted++;
        onClose?.Invoke(granted);
    }

    /// <summary>One rewarded request: granted only when the reward event comes before the close.</summary>
    private sealed class RewardRequest(Action<bool>? onClose)
    {
        private bool _rewarded;

        public void Reward() => _rewarded = true;

        public void Close()
        {
            ShowBanner();
            try
            {
                Granted(onClose, _rewarded);
            }
            finally
            {
                s_fullScreenPending--;
            }
        }
    }
}
