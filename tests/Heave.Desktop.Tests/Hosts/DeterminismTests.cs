using System.Text.Json;
using System.Text.Json.Nodes;
using Heave.Desktop.Tests.Support;

namespace Heave.Desktop.Tests.Hosts;

public class DeterminismTests
{
    // The log names its own folder.
    private static readonly string[] s_notCompared = ["heave.log"];

    [Fact]
    public async Task Three_headless_bot_runs_with_one_seed_and_clock_start_give_one_summary_and_identical_saves()
    {
        using var folder = new TempFolder();
        // Long enough for the consent screen, ads, upgrades, the skin screen and a dozen battles, whose
        // physics is where small differences in the order of work grow quickest.
        var runs = Enumerable.Range(0, 3).Select(i => Task.Run(() =>
        {
            var data = folder.File($"data{i}");
            var store = folder.File($"store{i}");
            var summary = folder.File($"summary{i}.json");
            var run = GameProcess.RunHeadless(
                ["--headless", "--autoplay", "--seed", "5", "--seconds", "400", "--clock-start", "2026-03-01T08:00:00Z", "--data-dir", data, "--summary", summary],
                TimeSpan.FromMinutes(3), new Dictionary<string, string> { ["HEAVE_STORE_DIR"] = store });
            return (run, data, store, summary);
        }, TestContext.Current.CancellationToken)).ToArray();
        var results = await Task.WhenAll(runs);

        var first = results[0];
        var outcome = Outcome(first.run, first.summary);
        var game = outcome.GetProperty("game");
        Assert.True(game.GetProperty("battlesWon").GetInt32() + game.GetProperty("battlesLost").GetInt32() > 0, "no battle was fought");
        var firstEvent = File.ReadLines(Path.Combine(first.data, "analytics", "events.jsonl")).First();
        Assert.StartsWith("2026-03-01T08:0", JsonDocument.Parse(firstEvent).RootElement.GetProperty("time").GetString());
        var files = SavedFiles(first.data, first.store);
        Assert.Contains(files.Keys, name => name.StartsWith("serialize_data", StringComparison.Ordinal));
        Assert.Contains("prefs.json", files.Keys);
        Assert.Contains(Path.Combine("store", "signing_key.pem"), files.Keys);
        foreach (var (run, data, store, summary) in results.Skip(1))
        {
            Assert.Equal(outcome.GetRawText(), Outcome(run, summary).GetRawText());
            var other = SavedFiles(data, store);
            Assert.Equal(files.Keys.Order(), other.Keys.Order());
            foreach (var (name, bytes) in files) Assert.True(bytes.AsSpan().SequenceEqual(other[name]), $"{name} differs between runs");
        }
    }

    /// <summary>What a run's outcome is: its frames, its end scene and the game's part of the summary.</summary>
    private static JsonElement Outcome(GameProcess.Result run, string summary)
    {
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var root = JsonDocument.Parse(File.ReadAllText(summary)).RootElement;
        Assert.Equal(0, root.GetProperty("unobservedErrors").GetInt32());
        Assert.Equal(24000, root.GetProperty("frames").GetInt64());
        // The bot's allocations measure the machine's runtime, not the game.
        var game = JsonNode.Parse(root.GetProperty("game").GetRawText())!.AsObject();
        game.Remove("autoplayBytesAllocated");
        return JsonDocument.Parse(JsonSerializer.Serialize(new
        {
            scene = root.GetProperty("activeScene"),
            game,
        })).RootElement;
    }

    /// <summary>Every file of the data folder (but the log) and of the store's folder, by name.</summary>
    private static Dictionary<string, byte[]> SavedFiles(string data, string store)
    {
        var files = Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(data, path))
            .Where(name => !s_notCompared.Contains(name))
            .ToDictionary(name => name, name => File.ReadAllBytes(Path.Combine(data, name)));
        foreach (var path in Directory.EnumerateFiles(store, "*", SearchOption.AllDirectories))
        {
            files[Path.Combine("store", Path.GetRelativePath(store, path))] = File.ReadAllBytes(path);
        }
        return files;
    }
}
