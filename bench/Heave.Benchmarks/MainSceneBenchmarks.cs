using BenchmarkDotNet.Attributes;
using Heave.Game;
using Heave.Game.Flow;
using Heave.Game.Gameplay.Level;
using Heave.Game.UI;
using Heave.Platform.Core;
using Heave.Platform.Hosting;

namespace Heave.Benchmarks;

/// <summary>
/// Headless frames of the main scene: the top screen waiting for play, the whole game played by the
/// bot (pulls, results, maps, level loads and write-outs averaged in), and one level load.
/// </summary>
[MemoryDiagnoser]
public class MainSceneBenchmarks
{
    private const float FrameTime = 1f / 60f;

    private double _clock;
    private GameManager _gameManager = null!;
    private int _level;

    [GlobalSetup(Targets = [nameof(TopScreenFrame), nameof(LevelLoad)])]
    public void SetupTopScreen() => Start(autoplay: false);

    [GlobalSetup(Target = nameof(AutoplayFrame))]
    public void SetupAutoplay() => Start(autoplay: true);

    [GlobalCleanup]
    public void Cleanup() => Engine.Shutdown();

    /// <summary>One frame with the top screen up and nothing pressed.</summary>
    [Benchmark]
    public void TopScreenFrame() => Frame();

    /// <summary>One frame of the game played through the pointer by the bot.</summary>
    [Benchmark]
    public void AutoplayFrame() => Frame();

    /// <summary>Replacing the level's character, object and stage (the next level after a clear), and the frame that removes the old one.</summary>
    [Benchmark]
    public void LevelLoad()
    {
        _level = _level % 24 + 1;
        _gameManager.Load(_level);
        Frame();
    }

    private void Start(bool autoplay)
    {
        string data = Path.Combine(Path.GetTempPath(), "heave-bench-main", Guid.NewGuid().ToString("N"));
        Engine.Start(new EngineOptions
        {
            DataDirectory = data,
            Seed = 1,
            LogToFile = false,
            Startup = GameSetup.Install(new GameOptions(Autoplay: autoplay)),
            FirstScene = SceneName.Main,
            RealClock = () => _clock,
        });
        var ui = EngineObject.FindFirstObjectByType<UiManager>()!;
        _gameManager = EngineObject.FindFirstObjectByType<GameManager>()!;
        for (int i = 0; i < 600 && !ui.Top.IsActive; i++) Frame();
        // Past the first attempts, so the bot's frames are the steady game and not the first top screen.
        for (int i = 0; i < (autoplay ? 6000 : 120); i++) Frame();
    }

    private void Frame()
    {
        _clock += FrameTime;
        Engine.RunFrame(FrameTime);
    }
}
