using System.Numerics;
using Heave.Game.Flow;
using Heave.Game.Gameplay.Level;
using Heave.Game.Progress.MasterData;
using Heave.Game.Scenes.Autoplay;
using Heave.Game.Tests.Gameplay;
using Heave.Game.UI;
using Heave.Platform.Core;
using Heave.Platform.Resources;
using Heave.Platform.Scenes;
using Heave.Testing;

namespace Heave.Game.Tests.Scenes;
/// <summary>
/// The game's scenes over the small stand-in templates, with a level table of chosen hit points, and
/// a player's hand: press what is on the screen, hold to pull, wait for a panel.
/// </summary>
public sealed class MainWorld : IDisposable
{
    private readonly PullWorld _world;

    public MainWorld(params int[] levelHp)
    {
        _world = new PullWorld(configure: () =>
        {
            ResourceStore.Register(LevelMaster.ResourceName, () => new LevelMaster(levelHp.Select(hp => new LevelData(hp))));
        });
        Loads = new List<string>();
        SceneLoader.SceneLoaded += s => Loads.Add(s.Name);
        // The special offer would stand over the top screen at its levels; its own tests open it.
        foreach (int level in Heave.Game.Economy.SpecialOfferManager.SpecialOfferLevels) Heave.Game.Progress.SaveData.AddSpecialOfferLevel(level);
    }

    public TestHost Host => _world.Host;

    public string SaveDirectory => _world.SaveDirectory;

    /// <summary>Names of the scenes loaded since the world started, in order.</summary>
    public List<string> Loads { get; }

    public UiManager Ui => EngineObject.FindFirstObjectByType<UiManager>()!;

    public GameManager Game => EngineObject.FindFirstObjectByType<GameManager>()!;

    public void LoadMain()
    {
        SceneLoader.Load(SceneName.Main);
        Host.Step(2);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="seconds"/> of frames.</summary>
    public void StepUntil(Func<bool> condition, string what, float seconds = 20)
    {
        int frames = (int)(seconds / Host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return;
            Host.Step();
        }
        Assert.Fail($"waited {seconds} s for {what}");
    }

    public void WaitForTop() => StepUntil(() => Ui.Top.IsActive && !Fade.IsFading(), "the top screen");

    /// <summary>Taps the named object where a player would see it.</summary>
    public void Tap(string name)
    {
        // A panel that flies or grows in is tapped once it has come to rest, as a person would.
        Vector2? last = null;
        int still = 0;
        StepUntil(() =>
        {
            var point = Fade.IsFading() ? null : ScreenTargets.PressPoint(GameObject.Find(name));
            still = point is not null && point == last ? still + 1 : 0;
            last = point;
            return still >= 10;
        }, $"\"{name}\" on screen");
        Host.Tap(last!.Value);
    }

    /// <summary>Presses the play area and keeps the finger down until the attempt ends.</summary>
    public void PlayHolding()
    {
        StepUntil(() => ScreenTargets.PressPoint(GameObject.Find("PlayButton")) is not null, "the play area");
        var game = Game;
        Host.Press(ScreenTargets.PressPoint(GameObject.Find("PlayButton"))!.Value);
        StepUntil(() => game.IsPulling, "the pull to start");
        StepUntil(() => !game.IsPulling, "the attempt to end", seconds: 60);
        Host.Release();
        Host.Step();
    }

    public void Dispose() => _world.Dispose();

    public static Vector2 Centre => new(270, 480);
}
