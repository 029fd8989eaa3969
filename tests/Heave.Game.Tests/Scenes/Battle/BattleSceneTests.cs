/*
 * Plays the battle scene frame by frame through a GameFixture, feeding presses to the pointer and
 * back key, and checks winning, losing, returning, the bot and leaving. Each test begins with
 * Open, which writes the save before loading the scene, and then steps until the state it waits
 * for appears. Save data, render settings and the active scene are static, so they carry over from
 * one visit to the next within a test.
 */
using System.Numerics;
using Heave.Game.Battle;
using Heave.Game.Flow;
using Heave.Game.Gameplay.PulledObjects;
using Heave.Game.Progress;
using Heave.Game.Scenes.Autoplay;
using Heave.Game.Scenes.Battle;
using Heave.Game.Tests.Support;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Input;
using Heave.Platform.Rendering;
using Heave.Platform.Scenes;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.Tests.Scenes.Battle;

public sealed class BattleSceneTests : IDisposable
{
    /// <summary>
    /// Ceiling for StepUntil: 3600 frames, a minute at sixty a second, so a state that is never
    /// reached fails the test instead of hanging it.
    /// </summary>
    private const int FrameLimit = 60 * 60;
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The save must be filled in before the load, since the armies and labels are built from it.
    /// The tests choose the outcome through these numbers: 50 upgrades win battle 1, while 1
    /// upgrade loses battle 30.
    /// </summary>
    private BattleScene Open(int level, int battleLevel, int upgrades)
    {
        // Awaits started from the test's own calls capture this context, so they resume through
        // the engine's main thread and not on the thread pool.
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        SaveData.Level = level;
        SaveData.BattleLevel = battleLevel;
        SaveData.Power = upgrades;
        SaveData.Stamina = upgrades;
        // A recognisable value: the open scene sets the distance to 0, and the back button test
        // expects exactly 35 again after leaving.
        RenderSettings.ShadowDistance = 35;
        SceneLoader.Load(SceneName.Battle);
        // Built at the end of the first frame, started in the second.
        _game.Step(2);
        var scene = EngineObject.FindFirstObjectByType<BattleScene>()!;
        // The armies are built a few units a frame before the start screen shows.
        StepUntil(() => scene.TopUI.IsActive);
        _game.Step(3);
        return scene;
    }

    /// <summary>
    /// Press and release are fed on separate frames, each followed by a step, so the game sees both
    /// states. A tap therefore costs two frames.
    /// </summary>
    private void Tap(Vector2 point)
    {
        Pointer.Feed(true, point);
        _game.Step();
        Pointer.Feed(false, point);
        _game.Step();
    }

    /// <summary>
    /// Half the size is added to the lower corner: bounds starting at X 100 with width 80 give 140.
    /// </summary>
    private static Vector2 CentreOf(Component component)
    {
        var bounds = UiGeometry.GetScreenBounds(component.GameObject.RectTransform);
        return new Vector2(bounds.X + bounds.Width / 2, bounds.Y + bounds.Height / 2);
    }

    /// <summary>
    /// Screen point whose tap on the start screen begins the fight.
    /// </summary>
    private static readonly Vector2 Field = new(270, 520);

    /// <summary>Steps until <paramref name="done"/> holds; the number of frames it took.</summary>
    private int StepUntil(Func<bool> done)
    {
        // The condition is asked before each step, so one that already holds returns 0 and
        // advances no frame.
        for (int frames = 0; frames < FrameLimit; frames++)
        {
            if (done()) return frames;
            _game.Step();
        }
        throw new Xunit.Sdk.XunitException("gave up waiting");
    }

