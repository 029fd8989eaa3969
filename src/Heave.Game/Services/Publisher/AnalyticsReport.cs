using System.Globalization;
using System.Text;
using System.Text.Json;
using Heave.Platform.Files;

namespace Heave.Game.Services.Publisher;

/// <summary>
/// The funnel a maintainer reads from the analytics log: levels started and completed with the
/// drop-off at each, ads shown and rewarded by placement, and purchases.
/// </summary>
public sealed class AnalyticsReport
{
    private readonly SortedDictionary<int, (int Started, int Completed)> _levels = new();
    private readonly SortedDictionary<string, AdLine> _ads = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> _purchases = new(StringComparer.Ordinal);

    public sealed class AdLine
    {
        public int Shown { get; internal set; }
        public int Rewarded { get; internal set; }
        public int Failed { get; internal set; }
    }

    public IReadOnlyDictionary<int, (int Started, int Completed)> Levels => _levels;

    public IReadOnlyDictionary<string, AdLine> Ads => _ads;

    public IReadOnlyDictionary<string, int> Purchases => _purchases;

    /// <summary>Lines that were not events of the log (a torn last line, a level that is not a whole number).</summary>
    public int SkippedLines { get; private set; }

    /// <summary>Log files that could not be read at all, each with why.</summary>
    public List<string> UnreadFiles { get; } = new();

    /// <summary>Reads the data folder's log, the moved-aside part first, changing nothing there.</summary>
    public static AnalyticsReport FromDataFolder(string dataPath)
    {
        var report = new AnalyticsReport();
        foreach (var name in new[] { AnalyticsLog.RotatedFileName, AnalyticsLog.FileName })
        {
            var relative = Path.Combine(AnalyticsLog.FolderName, name);
            try
            {
                report.AddLines(DataFile.ReadLines(dataPath, relative, DataFileLimits.EventLog, DataFileLimits.EventLine));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                report.UnreadFiles.Add(ex.Message);
            }
        }
        return report;
    }

    public void AddLines(IEnumerable<string> lines)
    {
        foreach (var line in lines)
        {
            if (line.Length == 0) continue;
            try
            {
                using var document = JsonDocument.Parse(line);
                Add(document.RootElement);
            }
            catch (Exception ex) when (ex is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
            {
                SkippedLines++;
            }
        }
    }

    /// <summary>The funnel as text tables.</summary>
    public string ToTable()
    {
        var text = new StringBuilder();
        var culture = CultureInfo.InvariantCulture;
        text.AppendLine("Level    started  completed  drop-off");
        foreach (var (level, (started, completed)) in _levels)
        {
            text.AppendLine(string.Create(culture, $"{level,5}  {started,9}  {completed,9}  {started - completed,8}"));
        }
        text.AppendLine();
        text.AppendLine("Ad placement          shown  rewarded  failed");
        foreach (var (placement, line) in _ads)
        {
            text.AppendLine(string.Create(culture, $"{(placement.Length == 0 ? "(none)" : placement),-20}  {line.Shown,5}  {line.Rewarded,8}  {line.Failed,6}"));
        }
        text.AppendLine();
        text.AppendLine("Purchase                          count");
        foreach (var (product, count) in _purchases) text.AppendLine(string.Create(culture, $"{product,-32}  {count,5}"));
        if (SkippedLines > 0) text.AppendLine(string.Create(culture, $"({SkippedLines} unreadable lines skipped)"));
        foreach (var unread in UnreadFiles) text.AppendLine($"(not read: {unread})");
        return text.ToString();
    }

    private void Add(JsonElement e)
    {
        if (e.GetProperty("service").GetString() != OrcaAnalytics.ServiceName) return;
        var name = e.GetProperty("event").GetString();
        var data = e.TryGetProperty("data", out var d) ? d : default;
        switch (name)
        {
            case "LevelStart":
                Level(data, started: 1, completed: 0);
                break;
            case "LevelComplete":
                Level(data, started: 0, completed: 1);
                break;
            case "InterstitialShow" or "RewardVideoShow":
                Ad(data).Shown++;
                break;
            case "RewardVideoReward":
                Ad(data).Rewarded++;
                break;
            case "InterstitialShowFail" or "RewardVideoShowFail":
                Ad(data).Failed++;
                break;
            case "InAppPurchase":
                var product = data.GetProperty("purchaseName").GetString() ?? "";
                _purchases[product] = _purchases.GetValueOrDefault(product) + 1;
                break;
        }
    }

    private void Level(JsonElement data, int started, int completed)
    {
        int level = data.GetProperty("level").GetInt32();
        var (s, c) = _levels.GetValueOrDefault(level);
        _levels[level] = (s + started, c + completed);
    }

    private AdLine Ad(JsonElement data)
    {
        var placement = data.TryGetProperty("placement", out var p) ? p.GetString() ?? "" : "";
        if (!_ads.TryGetValue(placement, out var line)) _ads[placement] = line = new AdLine();
        return line;
    }
}
