using Heave.Game.Scenes.Gallery;
using Heave.Game.Services.Localization;
using Heave.Game.UI.Settings;
using Heave.Platform;
using Heave.Platform.Devices;
using Heave.Platform.Hosting;
using Heave.Platform.UI;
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
        var check = new ScreenLayoutCheck();
        var findings = new List<string>();
        int screens = Tour(scale, name =>
        {
            findings.AddRange(check.Inspect(name, LocalizationManager.Language));
        });
        foreach (var line in findings) _output.WriteLine(line);
        Assert.True(findings.Count == 0, $"{findings.Count} layout faults over {screens} screens:\n" + string.Join('\n', findings));
    }

    // A larger scale must draw the typical text and button of every screen larger by most of it
    // (1.3 times at 150 %): the median over the elements both pictures show of each one's growth, so
    // that a list showing fewer, larger cells a page counts by its cells. A screen left at its designed
    // size, or shrunk back to fit, fails.
    private const float GrowthShare = 0.6f;

    // Screens (without the language) that a larger scale does not grow enough yet: the map's pages'
    // texts. Each names what does not grow yet. The list only shrinks: a screen on it that grows fails
    // the test too, so it comes off.
    private static readonly Dictionary<string, string> s_notYetGrowing = new()
    {
        ["MapUI"] = "texts",
        ["MapUI.Page2"] = "texts",
        ["MapUI.Page3"] = "texts",
    };

    // The picture's screen without its language ("TopUI.ja" → "TopUI"); the stage views by their view ("StageView.L03.Top" → "StageView.Top").
    private static string ScreenOf(string picture)
    {
        if (picture.StartsWith("StageView.", StringComparison.Ordinal)) return "StageView" + picture[picture.LastIndexOf('.')..];
        return picture[..picture.LastIndexOf('.')];
    }

    [Theory]
    [InlineData(125)]
    [InlineData(150)]
    public void Every_screen_draws_its_text_and_buttons_larger_at_a_larger_UI_scale(int scale)
    {
        var designed = Sizes(100);
        var larger = Sizes(scale);
        var findings = new List<string>();
        var lagging = new HashSet<string>();
        foreach (var (name, (at, sizes)) in larger)
        {
            if (!designed.TryGetValue(name, out var before) || at <= before.Scale) continue;
            float needed = 1 + GrowthShare * (at / before.Scale - 1);
            string screen = ScreenOf(name);
            s_notYetGrowing.TryGetValue(screen, out string? known);
            foreach (var (part, now, then) in new[] { ("texts", sizes.Texts, before.Sizes.Texts), ("buttons", sizes.Buttons, before.Sizes.Buttons) })
            {
                if (ScreenSizes.Growth(now, then) is not { } growth) continue;
                _output.WriteLine($"{name} {part} {growth:0.00}×");
                if (growth >= needed) continue;
                if (known?.Contains(part, StringComparison.Ordinal) == true) lagging.Add(screen + " " + part);
                else findings.Add($"{name}: its {part} grew {growth:0.00}× (needs {needed:0.00}×)");
            }
        }
        // At 125 % some of the listed ones already grow enough; the list is held to 150 %.
        if (scale == 150)
        {
            foreach (var (screen, parts) in s_notYetGrowing)
            {
                foreach (string part in parts.Split(' '))
                {
                    if (!lagging.Contains(screen + " " + part)) findings.Add($"{screen}: its {part} grow now; take them off the list of screens not yet growing");
                }
            }
        }
        foreach (var line in findings) _output.WriteLine(line);
        Assert.True(findings.Count == 0, $"{findings.Count} screens did not grow with the UI scale:\n" + string.Join('\n', findings));
    }

    // Each screen's sizes and the UI scale it was drawn at (an entry may choose its own).
    private static Dictionary<string, (float Scale, ScreenSizes Sizes)> Sizes(int scale)
    {
        var check = new ScreenLayoutCheck();
        var sizes = new Dictionary<string, (float, ScreenSizes)>();
        Tour(scale, name => sizes[name] = (Canvas.UiScale, check.Measure()));
        return sizes;
    }

    /// <summary>Plays the gallery tour at a UI scale, handing each screen's name to <paramref name="atPicture"/> where the window would save it.</summary>
    private static int Tour(int scale, Action<string> atPicture)
    {
        using var host = new TestHost(firstScene: GameSetup.FirstScene, startup: GameSetup.Install(new GameOptions(Gallery: true)));
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        DisplaySettings.ScalePercent = scale;
        int screens = 0;
        for (int frame = 0; frame < 20_000 && !Application.IsQuitRequested; frame++)
        {
            host.Step();
            if (GalleryTour.PendingCapture is not { } name) continue;
            atPicture(name);
            screens++;
            GalleryTour.Captured();
        }
        Assert.True(Application.IsQuitRequested, "the tour did not finish");
        return screens;
    }
}
