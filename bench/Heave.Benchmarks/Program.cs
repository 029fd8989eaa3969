using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Heave.Benchmarks.TransformBenchmarks).Assembly).Run(args);
