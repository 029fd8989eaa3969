/*
 * Measures one engine frame while Steps async loops each wait on the next frame; setup starts the
 * loops and runs ten frames before anything is timed.
 */
using BenchmarkDotNet.Attributes;
using Heave.Platform.Async;
using Heave.Platform.Hosting;

namespace Heave.Benchmarks;

/// <summary>One frame of the loop while many steps wait for the next frame in a loop of their own.</summary>
[MemoryDiagnoser]
public class AwaitBenchmarks
{
    private CancellationTokenSource _stop = null!;

    [Params(100, 1000)]
    public int Steps { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The clock moves on by a sixtieth of a second at each read, not at each frame, so it
        // advances as often as the engine asks for it.
        double clock = 0;
        Engine.Start(new EngineOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "heave-bench"),
            Seed = 1,
            LogToFile = false,
            RealClock = () => clock += 1.0 / 60.0,
        });
        _stop = new CancellationTokenSource();
        for (int i = 0; i < Steps; i++) WaitEveryFrame(_stop.Token).Forget();
        for (int i = 0; i < 10; i++) Engine.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Cancelling comes first and one more frame follows, which gives the waiting loops a frame
        // to end in before the engine shuts down.
        _stop.Cancel();
        Engine.RunFrame(1f / 60f);
        Engine.Shutdown();
    }

    [Benchmark]
    public void FrameWithWaitingSteps() => Engine.RunFrame(1f / 60f);

    private static async ValueTask WaitEveryFrame(CancellationToken token)
    {
        while (!token.IsCancellationRequested) await Frames.NextFrame(token);
    }
}
