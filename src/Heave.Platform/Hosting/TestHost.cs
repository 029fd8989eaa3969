using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Input;
using Heave.Platform.Scenes;
using Heave.Platform.Startup;

namespace Heave.Platform.Hosting;

/// <summary>
/// Runs the engine for a test: a fresh start in a throw-away data folder, frames at a fixed frame time
/// with a simulated clock, and the pointer pressed, held and released at screen points. Disposing it
/// fails the test when errors were logged that the test did not expect (<see cref="ExpectErrors"/>).
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly ErrorWatch _errors = new();
    private double _clock;
    private bool _held;
    private Vector2 _pointer;

    public TestHost(Action? configure = null, string? firstScene = null, int seed = 1234, float frameTime = 1f / 60f,
        StartupList? startup = null)
    {
        FrameTime = frameTime;
        DataDirectory = Path.Combine(Path.GetTempPath(), "heave-tests", Guid.NewGuid().ToString("N"));
        Engine.Start(new EngineOptions
        {
            DataDirectory = DataDirectory,
            Seed = seed,
            Configure = configure,
            FirstScene = firstScene,
            LogToFile = false,
            RealClock = () => _clock,
            Startup = startup,
        });
    }

    public float FrameTime { get; }

    public string DataDirectory { get; }

    public Scene ActiveScene => SceneLoader.ActiveScene;

    /// <summary>Runs frames; drawing, when given, runs in each frame where the host would draw.</summary>
    public void Step(int frames = 1, Action? render = null)
    {
        for (int i = 0; i < frames; i++)
        {
            _clock += FrameTime;
            Pointer.Feed(_held, _pointer);
            Engine.RunFrame(FrameTime, render);
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Puts the pointer down at a screen point (origin bottom-left); the next frame sees it go down.</summary>
    public void Press(Vector2 screenPoint)
    {
        _held = true;
        _pointer = screenPoint;
    }

    public void MoveTo(Vector2 screenPoint) => _pointer = screenPoint;

    /// <summary>Lifts the pointer; the next frame sees it go up.</summary>
    public void Release() => _held = false;

    /// <summary>Presses "back" (Esc); the next frame sees it.</summary>
    public void PressBack() => BackButton.FeedPress();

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
