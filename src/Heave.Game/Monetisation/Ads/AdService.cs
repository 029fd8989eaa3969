using Heave.Platform.Core;

namespace Heave.Game.Monetisation.Ads;

/// <summary>
/// The bridge from <see cref="AdManager"/> to the ad mediation. It keeps one pending callback per ad kind
/// and runs each once, when the mediation reports the ad hidden, failed or rewarded. A new request
/// of a kind closes the one still pending first (unrewarded), so no caller is left waiting.
/// </summary>
public static class AdService
{
    private static IAdMediation s_mediation = new NoAdMediation();
    private static bool s_subscribed;
    private static Action? s_onCloseInterstitial;
    private static Action? s_onCloseRewarded;
    private static Action? s_onRewarded;
    private static Action? s_whenInitialized;

    /// <summary>The mediation in use (an ad network's wrapper plugs in here); its events reach the handlers already given.</summary>
    public static IAdMediation Mediation
    {
        get => s_mediation;
        set
        {
            Unsubscribe();
            s_mediation = value;
            Subscribe();
        }
    }

    public static bool Initialized() => Wrapper.IsInitialized;

    /// <summary>Runs the action when the mediation reports initialized; nothing runs if it already is.</summary>
    public static void WhenInitialized(Action action) => s_whenInitialized += action;

    public static void ShowBanner() => Wrapper.ShowBanner();

    public static void HideBanner() => Wrapper.HideBanner();

    public static void SetBannerBackgroundColor(Color color) => Wrapper.SetBannerBackgroundColor(color);

    public static bool IsInterstitialReady() => Wrapper.IsInterstitialReady();

    public static bool IsInterstitialReady(int level) => Wrapper.IsInterstitialReady(level);

    public static bool RewardReady => Wrapper.IsRewardedReady();

    /// <summary>Shows an interstitial when one is ready; otherwise runs <paramref name="onClose"/> at once.</summary>
    public static void ShowInterstitial(string? placement, Action? onClose)
    {
        if (IsInterstitialReady())
        {
            CloseInterstitial();
            s_onCloseInterstitial = onClose;
            Wrapper.ShowInterstitial(placement);
            return;
        }
        onClose?.Invoke();
    }

    public static void ShowInterstitial(int level, string? placement, Action? onClose)
    {
        if (IsInterstitialReady(level))
        {
            CloseInterstitial();
            s_onCloseInterstitial = onClose;
            Wrapper.ShowInterstitial(placement);
            return;
        }
        onClose?.Invoke();
    }

    /// <summary>Shows a rewarded ad when one is ready; otherwise runs <paramref name="onClose"/> at once and never <paramref name="onRewarded"/>.</summary>
    public static void ShowReward(string placement, Action? onClose, Action? onRewarded)
    {
        if (RewardReady)
        {
            s_onRewarded = null;
            CloseRewarded();
            s_onCloseRewarded = onClose;
            s_onRewarded = onRewarded;
            Wrapper.ShowRewarded(placement);
            return;
        }
        onClose?.Invoke();
    }

    private static IAdMediation Wrapper
    {
        get
        {
            if (!s_subscribed) Subscribe();
            return s_mediation;
        }
    }

    private static void Subscribe()
    {
        s_subscribed = true;
        s_mediation.Initialized += MediationInitialized;
        s_mediation.InterstitialHidden += CloseInterstitial;
        s_mediation.InterstitialDisplayFailed += CloseInterstitial;
        s_mediation.RewardedHidden += CloseRewarded;
        s_mediation.RewardedDisplayFailed += CloseRewarded;
        s_mediation.RewardedReceivedReward += Rewarded;
    }

    private static void Unsubscribe()
    {
        if (!s_subscribed) return;
        s_subscribed = false;
        s_mediation.Initialized -= MediationInitialized;
        s_mediation.InterstitialHidden -= CloseInterstitial;
        s_mediation.InterstitialDisplayFailed -= CloseInterstitial;
        s_mediation.RewardedHidden -= CloseRewarded;
        s_mediation.RewardedDisplayFailed -= CloseRewarded;
        s_mediation.RewardedReceivedReward -= Rewarded;
    }

    private static void MediationInitialized() => s_whenInitialized?.Invoke();

    private static void CloseInterstitial() => RunAndClear(ref s_onCloseInterstitial);

    private static void CloseRewarded() => RunAndClear(ref s_onCloseRewarded);

    private static void Rewarded() => RunAndClear(ref s_onRewarded);

    // Cleared before running so a callback that makes the next request keeps its new callback.
    private static void RunAndClear(ref Action? slot)
    {
        var action = slot;
        slot = null;
        action?.Invoke();
    }

    internal static void Reset()
    {
        Mediation = new NoAdMediation();
        s_onCloseInterstitial = null;
        s_onCloseRewarded = null;
        s_onRewarded = null;
        s_whenInitialized = null;
    }
}
