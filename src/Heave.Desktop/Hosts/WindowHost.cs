using Heave.Desktop.Audio;
using Heave.Desktop.Cli;
using Heave.Desktop.Drawing;
using Heave.Desktop.Drawing.Ui;
using Heave.Desktop.Notifications;
using Heave.Game.Progress;
using Heave.Game.Scenes.Gallery;
using Heave.Game.Services.Notifications;
using Heave.Platform;
using Heave.Platform.Devices;
using Heave.Platform.Hosting;
using Heave.Platform.Input;
using Heave.Platform.Timing;
using Raylib_cs;

namespace Heave.Desktop.Hosts;

/// <summary>
/// The frame loop in a resizable window: raylib draws, the window's mouse, keys and gamepad are the
/// input, and the clock is the display's (or the fixed step for scripted, recorded and replayed runs).
/// The logical picture (540 × 960) is drawn into a texture of that size and scaled into the window
/// with bars where the shapes differ; the pointer is mapped back through the same fit.
/// </summary>
internal sealed class WindowHost : GameHost
{
    private readonly HostOptions _options;
    private readonly WindowInput? _windowInput;
    private readonly bool _replaying;
    private RenderTexture2D _target;
    private SceneDrawer? _scene;
    private Letterbox _letterbox = Letterbox.Fit(Screen.Width, Screen.Height, Screen.Width, Screen.Height);

    private WindowHost(HostOptions options, IFrameClock clock, WindowInput? windowInput, IInputSource? replay)
        : base(clock, replay ?? windowInput)
    {
        _options = options;
        _windowInput = windowInput;
        _replaying = replay is not null;
    }

    protected override bool HasDrawing => true;

    /// <summary>Plays in the window; a replay, when given, is the input instead of the window's own.</summary>
    public static RunStats Run(HostOptions options, IInputListener? listener = null, IInputSource? replay = null)
    {
        NoDisplay.Check(options);
        // Recorded and replayed sessions run on frames of the fixed length, so that they play out alike.
        var run = GameLaunch.ClockFor(options);
        IFrameClock clock = options.RecordPath is not null || replay is not null
            ? new SimulatedClock(SimulatedClock.DefaultFrameTime, run)
            : new WindowClock(fixedStep: options.IsScripted, run);
        // The autoplay bot feeds the pointer itself; the gallery takes none.
        var input = new WindowInput(pointer: !options.Autoplay && options.GalleryDirectory is null);
        var host = new WindowHost(options, clock, input, replay) { Listener = listener };
        return host.Run();
    }