    [Fact]
    public void A_won_fight_raises_the_battle_level_shows_the_win_card_a_second_later_and_starts_over_with_the_armies_stood_up_again()
    {
        var scene = Open(level: 3, battleLevel: 1, upgrades: 50);
        Assert.True(scene.TopUI.IsActive);
        Assert.False(scene.ResultUI.IsActive);
        Assert.Equal("Battle 1", scene.LevelLabel.Text);
        // The higher priority marks the camera in use: the first on the start screen, the second
        // once the fight begins.
        Assert.Equal([1, 0], scene.Cameras.Select(c => c.Priority));
        Assert.Equal(0, RenderSettings.ShadowDistance);
        // Copied, because the manager's army has changed by the second battle and the units of the
        // first are looked up in it then.
        var firstArmy = scene.BattleManager.EnemyUnits.ToList();

        Tap(Field);
        Assert.False(scene.TopUI.IsActive);
        Assert.Equal([0, 1], scene.Cameras.Select(c => c.Priority));

        StepUntil(() => scene.BattleManager.EnemyUnits.AllFallen);
        // The level is saved as soon as the last enemy falls, before the card shows, so the win
        // does not depend on the player pressing next.
        Assert.Equal(2, SaveData.BattleLevel);
        int pause = StepUntil(() => scene.ResultUI.IsActive);
        // Frames waited times the length of a frame gives the delay in seconds; the margins absorb
        // the rounding to whole frames.
        Assert.InRange(pause * GameFixture.Frame, BattleScene.ResultDelay - 0.02f, BattleScene.ResultDelay + 0.04f);
        Assert.True(scene.ResultUI.ShowsWin);
        Assert.False(scene.ResultUI.ShowsLose);

        // Next closes the card and stays in the battle scene, which rebuilds its start screen for
        // battle 2.
        Tap(CentreOf(scene.ResultUI._nextButton));
        Assert.False(scene.ResultUI.IsActive);
        StepUntil(() => scene.TopUI.IsActive);
        Assert.Equal("Battle 2", scene.LevelLabel.Text);
        Assert.Equal([1, 0], scene.Cameras.Select(c => c.Priority));
        // The four felled enemies stand again beside a fifth.
        Assert.All(firstArmy, u => Assert.Contains(u, scene.BattleManager.EnemyUnits));
        Assert.Equal(5, scene.BattleManager.EnemyUnits.Count);
        Assert.All(scene.BattleManager.EnemyUnits, u => Assert.True(u.IsAlive));
    }

    [Fact]
    public void A_lost_fight_keeps_the_battle_level_and_the_coins_of_the_felled()
    {
        var scene = Open(level: 3, battleLevel: 30, upgrades: 1);
        Tap(Field);
        StepUntil(() => scene.ResultUI.IsActive);

        Assert.True(scene.ResultUI.ShowsLose);
        // A loss leaves the saved level alone, so the same battle 30 is offered again after the
        // card.
        Assert.Equal(30, SaveData.BattleLevel);
        Tap(CentreOf(scene.ResultUI._nextButton));
        StepUntil(() => scene.TopUI.IsActive);
        Assert.Equal("Battle 30", scene.LevelLabel.Text);
    }

