/*
 * Times moving the root of a chain of thirteen transforms and then reading the world position of
 * the last one.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Heave.Platform.Core;
using Heave.Platform.Hosting;

namespace Heave.Benchmarks;

/// <summary>World-pose reads down a skeleton-deep chain while its root moves every frame.</summary>
[MemoryDiagnoser]
public class TransformBenchmarks
{
    private Transform _root = null!;
    private Transform _leaf = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Start(new EngineOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "heave-bench"), Seed = 1, LogToFile = false });
        _root = new GameObject("root").Transform;
        var t = _root;
        for (int i = 0; i < 12; i++)
        {
            // Each bone is the parent of the next. Twelve bends of 5 degrees about the same axis
            // add up to 60 at the leaf.
            t = new GameObject($"bone{i}", t).Transform;
            t.LocalPosition = new Vector3(0, 0.1f, 0);
            t.LocalEulerAngles = new Vector3(5, 0, 0);
        }
        _leaf = t;
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Shutdown();

    [Benchmark]
    public Vector3 MoveRootThenReadLeaf()
    {
        // The root moves before each read, so a world position kept from the previous call would
        // be out of date.
        _root.Position += new Vector3(0.001f, 0, 0);
        return _leaf.Position;
    }
}