    private RunStats Run()
    {
        // Installed before the engine starts, so the first scene already knows whether sound and haptics play.
        using var audio = DesktopAudio.Open();
        // A player's reminders outlive the window; scripted runs (tests, screenshots, the gallery) leave none behind.
        if (!_options.IsScripted) LocalNotificationManager.AfterExit = UserTimerNotifier.ForThisProgram(GameLaunch.DataDirectory(_options));
        // Scripted runs (tests, screenshots, the gallery) leave no start-up profile behind.
        CodeWarmUp.Start(_options.IsScripted ? null : GameLaunch.DataDirectory(_options));
        // The engine and its first scene start on a helper thread while the window opens: each takes
        // a good part of the start-up, and neither needs the other.
        var engineStart = Task.Run(() => GameLaunch.Start(_options, RunClock));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // The engine sets the screen up meanwhile; the window opens at the size it always has at start.
        Raylib.InitWindow(Screen.DefaultWidth, Screen.DefaultHeight, "Heave");
        bool windowReady = Raylib.IsWindowReady();
        // The drawing is made while the engine starts: the software renderer compiles its states then.
        SceneDrawer? scene = null;
        StartupException? drawingFailed = null;
        if (windowReady)
        {
            _target = SceneTarget.Load(Screen.Width, Screen.Height, out bool stencil);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            try
            {
                scene = CreateSceneDrawer(stencil);
            }
            catch (StartupException ex)
            {
                drawingFailed = ex;
            }
        }
        try
        {
            engineStart.GetAwaiter().GetResult();
        }
        catch (Exception ex)
        {
            scene?.Dispose();
            if (windowReady && ex is DataFolderBusyException) MessageScreen.Show(ex.Message);
            if (windowReady)
            {
                Raylib.UnloadRenderTexture(_target);
                Raylib.CloseWindow();
            }
            throw;
        }
        Engine.AdoptCallingThread();
        GameLaunch.QuietConsole(false);
        Log.Info(audio.Status);
        if (!windowReady) throw new StartupException(new InvalidOperationException("no window could be opened (is there a display with OpenGL 3.3?)"));
        if (FrameSettings.VSyncCount > 0 && !_options.IsLimited) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        Raylib.SetWindowMinSize(Screen.Width / 4, Screen.Height / 4);
        Raylib.SetExitKey(KeyboardKey.Null);

        var stats = new RunStats();
        try
        {
            if (drawingFailed is not null) throw drawingFailed;
            if (!_replaying) _windowInput?.Open();
            _scene = scene;
            Loop(audio, stats);
        }
        finally
        {
            scene?.Dispose();
            GlfwEvents.Uninstall();
            UiPass.Unload();
            Raylib.UnloadRenderTexture(_target);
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

    protected override void Draw()
    {
        Raylib.BeginTextureMode(_target);
        // The canvases go into the same logical picture, so a screenshot shows them too.
        PictureDrawer.Draw(_scene!, Screen.Width, Screen.Height);
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        WindowComposer.Compose(_target, _letterbox);
        Raylib.EndDrawing();
    }

    /// <summary>A replay sizes the window as the recorded one was.</summary>
    protected override void Apply(in InputEvent e)
    {
        if (_replaying && e.Kind == InputEventKind.Resize) Raylib.SetWindowSize((int)e.X, (int)e.Y);
        base.Apply(e);
    }

    private void Loop(DesktopAudio audio, RunStats stats)
    {
        int appliedFrameRate = int.MinValue;
        var window = new WindowState(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        using var notifier = DesktopNotificationSender.ForSessionBus();
        var dueNotifications = new DueNotificationDelivery(DueNotificationDelivery.FromGame, notifier.Send);
        GameLaunch.Started("window");
        while (!Raylib.WindowShouldClose() && !Application.IsQuitRequested && !QuitSignals.Received)
        {
            appliedFrameRate = ApplyFrameRate(appliedFrameRate);
            // A replay carries the recorded pause, focus and sizes; the window's own are not the session's.
            if (!_replaying) window.Post(this);
            if (window.Minimised)
            {
                // Nothing is drawn or run while minimised; the window still has to answer the system.
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                dueNotifications.Poll(UnixTime.UtcNow());
                Raylib.WaitTime(0.05);
                continue;
            }

            audio.Watch(Raylib.GetTime());
            WindowInput.HandleWindowKeys();
            _letterbox = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Screen.Width, Screen.Height);
            if (_windowInput is not null) _windowInput.Letterbox = _letterbox;
            float dt = RunFrame();
            stats.FrameDone(dt, recordFrameTime: true);

            if (_options.GalleryDirectory is { } gallery && GalleryTour.PendingCapture is { } picture)
            {
                Screenshot.Save(_target, Path.Combine(gallery, picture + ".png"));
                GalleryTour.Captured();
            }
            if (_options.ScreenshotPath is not null && stats.Frames == _options.Frames)
            {
                Screenshot.Save(_target, _options.ScreenshotPath);
                break;
            }
            if (_options.Frames is { } frames && stats.Frames >= frames) break;
            if (_options.Seconds is { } seconds && stats.SimulatedSeconds >= seconds) break;
        }
    }

    /// <summary>Scripted runs go as fast as they can, so that their frame times measure the work.</summary>
    private int ApplyFrameRate(int applied)
    {
        int wanted = _options.IsScripted ? 0 : FrameSettings.TargetFrameRate > 0 ? FrameSettings.TargetFrameRate : 60;
        if (wanted != applied) Raylib.SetTargetFPS(wanted);
        return wanted;
    }

    /// <summary>The window's minimised, focused and size as last posted; changes become events.</summary>
    private sealed class WindowState(int width, int height)
    {
        private bool _focused = true;
        private int _width = width;
        private int _height = height;

        public bool Minimised { get; private set; }

        public void Post(GameHost host)
        {
            bool minimised = Raylib.IsWindowMinimized();
            if (minimised != Minimised)
            {
                Minimised = minimised;
                host.Post(InputEvent.Pause(minimised));
            }
            bool focused = Raylib.IsWindowFocused();
            if (focused != _focused)
            {
                _focused = focused;
                host.Post(InputEvent.Focus(focused));
            }
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            if (width != _width || height != _height)
            {
                (_width, _height) = (width, height);
                host.Post(InputEvent.Resize(width, height));
            }
        }
    }
}
