using Heave.Game.Economy.Upgrades;
using Heave.Game.Flow;
using Heave.Game.Monetisation.Ads;
using Heave.Game.Progress;
using Heave.Game.Services.Analytics;
using Heave.Game.Services.Localization;
using Heave.Game.Services.Review;

namespace Heave.Game.UI;

/// <summary>
/// The few calls the shell makes into services that live elsewhere (texts, rewarded ads, scene
/// changes, the fade, analytics), kept in one place so each has a single seam.
/// </summary>
internal static class ShellServices
{
    public static string Text(LocalizeKey key) => LocalizationManager.Get(key);

    public static string Text(LocalizeKey key, int argument) => LocalizationManager.Get(key, argument);

    /// <summary>A rewarded ad is ready, or a reward ticket would grant the reward without one.</summary>
    public static bool IsRewardReady => AdManager.IsRewardReady || SaveData.HasRVTicket;

    /// <summary>Asks for a rewarded ad under a placement name; true when the reward was granted.</summary>
    public static async ValueTask<bool> ShowRewardAsync(string logName, CancellationToken token) =>
        await AdManager.ShowRewardAsync(logName).WaitAsync(token);

    /// <summary>The side scenes open with a fade and never with an interstitial.</summary>
    public static void LoadScene(string sceneName) => SceneManager.LoadScene(sceneName, fade: true, interstitial: false);

    /// <summary>
    /// Where our house ads lead: the shop, unless the game is still loading, already there or changing
    /// scenes. True when it goes.
    /// </summary>
    public static bool OpenShopFromAd()
    {
        string active = Platform.Scenes.SceneLoader.ActiveScene.Name;
        if (active == SceneName.Shop || active == SceneName.Loading || Fade.IsFading()) return false;
        LoadScene(SceneName.Shop);
        return true;
    }

    /// <summary>Covers the screen, runs <paramref name="onCovered"/> while it is covered, then uncovers it.</summary>
    public static void FadeOutIn(Action onCovered) => Fade.OutIn().AddOnFadeOutComplete(_ => onCovered());

    public static void LogUpgrade(UpgradeKind kind, int level)
    {
        switch (kind)
        {
            case UpgradeKind.Power: AnalyticsManager.LogUpgradePower(level); break;
            case UpgradeKind.Stamina: AnalyticsManager.LogUpgradeStamina(level); break;
            default: AnalyticsManager.LogUpgradeEarning(level); break;
        }
    }

    /// <summary>The store's page for rating the game.</summary>
    public static void OpenStorePage() => StorePage.OpenReview();
}
