using System.Diagnostics;

namespace Heave.Benchmarks;

/// <summary>A quick stopwatch figure for the battle stress: steps per wall second and bytes allocated per step.</summary>
public static class BattleStepMeasure
{
    public const string Command = "battle-steps";

    public static void Run(int unitsPerSide = 100, int steps = 3000, int warmUpSteps = 750)
    {
        using var stress = new BattleStress(unitsPerSide, warmUpSteps);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) stress.RunStep();
        watch.Stop();
        // Read before the process figures, which allocate themselves.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpuBefore).TotalSeconds;
        Console.WriteLine($"{unitsPerSide} vs {unitsPerSide}: {steps} steps in {watch.Elapsed.TotalSeconds:F2} s = {steps / watch.Elapsed.TotalSeconds:F0} steps/s of wall time ({steps / cpu:F0} per CPU second), " +
            $"{(double)bytes / steps:F1} B/step, {GC.CollectionCount(0) - gen0} gen0 collections, {stress.Attacking} units swinging at the end");
    }
}
