using Heave.Game.Battle;
using Heave.Game.Progress;
using Heave.Game.Templates;
using Heave.Game.Tests.Support;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Resources;

namespace Heave.Game.Tests.Battle;

/// <summary>The game started with its real templates and the battle field in the scene.</summary>
public sealed class BattleWorld : IDisposable
{
    /// <summary>Two minutes of frames: far longer than any fight of the tests.</summary>
    public const int FrameLimit = 60 * 120;

    public BattleWorld()
    {
        Game = new GameFixture();
        // Steps started from the test resume on the engine's main thread, as the game's own do.
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        Stage = EngineObject.Instantiate(ResourceStore.LoadRequired<BattleStage>(BattleTemplates.StagePath));
    }

    public GameFixture Game { get; }

    public BattleStage Stage { get; }

    public BattleManager Manager => Stage.BattleManager;

    /// <summary>Sets the progress the armies are built from, builds them and lets a frame pass.</summary>
    public void Load(int level, int battleLevel, int power = 1, int stamina = 1, int earning = 1)
    {
        SaveData.Level = level;
        SaveData.BattleLevel = battleLevel;
        SaveData.Power = power;
        SaveData.Stamina = stamina;
        SaveData.Earning = earning;
        Manager.Load();
        Game.Step();
    }

    /// <summary>Runs the fight to its end; the outcome and the frames it took.</summary>
    public (bool Won, int Frames) Fight(CancellationToken token = default)
    {
        var fight = Start(token);
        int frames = 0;
        while (fight.Outcome is null && frames < FrameLimit)
        {
            Game.Step();
            frames++;
        }
        Assert.True(fight.Outcome.HasValue, $"the fight was still going after {frames} frames");
        return (fight.Outcome.Value, frames);
    }

    public RunningFight Start(CancellationToken token = default) => new(Manager, token);

    public void Dispose() => Game.Dispose();

    /// <summary>A fight under way, with its outcome once it has one.</summary>
    public sealed class RunningFight
    {
        public RunningFight(BattleManager manager, CancellationToken token) => Task = Run(manager, token);

        public bool? Outcome { get; private set; }

        public Task Task { get; }

        private async Task Run(BattleManager manager, CancellationToken token) => Outcome = await manager.Play(token);
    }
}
