using Heave.Game;
using Heave.Game.Battle;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Templates;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Resources;

namespace Heave.Benchmarks;

/// <summary>
/// A battle that does not end: two armies of dressed units on the battle field, every unit with hit points
/// no hit can use up, stepped one physics step per frame once the armies have met.
/// </summary>
public sealed class BattleStress : IDisposable
{
    public const float Step = 0.02f;

    private readonly CancellationTokenSource _fight = new();
    private double _clock;

    public BattleStress(int unitsPerSide, int warmUpSteps)
    {
        Engine.Start(new EngineOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "heave-bench-battle"),
            Seed = 1,
            LogToFile = false,
            Startup = GameSetup.Install(new GameOptions()),
            RealClock = () => _clock,
        });
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        var stage = EngineObject.Instantiate(ResourceStore.LoadRequired<BattleStage>(BattleTemplates.StagePath));
        Manager = stage.BattleManager;
        Manager.Load(unitsPerSide, new BattleLevelData(1, int.MaxValue, unitsPerSide));
        RunStep();
        _ = Manager.Play(_fight.Token).AsTask();
        foreach (var unit in Manager.PlayerUnits) unit.InitParam(1, int.MaxValue);
        for (int i = 0; i < warmUpSteps; i++) RunStep();
    }

    public BattleManager Manager { get; }

    public int Attacking
    {
        get
        {
            int count = 0;
            foreach (var unit in Manager.PlayerUnits) if (unit.IsAttacking) count++;
            foreach (var unit in Manager.EnemyUnits) if (unit.IsAttacking) count++;
            return count;
        }
    }

    /// <summary>One frame of one fixed step: the units think, the world steps, swings and hits advance, the looks animate.</summary>
    public void RunStep()
    {
        _clock += Step;
        Engine.RunFrame(Step);
    }

    public void Dispose()
    {
        _fight.Cancel();
        Engine.Shutdown();
        SaveData.Apply();
    }
}
