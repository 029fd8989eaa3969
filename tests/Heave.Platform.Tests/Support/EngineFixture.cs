using Heave.Platform.Hosting;
using Heave.Platform.Timing;

namespace Heave.Platform.Tests.Support;

/// <summary>
/// Starts a fresh engine in a throw-away data directory and steps it with a fixed frame time; disposing
/// it fails the test when errors were logged that the test did not expect.
/// </summary>
public sealed class EngineFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly ErrorWatch _errors = new();

    /// <param name="clock">The run's clock; null steps a clock of the fixture's own for real time.</param>
    public EngineFixture(Action? configure = null, string? firstScene = null, int seed = 1234, RunClock? clock = null)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "heave-tests", Guid.NewGuid().ToString("N"));
        double realtime = 0;
        Engine.Start(new EngineOptions
        {
            DataDirectory = DataDirectory,
            Seed = seed,
            Configure = configure,
            FirstScene = firstScene,
            LogToFile = false,
            RealClock = () => realtime,
            Clock = clock,
        });
        Advance = dt => realtime += dt;
    }

    public string DataDirectory { get; }

    private Action<double> Advance { get; }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            Advance(dt);
            Engine.RunFrame(dt);
        }
    }

    /// <summary>Says that the test provokes <paramref name="count"/> more logged errors.</summary>
    public void ExpectErrors(int count) => _errors.Expect(count);

    public void Dispose()
    {
        Engine.Shutdown();
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { }
        _errors.Check();
    }
}
