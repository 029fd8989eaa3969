/*
 * Runs the program in process through Program.Run with headless options, then checks the exit
 * code, the error text, the JSON summary and the log. Each test has a TempFolder of its own for
 * data and output. Two tests bypass the program and call SummaryWriter inside a TestHost, to see
 * how the game's own part of the summary is filled. The content root and the loaded string tables
 * are static and outlive a run, so the test that redirects the root resets it in a finally block.
 */
using System.Text.Json;
using Heave.Desktop.Hosts;
using Heave.Desktop.Tests.Support;
using Heave.Game.Services.Localization;
using Heave.Platform.Hosting;
using Heave.Platform.Resources;
using Heave.Testing;

namespace Heave.Desktop.Tests.Hosts;

public class HeadlessRunTests
{
    [Fact]
    public void A_headless_run_of_the_demo_writes_a_summary_without_errors()
    {
        using var folder = new TempFolder();
        var summary = folder.File("out/s.json");
        var error = new StringWriter();
        int code = Program.Run(["--headless", "--scene", "Demo", "--frames", "600", "--summary", summary, "--data-dir", folder.File("data"), "--seed", "3"], new StringWriter(), error);

        Assert.Equal(0, code);
        Assert.Equal("", error.ToString());
        using var json = JsonDocument.Parse(File.ReadAllText(summary));
        var root = json.RootElement;
        Assert.Equal(600, root.GetProperty("frames").GetInt64());
        // 600 frames at 60 a second make 10 simulated seconds, compared to three decimals. The
        // wall time below depends on the machine, so it only has to be non-negative.
        Assert.Equal(10.0, root.GetProperty("simulatedSeconds").GetDouble(), 3);
        Assert.Equal(0, root.GetProperty("unobservedErrors").GetInt32());
        Assert.Equal("Demo", root.GetProperty("activeScene").GetString());
        Assert.True(root.GetProperty("bytesAllocated").GetInt64() > 0);
        Assert.True(root.GetProperty("wallSeconds").GetDouble() >= 0);
        Assert.True(root.GetProperty("gcCounts").TryGetProperty("gen0", out _));
        // The property must be present and hold JSON null, since GetProperty throws when a name is
        // missing.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("game").ValueKind);
        Assert.True(File.Exists(Path.Combine(folder.File("data"), "heave.log")), "the log goes to the data folder");
    }

    [Fact]
    public void Seconds_are_simulated_at_sixty_frames_a_second()
    {
        using var folder = new TempFolder();
        var summary = folder.File("s.json");
        Assert.Equal(0, Program.Run(["--headless", "--seconds", "2", "--summary", summary, "--data-dir", folder.Path], new StringWriter(), new StringWriter()));
        using var json = JsonDocument.Parse(File.ReadAllText(summary));
        // 2 seconds times 60 frames gives 120.
        Assert.Equal(120, json.RootElement.GetProperty("frames").GetInt64());
    }

    [Fact]
    public void An_unknown_scene_is_a_usage_error()
    {
        using var folder = new TempFolder();
        var error = new StringWriter();
        int code = Program.Run(["--headless", "--frames", "5", "--scene", "Nowhere", "--data-dir", folder.Path], new StringWriter(), error);
        // Exit code 2 marks a usage error, while a start that fails gives 1.
        Assert.Equal(2, code);
        // Only the start of the scene list is compared: a scene added after Pull leaves the test
        // passing, but renaming or reordering the ones before it does not.
        Assert.StartsWith("heave: no scene named 'Nowhere' (scenes: Loading, Main, SpecialLevel, Skin, Battle, Shop, DailySpin, Demo, Pull", error.ToString());
        Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(Engine.IsRunning);
    }

    [Fact]
    public void A_start_that_fails_prints_one_line_and_exits_with_code_1()
    {
        using var folder = new TempFolder();
        // An ordinary file stands where the data folder should go, so the folder cannot be created
        // and start-up fails with an IOException.
        var notAFolder = folder.File("file");
        File.WriteAllText(notAFolder, "");
        var error = new StringWriter();
        int code = Program.Run(["--headless", "--frames", "5", "--data-dir", notAFolder], new StringWriter(), error);
        Assert.Equal(1, code);
        // Assert.Single also returns the line, and it fails if a stack trace or a second message
        // was printed.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("heave: could not start: IOException:", line);
    }

