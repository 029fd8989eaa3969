/*
 * Plays the pull scene through a headless world and checks what a run leaves behind: cleared
 * levels, saved level and money, save files, the run summary and the read-out text. In the long
 * test a probe component is added to the running scene and works out the expected income from hit
 * points and attempt numbers alone, so the saved money is compared with a second, separate
 * reckoning. Both tests load the scene and step the host before they look up objects in it.
 */
using Heave.Game.Flow;
using Heave.Game.Gameplay.Level;
using Heave.Game.Gameplay.PulledObjects;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Scenes.Pull;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Scenes;
using Heave.Platform.Timing;

namespace Heave.Game.Tests.Gameplay;

public sealed class PullSceneTests
{
    /// <summary>
    /// Pays what the income rule says from what can be seen: a frame in which the object lost hit points
    /// was a held frame, and each attempt starts its carry afresh.
    /// </summary>
    private sealed class IncomeOracle : Behaviour
    {
        public PullDirector Director = null!;
        public GameManager Manager = null!;
        public int Ticks;
        private int _attempt;
        private Sword? _sword;
        private float _hp;
        private float _carry;

        protected override void LateUpdate()
        {
            if (Director.Attempts != _attempt)
            {
                _attempt = Director.Attempts;
                _carry = 0;
            }
            var sword = Manager.Sword;
            // The same sword must be seen in two frames running: a new sword with fewer hit points
            // than the last one would otherwise count as a held frame.
            if (sword is not null && sword == _sword && sword.Hp < _hp)
            {
                _carry += Time.DeltaTime;
                // A carry of exactly one second pays nothing yet. The remainder is kept, so 1.01
                // seconds gives one tick and leaves 0.01 for the next held frame.
                while (_carry > 1f)
                {
                    Ticks++;
                    _carry -= 1f;
                }
            }
            _sword = sword;
            _hp = sword?.Hp ?? 0;
        }
    }

    [Fact]
    public void The_bot_clears_levels_by_resting_before_it_slips_and_is_paid_by_the_income_rule()
    {
        using var world = new PullWorld(options: new GameOptions(Level: 1, Autoplay: true));
        SceneLoader.Load(SceneName.Pull);
        world.Host.Step();
        var director = world.Host.FindObject<PullDirector>()!;
        var oracle = new GameObject("Oracle").AddComponent<IncomeOracle>();
        oracle.Director = director;
        oracle.Manager = director._gameManager;

        // Frames run as the headless host runs them: only the bot touches the pointer.
        world.Host.Step(5000);

        Assert.True(director.Clears >= 4, $"only {director.Clears} levels cleared");
        Assert.Equal(0, director.Failures);
        // The run starts at level 1 and each clear moves the save on by one, so four clears leave
        // level 5.
        Assert.Equal(1 + director.Clears, SaveData.Level);
        Assert.True(oracle.Ticks > 0);
        // Holds only if each tick paid the level 1 earning and none of the money was spent.
        Assert.Equal(oracle.Ticks * UpgradeMaster.Get(1).Earning, SaveData.Money);
        Assert.NotEmpty(Directory.GetFiles(world.SaveDirectory));

        var summary = Assert.IsType<Dictionary<string, object?>>(RunSummary.CollectGame());
        Assert.Equal(director.Clears, summary["clears"]);
        Assert.Equal(director.Attempts, summary["attempts"]);
        Assert.Equal(SaveData.Money, summary["money"]);
    }

    [Fact]
    public void The_read_out_shows_level_coins_and_stamina()
    {
        using var world = new PullWorld(options: new GameOptions(Level: 3));
        SceneLoader.Load(SceneName.Pull);
        world.Host.Step(3);
        var hud = world.Host.FindObject<PullHud>()!;
        Assert.Equal("Level 3\nCoins 0\nStamina 100%", hud.Text);
    }
}
