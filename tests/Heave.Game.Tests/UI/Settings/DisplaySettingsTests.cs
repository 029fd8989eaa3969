/*
 * Tests that the interface scale and the colour palette take effect at once, survive a restart and
 * fall back to defaults when the stored value is unusable. Each test works in its own data
 * directory, so a restarted game reads what was saved before it and nothing from another test.
 */
using Heave.Game.Tests.Support;
using Heave.Game.UI;
using Heave.Game.UI.Settings;
using Heave.Platform.UI;

namespace Heave.Game.Tests.UI.Settings;

public sealed class DisplaySettingsTests
{
    /// <summary>
    /// The test class is created anew for each case, so the fresh GUID keeps one case's prefs.json
    /// away from the next.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "heave-game-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void Scale_and_palette_apply_at_once_and_are_remembered_by_the_next_start()
    {
        using var game = new GameFixture(_dataDirectory);
        Assert.Equal(1f, Canvas.UiScale);
        Assert.Same(UiStyle.Standard, UiStyle.Current);

        DisplaySettings.ScalePercent = 150;
        DisplaySettings.IsColourSafe = true;
        Assert.Equal(1.5f, Canvas.UiScale);
        Assert.Same(UiStyle.ColourSafe, UiStyle.Current);

        game.Restart();
        Assert.Equal(1.5f, Canvas.UiScale);
        Assert.Same(UiStyle.ColourSafe, UiStyle.Current);
        Assert.Empty(game.Warnings);
    }

    [Theory]
    [InlineData(DisplaySettings.ScaleKey, "int", "110")]
    [InlineData(DisplaySettings.ScaleKey, "int", "0")]
    [InlineData(DisplaySettings.ScaleKey, "float", "1.5")]
    [InlineData(DisplaySettings.ScaleKey, "string", "huge")]
    [InlineData(DisplaySettings.PaletteKey, "string", "rainbow")]
    [InlineData(DisplaySettings.PaletteKey, "int", "1")]
    public void A_stored_value_out_of_range_gives_the_default_and_one_line(string key, string type, string value)
    {
        // The file has to exist before the fixture starts the game, since the bad value is met
        // during start-up.
        Directory.CreateDirectory(_dataDirectory);
        // With two dollar signs only doubled braces insert a value; single ones are the JSON's
        // own.
        File.WriteAllText(Path.Combine(_dataDirectory, "prefs.json"), $$"""{ "{{key}}": { "Type": "{{type}}", "Value": "{{value}}" } }""");

        using var game = new GameFixture(_dataDirectory);

        Assert.Equal(1f, Canvas.UiScale);
        Assert.Same(UiStyle.Standard, UiStyle.Current);
        Assert.Contains(key, Assert.Single(game.Warnings));
        game.Restart();
        // The one line already logged is skipped; a restart that added another to it would fail
        // here.
        Assert.Empty(game.Warnings.Skip(1));
    }
}
