using Heave.Game.Scenes.Gallery;
using Heave.Game.Services.Localization;
using Heave.Game.UI.Settings;
using Heave.Platform;
using Heave.Platform.Devices;
using Heave.Platform.Hosting;
using Heave.Testing;

namespace Heave.Game.Tests.UI.Layout;

public sealed class GalleryLayoutTests
{
    private readonly ITestOutputHelper _output;

    public GalleryLayoutTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void Every_screen_in_every_language_reads_and_presses_cleanly_at_each_UI_scale(int scale)
    {
        using var host = new TestHost(firstScene: GameSetup.FirstScene, startup: GameSetup.Install(new GameOptions(Gallery: true)));
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        DisplaySettings.ScalePercent = scale;
        var check = new ScreenLayoutCheck();
        var findings = new List<string>();
        int screens = 0;
        for (int frame = 0; frame < 20_000 && !Application.IsQuitRequested; frame++)
        {
            host.Step();
            // Where the window would save the picture.
            if (GalleryTour.PendingCapture is not { } name) continue;
            findings.AddRange(check.Inspect(name, LocalizationManager.Language));
            screens++;
            GalleryTour.Captured();
        }

        Assert.True(Application.IsQuitRequested, "the tour did not finish");
        foreach (var line in findings) _output.WriteLine(line);
        Assert.True(findings.Count == 0, $"{findings.Count} layout faults over {screens} screens:\n" + string.Join('\n', findings));
    }
}
