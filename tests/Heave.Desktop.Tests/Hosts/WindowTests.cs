using System.Text.Json;
using Heave.Desktop.Tests.Support;
using static Heave.Desktop.Tests.Hosts.PictureChecks;

namespace Heave.Desktop.Tests.Hosts;

/// <summary>Opens the real window (under Xvfb where there is no display) and looks at the picture it drew.</summary>
public class WindowTests
{
    private static readonly (int R, int G, int B) Fog = (184, 212, 237);

    [Fact]
    public void The_demo_shows_in_the_window_lit_fogged_and_the_right_way_round()
    {
        if (GameProcess.WhyNoDisplay() is { } reason) Assert.Skip($"needs a display: {reason}");
        using var folder = new TempFolder();
        var shot = folder.File("shot.png");
        var summary = folder.File("s.json");
        var run = GameProcess.RunInWindow(["--scene", "Demo", "--screenshot", shot, "--frames", "60", "--summary", summary, "--data-dir", folder.File("data")], TimeSpan.FromMinutes(2));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");

        var png = Png.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));

        // Above the horizon the picture is the fog colour the camera clears to.
        Assert.True(Fraction(png, 0, 540, 0, 40, p => Near(p, Fog, 6)) > 0.95, "the sky should be the fog colour");
        // Near the bottom is the lit ground: green, and not fogged.
        Assert.True(Fraction(png, 0, 540, 900, 960, p => p.G > p.R + 20 && p.G > p.B + 40) > 0.9, "the bottom should be green ground");
        // Seen from the first camera the red pillar stands at +X, so on the right; the blue one on the left.
        static bool Red((byte R, byte G, byte B) p) => p.R > 120 && p.R > 2.5 * p.G && p.R > 2.5 * p.B;
        static bool Blue((byte R, byte G, byte B) p) => p.B > 120 && p.B > 2 * p.G && p.B > 2.5 * p.R;
        int redRight = Count(png, 270, 540, Red), redLeft = Count(png, 0, 270, Red);
        int blueLeft = Count(png, 0, 270, Blue), blueRight = Count(png, 270, 540, Blue);
        Assert.True(redRight > 2000 && redLeft < 50, $"red pillar on the right: {redRight} red pixels right, {redLeft} left");
        Assert.True(blueLeft > 2000 && blueRight < 50, $"blue pillar on the left: {blueLeft} blue pixels left, {blueRight} right");
        Assert.True(DistinctColours(png) > 500, "lit, fogged shapes give many shades");

        using var json = JsonDocument.Parse(File.ReadAllText(summary));
        Assert.Equal(60, json.RootElement.GetProperty("frames").GetInt64());
        Assert.Equal(0, json.RootElement.GetProperty("unobservedErrors").GetInt32());
    }

    [Fact]
    public void The_pull_scene_shows_its_stage_under_the_read_out_and_the_hold_hint()
    {
        if (GameProcess.WhyNoDisplay() is { } reason) Assert.Skip($"needs a display: {reason}");
        using var folder = new TempFolder();
        var shot = folder.File("shot.png");
        var summary = folder.File("s.json");
        // Two seconds into the first level: the player has not touched anything, so the hint is up.
        var run = GameProcess.RunInWindow(["--scene", "Pull", "--level", "1", "--screenshot", shot, "--frames", "120", "--summary", summary, "--data-dir", folder.File("data")], TimeSpan.FromMinutes(2));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");

        var png = Png.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));

        // The 3D pass: blue sky at the top (right of the tree), the meadow at the bottom, lit shapes between.
        Assert.True(Fraction(png, 200, 540, 0, 20, p => p.B > p.R + 25 && p.B >= p.G) > 0.95, "the top should be blue sky");
        Assert.True(Fraction(png, 0, 540, 900, 960, p => p.G > p.R + 20 && p.G > p.B + 40) > 0.9, "the bottom should be green ground");
        Assert.True(DistinctColours(png) > 500, "lit, fogged shapes give many shades");

        // The UI pass: white letters of the read-out top left and of the hint low in the middle,
        // where the stage behind them has no white of its own.
        static bool White((byte R, byte G, byte B) p) => p.R > 235 && p.G > 235 && p.B > 235;
        double readOut = Fraction(png, 20, 320, 30, 180, White), hint = Fraction(png, 110, 430, 770, 830, White);
        double stage = Fraction(png, 0, 540, 200, 760, White);
        Assert.True(readOut > 0.05, $"the read-out's letters: {readOut:P1} of its corner is white");
        Assert.True(hint > 0.08, $"the hint's letters: {hint:P1} of its strip is white");
        Assert.True(stage < 0.02, $"the stage itself is not white: {stage:P1}");

        using var json = JsonDocument.Parse(File.ReadAllText(summary));
        Assert.Equal("Pull", json.RootElement.GetProperty("activeScene").GetString());
        Assert.Equal(0, json.RootElement.GetProperty("unobservedErrors").GetInt32());
    }
}