    /// <summary>
    /// The tables are static, so two languages with different texts show that each run loads its
    /// own rather than keeping those of an earlier run.
    /// </summary>
    [Theory]
    [InlineData("ja", "次へ")]
    [InlineData("es", "Siguiente")]
    public void The_lang_option_selects_the_texts_the_game_reads(string language, string next)
    {
        using var folder = new TempFolder();
        int code = Program.Run(["--headless", "--scene", "Demo", "--frames", "2", "--lang", language, "--data-dir", folder.Path], new StringWriter(), new StringWriter());

        // The tables stay loaded after the run ends.
        Assert.Equal(0, code);
        Assert.Equal(next, LocalizationManager.Get(LocalizeKey.COMMON_NEXT));
    }

    [Fact]
    public void A_string_table_missing_a_key_stops_start_up_with_one_line_naming_file_language_and_key()
    {
        using var folder = new TempFolder();
        var content = folder.File("content");
        // The table is edited in a copy, because the Content folder beside the test assembly is
        // shared with the other tests.
        CopyDirectory(Path.Combine(AppContext.BaseDirectory, "Content"), content);
        var table = Path.Combine(content, "Localization", "es.json");
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(table))!;
        json["strings"]!.AsObject().Remove("COMMON_RETRY");
        File.WriteAllText(table, json.ToJsonString());
        // The root must point at the copy before Program.Run, which loads the string tables during
        // start-up.
        ContentFiles.Root = content;
        try
        {
            var error = new StringWriter();
            int code = Program.Run(["--headless", "--frames", "5", "--data-dir", folder.File("data")], new StringWriter(), error);

            Assert.Equal(1, code);
            var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("heave: could not start: LocalizationException: String table \"es.json\" (es): key COMMON_RETRY is missing", line);
            Assert.False(Engine.IsRunning);
        }
        finally
        {
            // Reset even when an assertion fails, or later tests in this process would read the
            // spoilt copy.
            ContentFiles.Root = null!;
        }
    }

    [Fact]
    public void The_game_fills_the_summarys_game_object()
    {
        using var folder = new TempFolder();
        using (var host = new TestHost())
        {
            // Write calls this function and stores its pairs under "game" with their JSON types:
            // 12 stays a number and "3" stays a string.
            RunSummary.Game = () => new Dictionary<string, object?> { ["coins"] = 12, ["level"] = "3" };
            var stats = new RunStats();
            stats.FrameDone(1 / 60.0, recordFrameTime: false);
            SummaryWriter.Write(folder.File("s.json"), stats);
        }
        using var json = JsonDocument.Parse(File.ReadAllText(folder.File("s.json")));
        var game = json.RootElement.GetProperty("game");
        Assert.Equal(12, game.GetProperty("coins").GetInt32());
        Assert.Equal("3", game.GetProperty("level").GetString());
    }

    [Fact]
    public void A_game_summary_that_throws_is_noted_rather_than_lost()
    {
        using var folder = new TempFolder();
        using (var host = new TestHost())
        {
            // The exception from the callback counts as one unobserved error, so the host is told
            // to expect it. Write still finishes the file and puts the exception's message under
            // game.error.
            host.ExpectErrors(1);
            RunSummary.Game = () => throw new InvalidOperationException("no save loaded");
            SummaryWriter.Write(folder.File("s.json"), new RunStats());
        }
        using var json = JsonDocument.Parse(File.ReadAllText(folder.File("s.json")));
        Assert.Equal("no save loaded", json.RootElement.GetProperty("game").GetProperty("error").GetString());
        Assert.Equal(1, json.RootElement.GetProperty("unobservedErrors").GetInt32());
    }

    /// <summary>
    /// Subfolders are made before the files because File.Copy does not create missing directories.
    /// It also throws when a file already exists, so the target should be new.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(directory.Replace(from, to));
        }
        // Covers a source without subfolders, where the loop creates nothing; it has no effect if
        // the folder exists.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to));
    }
}
