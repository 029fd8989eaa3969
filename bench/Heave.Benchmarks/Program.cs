using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == Heave.Benchmarks.BattleStepMeasure.Command) Heave.Benchmarks.BattleStepMeasure.Run(steps: args.Length > 1 ? int.Parse(args[1]) : 3000);
else BenchmarkSwitcher.FromAssembly(typeof(Heave.Benchmarks.TransformBenchmarks).Assembly).Run(args);
