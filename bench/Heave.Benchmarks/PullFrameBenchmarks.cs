using BenchmarkDotNet.Attributes;
using Heave.Game;
using Heave.Game.Flow;
using Heave.Platform.Hosting;

namespace Heave.Benchmarks;

/// <summary>One headless frame of the pull scene: behaviours, camera brain and every engine phase, no drawing.</summary>
[MemoryDiagnoser]
public class PullFrameBenchmarks
{
    private double _clock;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start(SceneName.Pull, () => _clock);
        for (int i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Shutdown();

    [Benchmark]
    public void Frame()
    {
        _clock += 1 / 60.0;
        Engine.RunFrame(1f / 60f);
    }
}