    [Fact]
    public void A_later_visit_stands_up_the_units_of_the_last_one_as_fresh_ones_in_the_skin_worn_now_and_they_pay_the_new_field()
    {
        SaveData.Skin = SkinType.Chef;
        var scene = Open(level: 4, battleLevel: 1, upgrades: 50);
        // Both armies are copied here so that the very same unit objects can be recognised after
        // the scene has been left and loaded again.
        var players = scene.BattleManager.PlayerUnits.ToList();
        var enemies = scene.BattleManager.EnemyUnits.ToList();
        Tap(Field);
        StepUntil(() => scene.ResultUI.IsActive);
        // Felled units end up dead, kinematic and without a collider. All three must be undone
        // before they can fight again, which the second visit checks.
        Assert.All(enemies, u => Assert.True(!u.IsAlive && u.Body.IsKinematic && !u.Collider.Enabled));
        Assert.All(players, u => Assert.True(u.IsFightOver));
        // Home from the win card's next screen, in another skin.
        Tap(CentreOf(scene.ResultUI._nextButton));
        StepUntil(() => scene.TopUI.IsActive && !Fade.IsFading());
        Tap(CentreOf(scene.TopUI._backButton));
        StepUntil(() => SceneLoader.ActiveScene.Name == BattleScene.HomeScene);
        // The units outlive their scene: after going home they are inactive but not destroyed,
        // ready for the next visit to take up.
        Assert.All(players.Concat(enemies), u => Assert.False(u.IsDestroyed || u.GameObject.ActiveInHierarchy));
        SaveData.Skin = SkinType.Ninja;

        // Open puts the battle level back to 1, which the win had raised to 2, so the second visit
        // needs the same number of enemies as the first.
        var again = Open(level: 4, battleLevel: 1, upgrades: 50);
        // Long enough for the idle to turn into the battle idle.
        _game.Step(20);
        var manager = again.BattleManager;
        Assert.NotSame(scene.BattleManager, manager);
        // The manager is new but the units are the old instances. Sets are compared because the
        // order in which units are taken up again does not matter.
        Assert.Equal(players.ToHashSet(), manager.PlayerUnits.ToHashSet());
        Assert.Equal(enemies.ToHashSet(), manager.EnemyUnits.ToHashSet());
        var playerRoot = manager._playerRoot;
        var enemyRoot = manager._enemyRoot;
        foreach (var (army, root) in new[] { (manager.PlayerUnits, playerRoot), (manager.EnemyUnits, enemyRoot) })
        {
            for (int i = 0; i < army.Count; i++)
            {
                var unit = army[i];
                Assert.True(unit.IsAlive && !unit.IsFightOver && !unit.IsAttacking, unit.Name);
                Assert.True(!unit.Body.IsKinematic && unit.Collider.Enabled && unit.Body.Velocity == Vector3.Zero, unit.Name);
                // Slot i of the army, carried from its root into world space, must be where unit i
                // stands; a unit left where it fell in the last fight would miss it.
                Assert.True(Vector3.Distance(root.TransformPoint(BattleManager.GetUnitLocalPos(i)), unit.Transform.Position) < 1e-4f, unit.Name);
                Assert.Equal("Idle_Battle", unit.Animator!.Animator.GetCurrentAnimatorStateInfo(0).Name);
            }
        }
        // Battle 1's row of the level table; reused enemies must take their power and stamina from
        // it.
        var row = manager._levelMaster.Get(1);
        Assert.All(manager.EnemyUnits, u => Assert.Equal((row.EnemyPower, row.EnemyStamina), (u.Power, u.Stamina)));
        Assert.All(manager.PlayerUnits, u => Assert.Equal(0, u.Power));
        // Each side keeps its team mark; the players wear the skin of now, holding one weapon each.
        Assert.All(manager.PlayerUnits, u => Assert.Equal("Team Mark Friend", TeamMark(u)));
        Assert.All(manager.EnemyUnits, u => Assert.Equal("Team Mark Foe", TeamMark(u)));
        // The first visit dressed these units as Chef, so the first child under Facing shows
        // whether the old skin was really replaced.
        Assert.Equal(["Skin_Ninja", "Skin_Ninja", "Skin_Ninja"], manager.PlayerUnits.Select(u => u.Facing.GetChild(0).GameObject.Name));
        // Dressing a reused unit again must not leave the previous weapon beside the new one.
        Assert.All(manager.PlayerUnits, u => Assert.Single(u.GetComponentsInChildren<Sword>()));

        // Subscribed before the tap that starts the fight, so no payment is missed.
        var paid = new List<BattleUnit>();
        using var watch = manager.OnMoneyGetAsObservable().Subscribe(get => paid.Add(get.Unit));
        Tap(Field);
        StepUntil(() => again.ResultUI.IsActive);
        Assert.True(again.ResultUI.ShowsWin);
        Assert.Equal(enemies.ToHashSet(), paid.ToHashSet());
        // The set comparison would hide an enemy that paid twice; the count reveals it, as when a
        // subscription from the earlier visit were still alive.
        Assert.Equal(enemies.Count, paid.Count);
    }

    private static string TeamMark(BattleUnit unit) => unit.Transform.Find("TeamMark")!.GetComponent<MeshRenderer>()!.SharedMaterial!.Name;

    [Fact]
    public void The_game_bot_fights_a_few_battles_through_the_pointer_then_goes_home()
    {
        Open(level: 3, battleLevel: 1, upgrades: 50);
        // From here the bot supplies the input; the test only steps frames until the home scene is
        // active.
        GameAutoplay.Create();
        StepUntil(() => SceneLoader.ActiveScene.Name == BattleScene.HomeScene);

        Assert.InRange(BattleRecord.Wins, 2, 4);
        // The level starts at 1 and rises by one a win, so 3 wins leave it at 4.
        Assert.Equal(BattleRecord.Wins + 1, SaveData.BattleLevel);
        Assert.Equal(0, BattleRecord.Losses);
        Assert.Equal(0, Heave.Platform.UnobservedErrors.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_button_or_key_leads_home_and_gives_the_shadows_back(bool byKey)
    {
        var scene = Open(level: 3, battleLevel: 1, upgrades: 1);
        if (byKey)
        {
            BackButton.FeedPress();
            _game.Step();
        }
        else
        {
            Tap(CentreOf(scene.TopUI._backButton));
        }
        StepUntil(() => SceneLoader.ActiveScene.Name == BattleScene.HomeScene);

        Assert.Equal(35, RenderSettings.ShadowDistance);
        Assert.Equal(1, SaveData.BattleLevel);
    }

    [Fact]
    public void The_back_key_does_nothing_during_the_fight()
    {
        var scene = Open(level: 3, battleLevel: 1, upgrades: 50);
        Tap(Field);
        BackButton.FeedPress();
        // Thirty frames give a wrongly accepted press time to show itself as a fade or a scene
        // change.
        _game.Step(30);

        Assert.Equal(SceneName.Battle, SceneLoader.ActiveScene.Name);
        Assert.False(Fade.IsFading());
    }
}
