using BenchmarkDotNet.Attributes;
using Heave.Game.Flow;
using Heave.Game.Progress;
using Heave.Game.UI;
using Heave.Game.UI.Gallery;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Hosting;

namespace Heave.Benchmarks;

/// <summary>One headless frame with one shell panel up (the top screen waiting, the result's arrow swinging, the map, the gauge swinging).</summary>
[MemoryDiagnoser]
public class ShellFrameBenchmarks
{
    private double _clock;

    [Params("TopUI", "ResultUI", "MapUI", "PowerGaugeUI")]
    public string Panel { get; set; } = "TopUI";

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start(SceneName.UiGallery, () => _clock);
        Frame();
        // The gallery's own tour would switch panels; this benchmark holds one.
        EngineObject.Destroy(EngineObject.FindFirstObjectByType<UiGalleryDirector>());
        Frame();
        var ui = EngineObject.FindFirstObjectByType<UiManager>()!;
        ui.HideAll();
        SaveData.PlayCount = 5;
        SaveData.Level = 7;
        SaveData.Power = 3;
        var token = ui.DestroyCancellationToken;
        switch (Panel)
        {
            case "TopUI": ui.ShowTopUI(token).Forget(); break;
            case "ResultUI": ui.ShowResultUI(token).Forget(); break;
            case "MapUI": ui.ShowMapUI(token).Forget(); break;
            default: ui.ShowPowerGauge(token).Forget(); break;
        }
        for (int i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Shutdown();

    [Benchmark]
    public void Frame()
    {
        _clock += 1 / 60.0;
        Engine.RunFrame(1f / 60f);
    }
}
