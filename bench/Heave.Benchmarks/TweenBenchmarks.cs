using System.Numerics;
using BenchmarkDotNet.Attributes;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Tweening;

namespace Heave.Benchmarks;

/// <summary>One frame of the loop with many tweens playing (they loop for ever, so the count stays put).</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    [Params(1000)]
    public int Count { get; set; }

    /// <summary>Value tweens into a field, or position tweens of transforms.</summary>
    [Params(false, true)]
    public bool Transforms { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Start(new EngineOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "heave-bench"), Seed = 1, LogToFile = false });
        var values = new float[Count];
        for (int i = 0; i < Count; i++)
        {
            int index = i;
            if (Transforms) new GameObject($"t{i}").Transform.DOMove(new Vector3(i, 1, 0), 0.5f).SetLoops(-1, LoopType.Yoyo);
            else Tweens.Float(0, 1, 0.5f, v => values[index] = v).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
        }
        for (int i = 0; i < 10; i++) Engine.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Shutdown();

    [Benchmark]
    public void FrameWithTweens() => Engine.RunFrame(1f / 60f);
}
