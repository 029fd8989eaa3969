using BenchmarkDotNet.Attributes;

namespace Heave.Benchmarks;

/// <summary>One physics step of a melee of 100 units against 100, headless, with the frame step around it.</summary>
[MemoryDiagnoser]
public class BattleStressBenchmarks
{
    private BattleStress _stress = null!;

    [GlobalSetup]
    public void Setup() => _stress = new BattleStress(unitsPerSide: 100, warmUpSteps: 750);

    [GlobalCleanup]
    public void Cleanup() => _stress.Dispose();

    [Benchmark]
    public void Step() => _stress.RunStep();
}
