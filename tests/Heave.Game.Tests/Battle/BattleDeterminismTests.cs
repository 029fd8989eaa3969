using Heave.Game.Progress;

namespace Heave.Game.Tests.Battle;

public sealed class BattleDeterminismTests
{
    /// <summary>The whole course of one fight: outcome, length, coins, and where every unit ended with what hit points.</summary>
    private static (string Course, int PlayersFallen, int EnemiesFallen) FightOnce()
    {
        using var world = new BattleWorld();
        world.Load(level: 10, battleLevel: 6, power: 6, stamina: 1);
        var (won, frames) = world.Fight();
        world.Game.Step(90);
        var units = world.Manager.PlayerUnits.Concat(world.Manager.EnemyUnits)
            .Select(u => $"{u.Stamina}@{u.Transform.Position.X:R},{u.Transform.Position.Z:R}");
        return ($"{won} after {frames} frames, {SaveData.Money} coins: {string.Join(" ", units)}",
            world.Manager.PlayerUnits.Count(u => !u.IsAlive), world.Manager.EnemyUnits.Count(u => !u.IsAlive));
    }

    [Fact]
    public void The_same_seed_fights_the_same_battle_to_the_same_end()
    {
        var first = FightOnce();
        var second = FightOnce();
        Assert.Equal(first.Course, second.Course);
        // A close fight, so that the order of swings and hits decides it.
        Assert.InRange(first.PlayersFallen, 1, 9);
        Assert.InRange(first.EnemiesFallen, 1, 9);
    }
}
