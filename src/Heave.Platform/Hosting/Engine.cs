using System.Runtime.CompilerServices;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.Input;
using Heave.Platform.Preferences;
using Heave.Platform.Random;
using Heave.Platform.Resources;
using Heave.Platform.Scenes;
using Heave.Platform.Startup;
using Heave.Platform.Threading;
using Heave.Platform.Timing;

namespace Heave.Platform.Hosting;

/// <summary>
/// The frame loop. A host starts the engine once, then calls <see cref="RunFrame"/> for every frame,
/// passing the frame's drawing as a callback so that it happens between the late phases and the
/// end of the frame.
/// </summary>
public static class Engine
{
    private static readonly PhaseRunner[] s_items = CreateRunners();
    private static readonly List<Action>[] s_systems = CreateSystemLists();
    private static readonly List<string>[] s_systemNames = CreateSystemNameLists();
    private static readonly string[] s_itemSteps = Enum.GetNames<FramePhase>().Select(p => p + " items").ToArray();
    private static bool s_hooked;

    public static bool IsRunning { get; private set; }

    public static MainThreadContext MainThread { get; private set; } = new();

    /// <summary>The phase that is running now.</summary>
    public static FramePhase CurrentPhase { get; private set; }

    /// <summary>
    /// Starts (or starts again): the engine's own state and modules (<see cref="ResetState"/>,
    /// <see cref="EngineModules"/>), the host's registrations, then the game's start-up list phase by
    /// phase around the first scene.
    /// </summary>
    public static void Start(EngineOptions options)
    {
        if (IsRunning) Shutdown();
        HookUnobservedTasks();
        ResetState(options);
        IsRunning = true;
        EngineModules.Install();
        options.Configure?.Invoke();

        var game = options.Startup ?? new StartupList();
        game.Register.Run();
        game.Reset.Run();
        game.BeforeFirstScene.Run();
        if (options.FirstScene is not null)
        {
            SceneLoader.Load(options.FirstScene);
            SceneRegistry.ProcessPending();
        }
        game.AfterFirstScene.Run();
    }

    /// <summary>
    /// For a host that ran <see cref="Start"/> on a helper thread: the calling thread becomes the one
    /// that runs the frames. Call it before the first frame.
    /// </summary>
    internal static void AdoptCallingThread() => MainThread.AdoptCurrentThread();

    /// <summary>Adds an item ticked every frame in <paramref name="phase"/> until it returns false.</summary>
    public static void Register(FramePhase phase, IFrameItem item) => s_items[(int)phase].Add(item);

    /// <summary>Adds an engine system run in every frame's <paramref name="phase"/> for as long as the engine runs.</summary>
    internal static void AddSystem(FramePhase phase, Action system, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        s_systems[(int)phase].Add(system);
        s_systemNames[(int)phase].Add($"{Path.GetFileNameWithoutExtension(file)}:{line}");
    }

