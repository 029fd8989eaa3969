using Heave.Game;
using Heave.Platform.Hosting;

namespace Heave.Benchmarks;

/// <summary>Starts the game's engine in a scratch folder with a clock the benchmark drives.</summary>
internal static class BenchEngine
{
    public static void Start(string? firstScene, Func<double> clock) => Start(firstScene, clock, seed: 1, GameSetup.Configure);

    public static void Start(string? firstScene, Func<double> clock, int seed, Action configure) => Engine.Start(new EngineOptions
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "heave-bench", Guid.NewGuid().ToString("N")),
        Seed = seed,
        LogToFile = false,
        Configure = configure,
        FirstScene = firstScene,
        Assemblies = [typeof(GameSetup).Assembly, typeof(Engine).Assembly],
        RealClock = clock,
    });
}
