/*
 * Times one headless frame of the game's first scene, after setup has started the engine and run
 * 120 frames, or two seconds of scene time.
 */
using BenchmarkDotNet.Attributes;
using Heave.Game;
using Heave.Platform.Hosting;

namespace Heave.Benchmarks;

/// <summary>One headless frame of the demo stage: behaviours, camera brain and every engine phase, no drawing.</summary>
[MemoryDiagnoser]
public class DemoFrameBenchmarks
{
    private double _clock;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Start(new EngineOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "heave-bench-demo"),
            Seed = 1,
            LogToFile = false,
            Configure = GameSetup.Configure,
            FirstScene = GameSetup.FirstScene,
            Assemblies = [typeof(GameSetup).Assembly, typeof(Engine).Assembly],
            RealClock = () => _clock,
        });
        for (int i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Shutdown();

    [Benchmark]
    public void Frame()
    {
        // The clock moves before the frame runs, so the engine's real clock, which reads this
        // field, agrees with the step it is given.
        _clock += 1 / 60.0;
        Engine.RunFrame(1f / 60f);
    }
}
