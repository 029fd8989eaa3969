using Heave.Game.Flow;
using Heave.Game.Monetisation.Ads;
using Heave.Game.Progress.Remote;
using Heave.Game.Services.Audio;
using Heave.Game.Services.Localization;
using Heave.Game.Services.Notifications;
using Heave.Platform;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Timing;

namespace Heave.Game.Scenes.Loading;

/// <summary>
/// The first scene: waits until the ad service and the texts are ready, then loads the main scene in
/// the background. A service that never reports ready holds the spinner only up to a time limit.
/// </summary>
public sealed class LoadingScene : Behaviour
{
    /// <summary>Real seconds the scene waits for the services before it goes on without them.</summary>
    public const float ReadyTimeLimit = 3f;

    private double _startedAt;

    protected override void Start()
    {
        Music.Play(MusicId.MainMusic);
        // The saved level's templates are built while the services start, not on the main scene's first frame.
        Main.LevelWarmUp.Warm(Progress.SaveData.Level, DestroyCancellationToken).Forget();
        LoadAsync(DestroyCancellationToken).Forget();
        PrepareShell(DestroyCancellationToken).Forget();
    }

    // The main scene's shell, a piece a frame once the texts it shows are read; what is left when the wait ends is built then.
    private static async ValueTask PrepareShell(CancellationToken token)
    {
        await Frames.WaitUntil(static () => LocalizationManager.IsInitialized, token);
        while (UI.UiManager.PrepareKeptStep()) await Frames.NextFrame(token);
    }

    private async ValueTask LoadAsync(CancellationToken token)
    {
        _startedAt = Time.RealtimeSinceStartup;
        await WaitReady(static () => AdService.Initialized(), "the ad service", token);
        await WaitReady(static () => LocalizationManager.IsInitialized, "the localized texts", token);
        ScheduleNotification();
        // Not on the main scene's first frame, which copies the level.
        UI.UiManager.PrepareKept();
        _ = SceneManager.LoadSceneAsync(SceneName.Main);
    }

    private static void ScheduleNotification()
    {
        if (!RemoteConfigManager.IsFirstWeekNotificationEnabled) return;
        LocalNotificationUtility.ScheduleFirstWeek(
            LocalizationManager.Get(LocalizeKey.NOTIFICATION_TITLE), LocalizationManager.Get(LocalizeKey.NOTIFICATION_MESSEGE));
    }

    private async ValueTask WaitReady(Func<bool> ready, string what, CancellationToken token)
    {
        if (ready()) return;
        await Frames.WaitUntil(() => ready() || TimeUp, token);
        if (!ready()) Log.Warning($"Loading: {what} did not report ready within {ReadyTimeLimit} s; going on without it");
    }

    private bool TimeUp => Time.RealtimeSinceStartup - _startedAt >= ReadyTimeLimit;
}
