using System.Numerics;
using Heave.Platform;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Input;
using Heave.Platform.Scenes;
using Heave.Platform.Startup;
using Heave.Platform.Timing;

namespace Heave.Testing;

/// <summary>
/// The frame loop for a test: a fresh start in a throw-away data folder, the simulated clock, no
/// window, and input injected as the events a window would report (the pointer pressed, held and
/// released at screen points, keys, the gamepad, back). Disposing it fails the test when errors were
/// logged that the test did not expect (<see cref="ExpectErrors"/>).
/// </summary>
public sealed class TestHost : GameHost, IDisposable
{
    private readonly ErrorWatch _errors = new();
    private readonly SimulatedClock _clock;
    private readonly Func<EngineOptions> _options;
    private Action? _render;
    private Vector2 _pointer;

    /// <param name="clock">The run's clock (a deterministic run's, say); null: the machine's date with the frames' real time.</param>
    /// <param name="durableWrites">Force saved files onto the disk, as the window does.</param>
    public TestHost(Action? configure = null, string? firstScene = null, int seed = 1234, float frameTime = SimulatedClock.DefaultFrameTime,
        StartupList? startup = null, string? dataDirectory = null, RunClock? clock = null, bool durableWrites = true)
        : base(new SimulatedClock(frameTime, clock), input: null)
    {
        _clock = (SimulatedClock)Clock;
        Startup = startup;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "heave-tests", Guid.NewGuid().ToString("N"));
        _options = () => new EngineOptions
        {
            DataDirectory = DataDirectory,
            Seed = seed,
            Configure = configure,
            FirstScene = firstScene,
            LogToFile = false,
            Clock = RunClock,
            Startup = Startup,
            DurableWrites = durableWrites,
        };
        Engine.Start(_options());
    }

    /// <summary>The start-up list each start runs; a test may swap it before a restart.</summary>
    public StartupList? Startup { get; set; }

    public float FrameTime => _clock.FrameTime;

    public string DataDirectory { get; }

    public Scene ActiveScene => SceneLoader.ActiveScene;

    protected override bool HasDrawing => true;

    /// <summary>Runs frames; drawing, when given, runs in each frame where the host would draw.</summary>
    public void Step(int frames = 1, Action? render = null)
    {
        _render = render;
        try
        {
            for (int i = 0; i < frames; i++) RunFrame();
        }
        finally
        {
            _render = null;
        }
    }

    /// <summary>Runs frames of another length than the host's; the clock goes back to its own after.</summary>
    public void Step(int frames, float frameTime)
    {
        float own = _clock.FrameTime;
        _clock.FrameTime = frameTime;
        try
        {
            Step(frames);
        }
        finally
        {
            _clock.FrameTime = own;
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>
    /// Quits and starts again on the same data folder, as a second run of the game would; the clock
    /// goes on. <paramref name="whileStopped"/> runs between the two, as a person editing files would.
    /// </summary>
    public void Restart(Action? whileStopped = null)
    {
        Engine.Shutdown();
        whileStopped?.Invoke();
        Engine.Start(_options());
    }

    /// <summary>Puts the pointer down at a screen point (origin bottom-left); the next frame sees it go down.</summary>
    public void Press(Vector2 screenPoint) => Post(InputEvent.PointerDown(_pointer = screenPoint));

    public void MoveTo(Vector2 screenPoint) => Post(InputEvent.PointerMove(_pointer = screenPoint));

    /// <summary>Lifts the pointer where it was last put; the next frame sees it go up.</summary>
    public void Release() => Post(InputEvent.PointerUp(_pointer));

    /// <summary>Presses "back" (Esc); the next frame sees it.</summary>
    public void PressBack() => Post(InputEvent.Back());

    /// <summary>Presses and lets go of a key between two frames, as a quick tap does.</summary>
    public void TapKey(Key key)
    {
        Post(InputEvent.KeyDown(key));
        Post(InputEvent.KeyUp(key));
    }

    /// <summary>Presses, holds for <paramref name="frames"/> frames, then releases and runs one more frame.</summary>
    public void Tap(Vector2 screenPoint, int frames = 1)
    {
        Press(screenPoint);
        Step(frames);
        Release();
        Step();
    }

    /// <summary>Says that the test provokes <paramref name="count"/> more logged errors.</summary>
    public void ExpectErrors(int count) => _errors.Expect(count);

    public GameObject? Find(string name) => GameObject.Find(name);

    public T? FindObject<T>(bool includeInactive = false) where T : class => EngineObject.FindFirstObjectByType<T>(includeInactive);

    protected override void Draw() => _render?.Invoke();

    public void Dispose()
    {
        Engine.Shutdown();
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
        _errors.Check();
    }
}
