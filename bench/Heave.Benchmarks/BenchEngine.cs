using Heave.Game;
using Heave.Platform.Hosting;

namespace Heave.Benchmarks;

/// <summary>Starts the game's engine in a scratch folder with a clock the benchmark drives.</summary>
internal static class BenchEngine
{
    public static void Start(string? firstScene, Func<double> clock) => Engine.Start(new EngineOptions
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "heave-bench", Guid.NewGuid().ToString("N")),
        Seed = 1,
        LogToFile = false,
        Startup = GameSetup.Install(new GameOptions()),
        FirstScene = firstScene,
        RealClock = clock,
    });
}
