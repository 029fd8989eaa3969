/*
 * Plays the game from start to finish with the built-in bot, by calling Program.Run in this
 * process without a window, and then judges the run by the JSON summary it writes. Seed and clock
 * start are fixed, which is what allows exact figures to be expected. Each test has its own
 * temporary folder for the saves and the summary, so no earlier progress leaks in.
 */
using System.Text.Json;
using Heave.Desktop.Tests.Support;

namespace Heave.Desktop.Tests.Hosts;

public class AutoplayRunTests
{
    [Fact]
    public void From_a_fresh_folder_the_bot_plays_the_whole_game_through_the_pointer_and_the_summary_shows_it()
    {
        using var folder = new TempFolder();
        var summary = folder.File("s.json");
        var error = new StringWriter();
        // Long enough for ten levels with the consent screen answered and every ad sat through. With its
        // seed and clock start the run is always the same game, so what it reaches is one figure: a change
        // to play, the tables or the bot moves it, and then the figure is updated here.
        int code = Program.Run(["--headless", "--autoplay", "--seconds", "330", "--seed", "3", "--clock-start", "2026-01-01T09:00:00Z",
            "--data-dir", folder.File("data"), "--summary", summary], new StringWriter(), error);

        Assert.Equal(0, code);
        Assert.Equal("", error.ToString());
        using var json = JsonDocument.Parse(File.ReadAllText(summary));
        var root = json.RootElement;
        // Checked apart from the exit code, so that errors counted during the run fail the test
        // even when the program ends with 0.
        Assert.Equal(0, root.GetProperty("unobservedErrors").GetInt32());
        var game = root.GetProperty("game");
        int level = game.GetProperty("level").GetInt32();
        Assert.Equal(20, level);
        // Each level passed needs at least one play, so level 20 means 19 or more; tries that
        // failed may add to the count.
        Assert.True(game.GetProperty("playCount").GetInt32() >= level - 1);
        foreach (var kind in new[] { "power", "stamina", "earning" })
        {
            // An upgrade that was never bought stands at 1, so anything above that is a purchase.
            Assert.True(game.GetProperty("upgrades").GetProperty(kind).GetInt32() > 1, $"no {kind} upgrade was bought");
        }
        var panels = game.GetProperty("panelsShown");
        foreach (var panel in new[] { "TopUI", "ResultUI", "MapUI" }) Assert.True(panels.GetProperty(panel).GetInt32() > 0, $"{panel} never shown");
        Assert.Equal(1, game.GetProperty("sceneLoads").GetProperty("Loading").GetInt32());
        Assert.True(game.GetProperty("ads").GetProperty("interstitialsRequested").GetInt32() > 0);
        // The level is the one to be played next, so at level 20 there must be 19 completions in
        // the analytics.
        Assert.Equal(level, game.GetProperty("analytics").GetProperty("levelComplete").GetInt32() + 1);
        Assert.True(game.GetProperty("autoplayTaps").GetProperty("PlayButton").GetInt32() > 0);
        // From the top screen's battle button: fights fought, each win raising the battle level from its first.
        int won = game.GetProperty("battlesWon").GetInt32();
        Assert.True(won + game.GetProperty("battlesLost").GetInt32() > 0, "no battle was fought");
        // The battle level starts at 1 and only wins raise it: three wins and any number of losses
        // give 4.
        Assert.Equal(won + 1, game.GetProperty("battleLevel").GetInt32());
        Assert.True(game.GetProperty("sceneLoads").GetProperty("Battle").GetInt32() > 0);
    }

    [Fact]
    public void At_the_largest_UI_scale_the_bot_reaches_the_side_buttons_a_full_column_keeps_in_the_more_sheet()
    {
        using var folder = new TempFolder();
        var summary = folder.File("s.json");
        Directory.CreateDirectory(folder.File("data"));
        // The setting has to be on disk before the run starts, and the folder must exist before
        // the file can be written. The number is stored as text beside its type.
        File.WriteAllText(Path.Combine(folder.File("data"), "prefs.json"), """{ "Heave.Display.UiScale": { "Type": "int", "Value": "150" } }""");
        int code = Program.Run(["--headless", "--autoplay", "--seconds", "600", "--seed", "3", "--clock-start", "2026-01-01T09:00:00Z",
            "--data-dir", folder.File("data"), "--summary", summary], new StringWriter(), new StringWriter());

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(File.ReadAllText(summary));
        Assert.Equal(0, json.RootElement.GetProperty("unobservedErrors").GetInt32());
        var game = json.RootElement.GetProperty("game");
        var taps = game.GetProperty("autoplayTaps");
        // The key may be missing if the button was never tapped. TryGetProperty turns that into
        // the message here, where GetProperty would throw.
        Assert.True(taps.TryGetProperty("MoreButton", out var more) && more.GetInt32() > 0, "the bot never opened the More sheet");
        // Opening the sheet is not enough: a load of the Skin scene shows that the bot went on to
        // the skins.
        Assert.True(game.GetProperty("sceneLoads").TryGetProperty("Skin", out var skins) && skins.GetInt32() > 0, "the bot never reached the skins");
    }
}
