/*
 * Checks how BattleManager raises two armies from the player's progress and the battle table, and
 * how a fight between them ends. A test loads the armies first, since loading makes or stands up
 * the units that the fight and the checks read. It then either plays the whole fight with Fight,
 * or begins it with Start and steps the frames itself, reading Outcome between steps. Coins,
 * levels and the chosen skin live in the static SaveData, which the tests set or read directly
 * where the world's Load does not cover them.
 */
using System.Numerics;
using Heave.Game.Battle;
using Heave.Game.Gameplay.PulledObjects;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Util;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.Resources;
using R3;

namespace Heave.Game.Tests.Battle;

public sealed class BattleManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so no two cases share a world,
    /// and Dispose ends it even when a case fails.
    /// </summary>
    private readonly BattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A block holds nine units and is one unit deep. Index 17 is 9 + 8, the last place of the
    /// second block: x -2.25 as for index 8, z 1 + 0.5 = 1.5. Index 22 is 18 + 4, so x 3 as for
    /// index 4, and z 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, -1.5f, 0)]
    [InlineData(2, 1.5f, 0)]
    [InlineData(3, -3, 0)]
    [InlineData(4, 3, 0)]
    [InlineData(5, 0.75f, 0.5f)]
    [InlineData(6, -0.75f, 0.5f)]
    [InlineData(7, 2.25f, 0.5f)]
    [InlineData(8, -2.25f, 0.5f)]
    [InlineData(9, 0, 1)]
    [InlineData(17, -2.25f, 1.5f)]
    [InlineData(22, 3, 2)]
    public void Units_stand_in_blocks_of_a_front_row_of_five_and_a_back_row_of_four(int index, float x, float z) =>
        Assert.Equal(new Vector3(x, 0, z), BattleManager.GetUnitLocalPos(index));

    /// <summary>
    /// Level 3 means two cleared levels and so two players. Level 60 has 59 cleared, but the army
    /// stops at 24, the number of level assets.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 2, 4, 8, 40)]
    [InlineData(12, 6, 11, 9, 11, 56)]
    [InlineData(60, 100, 24, 24, 78, 560)]
    public void The_armies_are_one_unit_per_cleared_level_against_the_battle_table(int level, int battleLevel, int players, int enemies, int enemyPower, int enemyStamina)
    {
        // The cap expected in the last row is this number, so a change in the level table fails
        // here first and not as a puzzling army size.
        Assert.Equal(24, LevelAssetMaster.Num);
        _world.Load(level, battleLevel);

        Assert.Equal(players, _world.Manager.PlayerUnits.Count);
        Assert.Equal(enemies, _world.Manager.EnemyUnits.Count);
        Assert.All(_world.Manager.EnemyUnits, e => Assert.Equal((enemyPower, enemyStamina), (e.Power, e.Stamina)));
        // Each army stands in its formation under its own root.
        var root = _world.Manager.EnemyUnits[0].Transform.Parent!;
        for (int i = 0; i < enemies; i++) Assert.Equal(BattleManager.GetUnitLocalPos(i), _world.Manager.EnemyUnits[i].Transform.LocalPosition);
        // With the positions checked above, an equal child count shows that nothing but these
        // enemies hangs under the root.
        Assert.Equal(enemies, root.ChildCount);
    }

    [Fact]
    public void Each_player_unit_is_dressed_as_a_different_cleared_level_holding_its_object()
    {
        // Chosen before the load, so that the units without a look of their own have a known skin
        // to wear.
        SaveData.Skin = Heave.Game.Progress.SkinType.Chef;
        _world.Load(level: 6, battleLevel: 1);
        _world.Game.Step(20);

        var weapons = new List<string>();
        var looks = new List<string>();
        foreach (var unit in _world.Manager.PlayerUnits)
        {
            var sword = unit.GetComponentInChildren<Sword>()!;
            var hand = sword.Transform.Parent!;
            Assert.Equal(TagName.SwordTarget, hand.GameObject.Tag);
            var grip = ResourceStore.LoadRequired<TransformData>(TransformData.SwordTargetDefault);
            Assert.Equal(grip.Position, hand.LocalPosition);
            weapons.Add(sword.GameObject.Name);
            looks.Add(unit.Facing.GetChild(0).GameObject.Name);
            Assert.Equal("Idle_Battle", unit.Animator!.Animator.GetCurrentAnimatorStateInfo(0).Name);
        }

        // Level 6 has levels 1 to 5 cleared. Both sides are sorted, so the test fixes which
        // weapons appear but not which unit holds which.
        var expected = Enumerable.Range(1, 5).Select(l => Path.GetFileName(LevelAssetMaster.Get(l).Sword)).Order();
        Assert.Equal(expected, weapons.Order());
        // Level 5 has its own battle look; the others wear the player's chosen skin.
        Assert.Equal(["Skin_Chef", "Skin_Chef", "Skin_Chef", "Skin_Chef", "Skin_Cowgirl"], looks.Order());
    }

    [Fact]
    public void Loading_again_after_a_fight_stands_the_same_units_up_in_formation_and_a_bigger_army_adds_only_the_missing_ones()
    {
        // Level 4 gives three players, and battle level 1 gives four enemies: seven units to be
        // used again.
        _world.Load(level: 4, battleLevel: 1, power: 50, stamina: 50, earning: 3);
        var first = _world.Manager.PlayerUnits.Concat(_world.Manager.EnemyUnits).ToHashSet();
        var (won, _) = _world.Fight();
        Assert.True(won);
        // Makes sure the reset has something to undo: a fallen unit with a kinematic body.
        Assert.Contains(_world.Manager.EnemyUnits, u => !u.IsAlive && u.Body.IsKinematic);

        _world.Load(level: 3, battleLevel: 2, power: 50, stamina: 50, earning: 3);

        var players = _world.Manager.PlayerUnits;
        var enemies = _world.Manager.EnemyUnits;
        Assert.Equal((2, 5), (players.Count, enemies.Count));
        // Nothing was destroyed: two of the three players stand again, the fifth enemy is new.
        Assert.All(first, u => Assert.False(u.IsDestroyed));
        Assert.All(players, u => Assert.Contains(u, first));
        Assert.Equal(4, enemies.Count(first.Contains));
        // The third player has no place in the smaller army, so it is kept but switched off.
        Assert.Single(first, u => !u.GameObject.ActiveSelf);
        foreach (var army in new[] { players, enemies })
        {
            for (int i = 0; i < army.Count; i++)
            {
                var unit = army[i];
                Assert.Equal(BattleManager.GetUnitLocalPos(i), unit.Transform.LocalPosition);
                Assert.True(unit.IsAlive && !unit.IsFightOver && !unit.IsAttacking);
                Assert.False(unit.Body.IsKinematic);
                Assert.Equal(Vector3.Zero, unit.Body.Velocity);
                Assert.True(unit.GetComponent<Heave.Platform.Physics.CapsuleCollider>()!.Enabled);
            }
        }

        // The fight on the stood-up armies pays each felled enemy once, however often its unit has fought.
        var paid = new List<MoneyGet>();
        using var watch = _world.Manager.OnMoneyGetAsObservable().Subscribe(paid.Add);
        // The first fight has already paid coins, so only the difference counts.
        int before = SaveData.Money;
        Assert.True(_world.Fight().Won);
        Assert.Equal(enemies.ToHashSet(), paid.Select(p => p.Unit).ToHashSet());
        // The set comparison above would not notice an enemy paid twice; the count does.
        Assert.Equal(5, paid.Count);
        Assert.Equal(before + 5 * paid[0].Money, SaveData.Money);
    }

    [Fact]
    public void Built_over_frames_the_armies_take_a_few_units_a_frame_and_a_later_build_makes_none()
    {
        // LoadOverFrames takes no levels, so they are set in the save: 21 gives twenty players.
        SaveData.Level = 21;
        SaveData.BattleLevel = 30;
        int units = 20 + _world.Manager._levelMaster.Get(30).EnemyNum;
        var build = _world.Manager.LoadOverFrames(CancellationToken.None);
        int frames = 0;
        while (!build.IsCompleted)
        {
            _world.Game.Step();
            frames++;
        }
        // Whole-number division: each full batch costs one frame, and a smaller batch left over
        // adds none.
        Assert.Equal(units / BattleManager.UnitsMadePerFrame, frames);
        Assert.Equal((20, units - 20), (_world.Manager.PlayerUnits.Count, _world.Manager.EnemyUnits.Count));

        var again = _world.Manager.LoadOverFrames(CancellationToken.None);
        // Done without a single step, because the units already exist and there is no batch to
        // wait for.
        Assert.True(again.IsCompletedSuccessfully);
        Assert.Equal((20, units - 20), (_world.Manager.PlayerUnits.Count, _world.Manager.EnemyUnits.Count));
    }

    [Fact]
    public void A_strong_army_wins_every_felled_enemy_pays_once_and_the_winners_cheer_towards_the_camera()
    {
        _world.Load(level: 3, battleLevel: 1, power: 50, stamina: 50, earning: 3);
        var paid = new List<MoneyGet>();
        using var watch = _world.Manager.OnMoneyGetAsObservable().Subscribe(paid.Add);

        var (won, _) = _world.Fight();

        Assert.True(won);
        // The 3 given to Load is an upgrade level, not an amount; the coins per enemy come from
        // that row of the table.
        int earning = ResourceStore.LoadRequired<BattleUpgradeMaster>(BattleUpgradeMaster.ResourceName).Get(3).Earning;
        Assert.Equal(4 * earning, SaveData.Money);
        Assert.Equal(4, paid.Count);
        Assert.All(paid, p => Assert.Equal(earning, p.Money));
        Assert.Equal(_world.Manager.EnemyUnits.ToHashSet(), paid.Select(p => p.Unit).ToHashSet());

        // A swing under way ends its pause before the unit sees nobody is left.
        _world.Game.Step(90);
        foreach (var enemy in _world.Manager.EnemyUnits)
        {
            Assert.False(enemy.IsAlive);
            Assert.True(enemy.Body.IsKinematic);
            Assert.False(enemy.Collider.Enabled);
            Assert.True(enemy.Animator!.Animator.GetCurrentAnimatorStateInfo(0).IsName("Down"));
        }
        foreach (var player in _world.Manager.PlayerUnits)
        {
            Assert.True(player.IsFightOver);
            Assert.True(player.Body.IsKinematic);
            Assert.True(Vector3.Distance(new Vector3(0, 0, -1), player.Facing.Forward) < 1e-4f, $"faces {player.Facing.Forward}");
            Assert.True(player.Animator!.Animator.GetCurrentAnimatorStateInfo(0).IsName("Victory"));
            Assert.Equal(0f, player.Transform.Position.Y, 4);
        }
    }

    [Fact]
    public void A_weak_army_loses_and_keeps_the_coins_of_the_enemies_it_felled()
    {
        _world.Load(level: 6, battleLevel: 4);
        var felled = new List<BattleUnit>();
        foreach (var enemy in _world.Manager.EnemyUnits) enemy.OnDeadAsObservable().Subscribe(felled.Add).AddTo(enemy);

        var (won, _) = _world.Fight();

        Assert.False(won);
        Assert.All(_world.Manager.PlayerUnits, u => Assert.False(u.IsAlive));
        Assert.Equal(felled.Count, _world.Manager.EnemyUnits.Count(e => !e.IsAlive));
        // At least one enemy must fall, or the coin check below would pass on zero.
        Assert.InRange(felled.Count, 1, 6);
        Assert.Equal(felled.Count * 20, SaveData.Money);
        _world.Game.Step(90);
        Assert.All(_world.Manager.EnemyUnits.Where(e => e.IsAlive), e => Assert.True(e.Animator!.Animator.GetCurrentAnimatorStateInfo(0).IsName("Victory")));
    }

    [Fact]
    public void Falling_together_is_a_loss()
    {
        _world.Load(level: 2, battleLevel: 1);
        var fight = _world.Start();
        _world.Game.Step();
        Assert.Null(fight.Outcome);

        // Leaves one unit on each side, as level 2 gives a single player, so the fight must still
        // be running after the next step.
        foreach (var enemy in _world.Manager.EnemyUnits.Skip(1)) enemy.AddDamage(enemy.Stamina);
        _world.Game.Step();
        Assert.Null(fight.Outcome);
        // Both last units fall between the same two steps, so the manager finds both armies beaten
        // at once.
        _world.Manager.EnemyUnits[0].AddDamage(1000);
        _world.Manager.PlayerUnits[0].AddDamage(1000);
        _world.Game.Step();

        // Assert.False on a nullable also fails on null, so this shows that the fight has ended,
        // not only that it was not won.
        Assert.False(fight.Outcome);
    }

    [Fact]
    public void Calling_the_fight_off_ends_it_cancelled_and_stops_every_unit()
    {
        _world.Load(level: 4, battleLevel: 1);
        using var cancel = new CancellationTokenSource();
        var fight = _world.Start(cancel.Token);
        _world.Game.Step(60);

        cancel.Cancel();
        _world.Game.Step(2);
        Assert.True(fight.Task.IsCanceled);
        var everyone = _world.Manager.PlayerUnits.Concat(_world.Manager.EnemyUnits).ToList();
        Assert.All(everyone, u => Assert.True(u.IsFightOver));
        // Taken after the cancel; were any unit still swinging, some value would differ 120 frames
        // later.
        var staminas = everyone.Select(u => u.Stamina).ToList();
        _world.Game.Step(120);
        Assert.Equal(staminas, everyone.Select(u => u.Stamina));
    }

    [Fact]
    public void An_empty_army_ends_the_fight_at_once()
    {
        _world.Load(level: 1, battleLevel: 1);
        Assert.Empty(_world.Manager.PlayerUnits);
        var fight = _world.Start();
        // No frame is stepped after Start: with no level cleared there are no players, and the
        // loss is known immediately.
        Assert.False(fight.Outcome);
    }
}
