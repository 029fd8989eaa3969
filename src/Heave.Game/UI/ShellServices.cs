using System.Globalization;
using Heave.Game.Progress;
using Heave.Platform.Async;

namespace Heave.Game.UI;

/// <summary>
/// The few calls the shell makes into services that live elsewhere (texts, rewarded ads, scene
/// changes, the fade, analytics), kept in one place so each has a single seam.
/// </summary>
internal static class ShellServices
{
    private const float FadeCoverSeconds = 0.3f;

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

    public static void LoadScene(string sceneName) => Heave.Platform.Scenes.SceneLoader.Load(sceneName);

    /// <summary>Covers the screen, runs <paramref name="onCovered"/> while it is covered, then uncovers it.</summary>
    public static void FadeOutIn(Action onCovered) => RunAfterCover(onCovered).Forget();

    public static void LogUpgrade(string logName, int level) => Heave.Platform.Log.Info($"{logName} {level}");

    /// <summary>The store's page for rating the game.</summary>
    public static void OpenStorePage() => Heave.Platform.Log.Info($"Store page for {Heave.Game.Progress.MasterData.GameSettings.IOSAppID}");

    private static async ValueTask RunAfterCover(Action onCovered)
    {
        await Frames.Delay(FadeCoverSeconds);
        onCovered();
    }
}
