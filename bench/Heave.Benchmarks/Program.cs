using BenchmarkDotNet.Running;
using Heave.Benchmarks;
using Heave.Benchmarks.Window;

// "game-frames [frames] [seed]" the whole game's window frame with the bot playing against a bare
// program drawing the same frames, "texture-kinds [warm]" the first fill of each kind of UI texture, "draw-list" measures the window's frame against a bare raylib program drawing the same list,
// "ui-pass" what the UI pass allocates on the real screens, "bare-start" a bare window's first
// frame after process start, "battle-frame [cleared levels] [battle level]" the window's frame during
// a battle, "battle-steps [steps]" the battle's step, "simulation-report [players] [hours]" the balance
// simulator's report over generated players' files;
// everything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == GameFrames.Command) return GameFrames.Run(args[1..]);
if (args.Length > 0 && args[0] == TextureKinds.Command) return TextureKinds.Run(args[1..]);
if (args.Length > 0 && args[0] == DrawListComparison.Command) return DrawListComparison.Run(args[1..]);
if (args.Length > 0 && args[0] == UiPassAllocations.Command) return UiPassAllocations.Run();
if (args.Length > 0 && args[0] == BareStart.Command) return BareStart.Run();
if (args.Length > 0 && args[0] == SimulationReportMeasure.Command) return SimulationReportMeasure.Run(args[1..]);
if (args.Length > 0 && args[0] == BattleFrameMeasure.Command) return BattleFrameMeasure.Run(args[1..]);
if (args.Length > 0 && args[0] == SkinPagingMeasure.Command)
{
    SkinPagingMeasure.Run();
    return 0;
}
if (args.Length > 0 && args[0] == BattleStepMeasure.Command)
{
    BattleStepMeasure.Run(steps: args.Length > 1 ? int.Parse(args[1]) : 3000);
    return 0;
}
BenchmarkSwitcher.FromAssembly(typeof(TransformBenchmarks).Assembly).Run(args);
return 0;
