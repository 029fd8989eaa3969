using System.Globalization;
using Heave.Game.Progress;

namespace Heave.Game.UI;

/// <summary>
/// The few calls the shell makes into services that live elsewhere (texts, rewarded ads, scene
/// changes, the fade, analytics), kept in one place so each has a single seam.
/// </summary>
internal static class ShellServices
{
    public static string Text(LocalizeKey key) => PendingTexts.English(key);

    public static string Text(LocalizeKey key, int argument) =>
        string.Format(CultureInfo.InvariantCulture, PendingTexts.English(key), argument);

    /// <summary>No ad network yet: only a reward ticket can grant a reward.</summary>
    public static bool IsRewardReady => SaveData.HasRVTicket;

    /// <summary>Asks for a rewarded ad under a placement name; true when the reward was granted.</summary>
    public static ValueTask<bool> ShowRewardAsync(string logName, CancellationToken token)
    {
        token.ThrowIfCancellationRequested();
        if (!SaveData.HasRVTicket) return ValueTask.FromResult(false);
        if (SaveData.RVTicket > 0) SaveData.RVTicket--;
        Heave.Platform.Log.Info($"Reward ticket used for {logName}");
        return ValueTask.FromResult(true);
    }

    public static void LoadScene(string sceneName) => Scenes.SceneManager.LoadScene(sceneName, fade: true, interstitial: false);

    /// <summary>Covers the screen, runs <paramref name="onCovered"/> while it is covered, then uncovers it.</summary>
    public static void FadeOutIn(Action onCovered) => Scenes.Fade.OutIn().AddOnFadeOutComplete(_ => onCovered());

    public static void LogUpgrade(string logName, int level) => Heave.Platform.Log.Info($"{logName} {level}");

    /// <summary>The store's page for rating the game.</summary>
    public static void OpenStorePage() => Heave.Platform.Log.Info($"Store page for {Heave.Game.Progress.MasterData.GameSettings.IOSAppID}");
}
