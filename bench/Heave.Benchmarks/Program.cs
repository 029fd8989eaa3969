using BenchmarkDotNet.Running;
using Heave.Benchmarks.Window;

// "draw-list" measures the window's frame against a bare raylib program drawing the same list;
// everything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == DrawListComparison.Command) return DrawListComparison.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Heave.Benchmarks.TransformBenchmarks).Assembly).Run(args);
return 0;
