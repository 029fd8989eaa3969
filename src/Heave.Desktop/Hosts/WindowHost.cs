using Heave.Desktop.Audio;
using Heave.Desktop.Cli;
using Heave.Desktop.Drawing;
using Heave.Desktop.Drawing.Ui;
using Heave.Desktop.Notifications;
using Heave.Game.Progress;
using Heave.Game.Services.Notifications;
using Heave.Game.Scenes.Gallery;
using Heave.Platform;
using Heave.Platform.Devices;
using Heave.Platform.Hosting;
using Heave.Platform.Input;
using Heave.Platform.Timing;
using Raylib_cs;

namespace Heave.Desktop.Hosts;

/// <summary>
/// Plays in a resizable window. The logical picture (540 × 960) is drawn into a texture of that size
/// and scaled into the window with bars where the shapes differ; the pointer is mapped back through
/// the same fit.
/// </summary>
internal static class WindowHost
{
    private const float FixedFrameTime = 1f / 60f;

    public static RunStats Run(HostOptions options)
    {
        // Installed before the engine starts, so the first scene already knows whether haptics are supported.
        using var haptics = SoundHapticOutput.Install();
        // A player's reminders outlive the window; scripted runs (tests, screenshots, the gallery) leave none behind.
        if (!options.IsScripted) LocalNotificationManager.AfterExit = UserTimerNotifier.ForThisProgram(GameLaunch.DataDirectory(options));
        // The engine and its first scene start on a helper thread while the window opens: each takes
        // a good part of the start-up, and neither needs the other.
        var engineStart = Task.Run(() => GameLaunch.Start(options));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // The engine sets the screen up meanwhile; the window opens at the size it always has at start.
        Raylib.InitWindow(Screen.DefaultWidth, Screen.DefaultHeight, "Heave");
        bool windowReady = Raylib.IsWindowReady();
        try
        {
            engineStart.GetAwaiter().GetResult();
        }
        catch (Exception ex)
        {
            if (windowReady && ex is DataFolderBusyException) MessageScreen.Show(ex.Message);
            if (windowReady) Raylib.CloseWindow();
            throw;
        }
        Engine.AdoptCallingThread();
        GameLaunch.QuietConsole(false);
        Log.Info(haptics.Status);
        if (!windowReady) throw new StartupException(new InvalidOperationException("no window could be opened (is there a display with OpenGL 3.3?)"));
        if (FrameSettings.VSyncCount > 0 && !options.IsLimited) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        Raylib.SetWindowMinSize(Screen.Width / 4, Screen.Height / 4);
        Raylib.SetExitKey(KeyboardKey.Null);

        var target = SceneTarget.Load(Screen.Width, Screen.Height, out bool stencil);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var stats = new RunStats();
        WindowInput.Reset();
        try
        {
            using var scene = CreateSceneDrawer(stencil);
            Loop(options, target, scene, stats);
        }
        finally
        {
            UiPass.Unload();
            Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
        }
        return stats;
    }

    private static SceneDrawer CreateSceneDrawer(bool stencil)
    {
        try
        {
            return new SceneDrawer(stencil);
        }
        catch (InvalidOperationException ex)
        {
            throw new StartupException(ex);
        }
    }

    private static void Loop(HostOptions options, RenderTexture2D target, SceneDrawer scene, RunStats stats)
    {
        int appliedFrameRate = int.MinValue;
        bool focused = true;
        bool minimised = false;
        var letterbox = Letterbox.Fit(Screen.Width, Screen.Height, Screen.Width, Screen.Height);
        void Render()
        {
            Raylib.BeginTextureMode(target);
            scene.Draw(Screen.Width, Screen.Height);
            // The canvases go into the same logical picture, so a screenshot shows them too.
            UiPass.Draw(1f, 0f, 0f);
            Raylib.EndTextureMode();

            Raylib.BeginDrawing();
            WindowComposer.Compose(target, letterbox);
            Raylib.EndDrawing();
        }

        Action render = Render;
        using var notifier = DesktopNotificationSender.ForSessionBus();
        var dueNotifications = new DueNotificationDelivery(DueNotificationDelivery.FromGame, notifier.Send);
        GameLaunch.Started("window");
        while (!Raylib.WindowShouldClose() && !Application.IsQuitRequested && !QuitSignals.Received)
        {
            appliedFrameRate = ApplyFrameRate(options, appliedFrameRate);
            bool nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                minimised = nowMinimised;
                Engine.SetPaused(minimised);
            }
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                Engine.SetFocused(focused);
            }
            if (minimised)
            {
                // Nothing is drawn or run while minimised; the window still has to answer the system.
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                dueNotifications.Poll(UnixTime.UtcNow());
                Raylib.WaitTime(0.05);
                continue;
            }

            WindowInput.HandleWindowKeys();
            letterbox = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Screen.Width, Screen.Height);
            WindowInput.FeedKeys();
            // The autoplay bot feeds the pointer itself; the gallery takes none.
            if (!options.Autoplay && options.GalleryDirectory is null) WindowInput.FeedPointer(letterbox);
            // Scripted runs step a fixed frame time, so that a screenshot after N frames always shows the same moment.
            float dt = options.IsScripted || stats.Frames == 0 ? FixedFrameTime : Raylib.GetFrameTime();
            Engine.RunFrame(dt, render);
            stats.FrameDone(dt, recordFrameTime: true);

            if (options.GalleryDirectory is { } gallery && GalleryTour.PendingCapture is { } picture)
            {
                Screenshot.Save(target, Path.Combine(gallery, picture + ".png"));
                GalleryTour.Captured();
            }
            if (options.ScreenshotPath is not null && stats.Frames == options.Frames)
            {
                Screenshot.Save(target, options.ScreenshotPath);
                break;
            }
            if (options.Frames is { } frames && stats.Frames >= frames) break;
            if (options.Seconds is { } seconds && stats.SimulatedSeconds >= seconds) break;
        }
    }

    /// <summary>Scripted runs go as fast as they can, so that their frame times measure the work.</summary>
    private static int ApplyFrameRate(HostOptions options, int applied)
    {
        int wanted = options.IsScripted ? 0 : FrameSettings.TargetFrameRate > 0 ? FrameSettings.TargetFrameRate : 60;
        if (wanted != applied) Raylib.SetTargetFPS(wanted);
        return wanted;
    }
}
