using BenchmarkDotNet.Attributes;
using Heave.Game.Flow;
using Heave.Game.Gameplay.Level;
using Heave.Platform.Core;
using Heave.Platform.Hosting;

namespace Heave.Benchmarks;

/// <summary>
/// A level load as the level run does it: the last level's objects cleared, the next level's
/// character, object and stage copied from their templates, and the frame that wakes them.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmarks
{
    private double _clock;
    private LevelLoader _loader = null!;
    private int _level;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start(SceneName.Pull, () => _clock);
        Step();
        var scene = EngineObject.FindFirstObjectByType<LevelLoader>() ?? throw new InvalidOperationException("the pull scene has no level loader");
        // A loader of its own, so the scene's level run keeps its level.
        _loader = new GameObject("bench levels").AddComponent<LevelLoader>();
        _loader._levelMaster = scene._levelMaster;
        _loader._player = scene._player;
        // Every stage and object template is built once, as a running game has after its first levels.
        for (int i = 0; i < 12; i++) Load();
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Shutdown();

    [Benchmark]
    public void Load()
    {
        _level = _level % 30 + 1;
        _loader.Clear();
        _loader.LoadPlayer(_level);
        _loader.LoadSword(_level);
        _loader.LoadStage(_level);
        Step();
    }

    private void Step()
    {
        _clock += 1 / 60.0;
        Engine.RunFrame(1f / 60f);
    }
}
