using System.Text.Json;
using Heave.Desktop.Tests.Support;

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

    private static bool Near((byte R, byte G, byte B) p, (int R, int G, int B) c, int tolerance) =>
        Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance;

    private static double Fraction(Png png, int x0, int x1, int y0, int y1, Func<(byte R, byte G, byte B), bool> test)
    {
        int hits = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (test(png[x, y])) hits++;
            }
        }
        return (double)hits / ((x1 - x0) * (y1 - y0));
    }

    private static int Count(Png png, int x0, int x1, Func<(byte R, byte G, byte B), bool> test) =>
        (int)Math.Round(Fraction(png, x0, x1, 0, png.Height, test) * (x1 - x0) * png.Height);

    private static int DistinctColours(Png png)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < png.Height; y += 2)
        {
            for (int x = 0; x < png.Width; x += 2)
            {
                var p = png[x, y];
                seen.Add(p.R << 16 | p.G << 8 | p.B);
            }
        }
        return seen.Count;
    }
}