    /// <summary>Items waiting in a phase (for tests and diagnostics).</summary>
    public static int PendingItems(FramePhase phase) => s_items[(int)phase].Count;

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds; <paramref name="render"/> draws it.</summary>
    public static void RunFrame(float unscaledDelta, Action? render = null)
    {
        if (!IsRunning) throw new InvalidOperationException("The engine has not been started");
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try
        {
            Lap("host");
            Time.BeginFrame(unscaledDelta);
            InputEvents.BeginFrame();

            RunPhase(FramePhase.Initialization);
            RunPhase(FramePhase.EarlyUpdate);
            RunFixedSteps();
            RunPhase(FramePhase.PreUpdate);

            CurrentPhase = FramePhase.Update;
            HandOff.TakeDue();
            Lap("hand-offs");
            MainThread.Drain();
            Lap("continuations");
            Lifecycle.RunStarts();
            Lap("Start");
            Lifecycle.RunUpdate();
            Lap("Update");
            RunSystemsAndItems(FramePhase.Update);

            RunPhase(FramePhase.PreLateUpdate);

            CurrentPhase = FramePhase.LateUpdate;
            Lifecycle.RunLateUpdate();
            Lap("LateUpdate");
            RunSystemsAndItems(FramePhase.LateUpdate);

            RunPhase(FramePhase.PostLateUpdate);

            if (render is not null)
            {
                try
                {
                    render();
                }
                catch (Exception ex)
                {
                    UnobservedErrors.Report(ex);
                }
                Lap("drawing");
            }

            RunPhase(FramePhase.EndOfFrame);
            Lifecycle.ProcessDestroyQueue();
            Lap("destroying");
            SceneRegistry.ProcessPending();
            Lap("scene loads");
            if (FrameProfile.Enabled) FrameProfile.FrameDone();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>Tells the game it went to the background (true) or came back.</summary>
    public static void SetPaused(bool paused) => WithContext(() => Application.RaisePause(paused));

    public static void SetFocused(bool focused) => WithContext(() => Application.RaiseFocus(focused));

    /// <summary>Quit: components and services hear it, the scenes are torn down, preferences are saved.</summary>
    public static void Shutdown()
    {
        if (!IsRunning) return;
        WithContext(() =>
        {
            try
            {
                Application.RaiseQuit();
                SceneRegistry.UnloadAll();
                Lifecycle.ProcessDestroyQueue();
                Prefs.Save();
            }
            finally
            {
                IsRunning = false;
                Log.CloseFile();
            }
        });
    }

    private static void RunFixedSteps()
    {
        CurrentPhase = FramePhase.FixedUpdate;
        float step = Time.FixedDeltaTime;
        if (step <= 0) return;
        // A long frame is caught up with at most a handful of steps rather than spiralling.
        int budget = 8;
        while (Time.FixedTimeDouble <= Time.GameTimeDouble + 1e-9 && budget-- > 0)
        {
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunStarts();
                Lap("Start");
                Lifecycle.RunFixedUpdate();
                Lap("FixedUpdate");
                RunSystemsAndItems(FramePhase.FixedUpdate);
            }
            finally
            {
                Time.InFixedStep = false;
            }
            Time.FixedTimeDouble += step;
        }
        if (budget < 0) Time.FixedTimeDouble = Time.GameTimeDouble;
    }

    private static void RunPhase(FramePhase phase)
    {
        CurrentPhase = phase;
        RunSystemsAndItems(phase);
    }

    private static void RunSystemsAndItems(FramePhase phase)
    {
        var systems = s_systems[(int)phase];
        for (int i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i]();
            }
            catch (Exception ex)
            {
                UnobservedErrors.Report(ex);
            }
            Lap(s_systemNames[(int)phase], i);
        }
        s_items[(int)phase].Run();
        Lap(s_itemSteps[(int)phase]);
    }

    private static void Lap(string step)
    {
        if (FrameProfile.Enabled) FrameProfile.Lap(step);
    }

    private static void Lap(List<string> names, int index)
    {
        if (FrameProfile.Enabled) FrameProfile.Lap(names[index]);
    }

    private static void ResetState(EngineOptions options)
    {
        Directory.CreateDirectory(options.DataDirectory);
        Log.CloseFile();
        if (options.LogToFile) Log.OpenFile(Path.Combine(options.DataDirectory, "heave.log"));
        Time.Reset();
        Time.Clock = options.Clock ?? RunClock.System(realtime: options.RealClock);
        FrameSettings.Reset();
        Presentation.Enabled = options.Presentation;
        Durability.Enabled = options.DurableWrites;
        Lifecycle.Reset();
        SceneRegistry.Reset();
        ResourceStore.Reset();
        InputEvents.Reset();
        Screen.Reset();
        UnobservedErrors.Reset();
        Application.Reset(options.DataDirectory);
        Prefs.Open(options.DataDirectory);
        GameRandom.Seed(options.Seed ?? Environment.TickCount);
        foreach (var runner in s_items) runner.Clear();
        foreach (var list in s_systems) list.Clear();
        foreach (var list in s_systemNames) list.Clear();
        MainThread = new MainThreadContext();
        HandOff.Reset();
        CurrentPhase = FramePhase.Initialization;
    }

    private static void HookUnobservedTasks()
    {
        if (s_hooked) return;
        s_hooked = true;
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            UnobservedErrors.Report(e.Exception.InnerExceptions.Count == 1 ? e.Exception.InnerException! : e.Exception);
            e.SetObserved();
        };
    }

    private static void WithContext(Action action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try
        {
            action();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private static PhaseRunner[] CreateRunners()
    {
        var runners = new PhaseRunner[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < runners.Length; i++) runners[i] = new PhaseRunner();
        return runners;
    }

    private static List<Action>[] CreateSystemLists()
    {
        var lists = new List<Action>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<Action>();
        return lists;
    }

    private static List<string>[] CreateSystemNameLists()
    {
        var lists = new List<string>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<string>();
        return lists;
    }
}
