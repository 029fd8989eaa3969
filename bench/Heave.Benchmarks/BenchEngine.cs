using Heave.Game;
using Heave.Platform.Hosting;

namespace Heave.Benchmarks;

/// <summary>Starts the game's engine in a scratch folder with a clock the benchmark drives.</summary>
internal static class BenchEngine
{
    public static void Start(string? firstScene, Func<double> clock) => Start(firstScene, clock, seed: 1, new GameOptions());

    public static void Start(string? firstScene, Func<double> clock, int seed, GameOptions options) => Engine.Start(new EngineOptions
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "heave-bench", Guid.NewGuid().ToString("N")),
        Seed = seed,
        LogToFile = false,
        Startup = GameSetup.Install(options),
        FirstScene = firstScene,
        RealClock = clock,
    });
}
