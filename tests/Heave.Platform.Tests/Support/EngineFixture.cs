/*
 * Owns the engine from construction to Dispose and replaces its real clock with a variable that
 * only Step moves, so time stands still between steps.
 */
using Heave.Platform.Hosting;

namespace Heave.Platform.Tests.Support;

/// <summary>Starts a fresh engine in a throw-away data directory and steps it with a fixed frame time.</summary>
public sealed class EngineFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public EngineFixture(Action? configure = null, string? firstScene = null, int seed = 1234)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "heave-tests", Guid.NewGuid().ToString("N"));
        // Both lambdas below capture this one variable: the engine reads it through RealClock and
        // Step moves it through Advance.
        double clock = 0;
        Engine.Start(new EngineOptions
        {
            DataDirectory = DataDirectory,
            Seed = seed,
            Configure = configure,
            FirstScene = firstScene,
            LogToFile = false,
            RealClock = () => clock,
        });
        Advance = dt => clock += dt;
    }

    public string DataDirectory { get; }

    private Action<double> Advance { get; }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            // The clock moves first, so the frame already sees the new time.
            Advance(dt);
            Engine.RunFrame(dt);
        }
    }

    public void Dispose()
    {
        Engine.Shutdown();
        // An IOException during clean-up is ignored so that it cannot fail a test.
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { }
    }
}
