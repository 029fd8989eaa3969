using Heave.Platform.Timing;
using Heave.Testing;

namespace Heave.Platform.Tests.Support;

/// <summary>
/// Starts a fresh engine in a throw-away data directory and steps it with a fixed frame time.
/// Disposing it fails the test when errors were logged that the test did not expect.
/// </summary>
public sealed class EngineFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TestHost _host;

    /// <param name="clock">The run's clock; null steps a clock of the fixture's own for real time.</param>
    public EngineFixture(Action? configure = null, string? firstScene = null, int seed = 1234, RunClock? clock = null)
    {
        _host = new TestHost(configure, firstScene, seed, Frame, clock: clock);
    }

    public string DataDirectory => _host.DataDirectory;

    public void Step(int frames = 1, float dt = Frame) => _host.Step(frames, dt);

    /// <summary>Says that the test provokes <paramref name="count"/> more logged errors.</summary>
    public void ExpectErrors(int count) => _host.ExpectErrors(count);

    public void Dispose() => _host.Dispose();
}
