using BenchmarkDotNet.Attributes;
using Heave.Game.Services.Publisher;
using Heave.Platform.Hosting;

namespace Heave.Benchmarks;

/// <summary>What an analytics event costs the frame that raises it (the append to the buffer), and a flush of a burst of them.</summary>
[MemoryDiagnoser]
public class AnalyticsLogBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        double clock = 0;
        BenchEngine.Start(null, () => clock += 1.0 / 60.0);
        Engine.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Shutdown();

    [Benchmark]
    public void LevelCompleteEvent() => OrcaAnalytics.LevelComplete(12);

    [Benchmark]
    public void HundredEventsFlushed()
    {
        for (int i = 0; i < 100; i++) OrcaAnalytics.InterstitialShow("", "HouseAds");
        AnalyticsLog.Flush();
    }
}
