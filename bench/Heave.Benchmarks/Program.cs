using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == Heave.Benchmarks.BattleStepMeasure.Command) Heave.Benchmarks.BattleStepMeasure.Run();
else BenchmarkSwitcher.FromAssembly(typeof(Heave.Benchmarks.TransformBenchmarks).Assembly).Run(args);
