using System.Globalization;
using System.Text;
using System.Text.Json;
using Heave.Platform.Files;

namespace Heave.Game.Services.Publisher;

/// <summary>
/// The funnel a maintainer reads from the analytics logs of one or more players (a data folder
/// each): how many players reached and completed each level and where they dropped off, ads by
/// kind and placement with the networks' fill rate, and purchases.
/// </summary>
public sealed class AnalyticsReport
{
    private readonly SortedDictionary<int, LevelLine> _levels = new();
    private readonly SortedDictionary<string, AdLine> _ads = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, FillLine> _fill = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> _purchases = new(StringComparer.Ordinal);
    // The levels the player being read has started and completed, each counted once for that player.
    private readonly HashSet<int> _started = [];
    private readonly HashSet<int> _completed = [];

    /// <summary>One level: players who started and completed it, and the attempts behind those.</summary>
    public sealed class LevelLine
    {
        public int Players { get; internal set; }
        public int PlayersCompleted { get; internal set; }
        public int Starts { get; internal set; }
        public int Completions { get; internal set; }

        /// <summary>Players who started the level and never completed it: they got no further.</summary>
        public int DropOff => Players - PlayersCompleted;
    }

    public sealed class AdLine
    {
        public int Shown { get; internal set; }
        public int Rewarded { get; internal set; }
        public int Failed { get; internal set; }
    }

    /// <summary>Loads asked of the ad network for one kind of ad, and how many it filled.</summary>
    public sealed class FillLine
    {
        public int Filled { get; internal set; }
        public int Failed { get; internal set; }
        public int Requests => Filled + Failed;
        public double Rate => Requests == 0 ? double.NaN : (double)Filled / Requests;
    }

    public IReadOnlyDictionary<int, LevelLine> Levels => _levels;

    /// <summary>Ads by "kind" or "kind: placement" (interstitials carry no placement).</summary>
    public IReadOnlyDictionary<string, AdLine> Ads => _ads;

    /// <summary>Fill by kind of ad.</summary>
    public IReadOnlyDictionary<string, FillLine> Fill => _fill;

    public IReadOnlyDictionary<string, int> Purchases => _purchases;

    /// <summary>The players (data folders) read.</summary>
    public int Players { get; private set; }

    /// <summary>Lines that were not events of the log (a torn last line, a level that is not a whole number).</summary>
    public int SkippedLines { get; private set; }

    /// <summary>Log files that could not be read at all, each with why.</summary>
    public List<string> UnreadFiles { get; } = new();

    /// <summary>Reads each data folder as one player's.</summary>
    public static AnalyticsReport FromDataFolders(IEnumerable<string> dataPaths)
    {
        var report = new AnalyticsReport();
        foreach (var path in dataPaths) report.AddFolder(path);
        return report;
    }

    public static AnalyticsReport FromDataFolder(string dataPath) => FromDataFolders([dataPath]);

    /// <summary>Reads the data folder's log, the moved-aside part first, as one player's, changing nothing there.</summary>
    private void AddFolder(string dataPath)
    {
        foreach (var name in new[] { AnalyticsLog.RotatedFileName, AnalyticsLog.FileName })
        {
            var relative = Path.Combine(AnalyticsLog.FolderName, name);
            try
            {
                AddLines(DataFile.ReadLines(dataPath, relative, DataFileLimits.EventLog, DataFileLimits.EventLine));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                UnreadFiles.Add(ex.Message);
            }
        }
        EndPlayer();
    }

    /// <summary>Counts the lines added since the last player's as one player's.</summary>
    public void EndPlayer()
    {
        Players++;
        foreach (int level in _started) Level(level).Players++;
        foreach (int level in _completed) Level(level).PlayersCompleted++;
        _started.Clear();
        _completed.Clear();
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
        text.AppendLine(string.Create(culture, $"Players: {Players}"));
        text.AppendLine();
        text.AppendLine("Level  players   reach  completed  drop-off");
        foreach (var (level, line) in _levels)
        {
            text.AppendLine(string.Create(culture, $"{level,5}  {line.Players,7}  {Percent(line.Players, Players),6}  {Percent(line.PlayersCompleted, Players),9}  {line.DropOff,8}"));
        }
        text.AppendLine();
        text.AppendLine("Ad                              shown  rewarded  failed");
        foreach (var (placement, line) in _ads)
        {
            string rewarded = placement.StartsWith(RewardedKind, StringComparison.Ordinal) ? line.Rewarded.ToString(culture) : "-";
            text.AppendLine(string.Create(culture, $"{placement,-30}  {line.Shown,5}  {rewarded,8}  {line.Failed,6}"));
        }
        text.AppendLine();
        text.AppendLine("Ad fill         requests  filled  failed  fill rate");
        foreach (var (kind, line) in _fill)
        {
            text.AppendLine(string.Create(culture, $"{kind,-14}  {line.Requests,8}  {line.Filled,6}  {line.Failed,6}  {Percent(line.Filled, line.Requests),9}"));
        }
        text.AppendLine();
        text.AppendLine("Purchase                          count");
        foreach (var (product, count) in _purchases) text.AppendLine(string.Create(culture, $"{product,-32}  {count,5}"));
        if (_purchases.Count == 0) text.AppendLine("none");
        if (SkippedLines > 0) text.AppendLine(string.Create(culture, $"({SkippedLines} unreadable lines skipped)"));
        foreach (var unread in UnreadFiles) text.AppendLine($"(not read: {unread})");
        return text.ToString();
    }

    private static string Percent(int part, int whole) =>
        whole == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{100.0 * part / whole:0}%");

    public const string InterstitialKind = "Interstitial";
    public const string RewardedKind = "Rewarded";
    public const string BannerKind = "Banner";

    private void Add(JsonElement e)
    {
        if (e.GetProperty("service").GetString() != OrcaAnalytics.ServiceName) return;
        var name = e.GetProperty("event").GetString();
        var data = e.TryGetProperty("data", out var d) ? d : default;
        switch (name)
        {
            case "LevelStart":
                int started = data.GetProperty("level").GetInt32();
                Level(started).Starts++;
                _started.Add(started);
                break;
            case "LevelComplete":
                int completed = data.GetProperty("level").GetInt32();
                Level(completed).Completions++;
                _completed.Add(completed);
                break;
            case "InterstitialShow":
                Ad(InterstitialKind, data).Shown++;
                break;
            case "RewardVideoShow":
                Ad(RewardedKind, data).Shown++;
                break;
            case "BannerShow":
                Ad(BannerKind, data).Shown++;
                break;
            case "RewardVideoReward":
                Ad(RewardedKind, data).Rewarded++;
                break;
            case "InterstitialShowFail":
                Ad(InterstitialKind, data).Failed++;
                break;
            case "RewardVideoShowFail":
                Ad(RewardedKind, data).Failed++;
                break;
            // A load the network could not fill is an ad that failed: it counts against the fill rate and the placement.
            case "InterstitialLoadFail":
                FillOf(InterstitialKind).Failed++;
                Ad(InterstitialKind, data).Failed++;
                break;
            case "RewardVideoLoadFail":
                FillOf(RewardedKind).Failed++;
                Ad(RewardedKind, data).Failed++;
                break;
            case "BannerLoadFail":
                FillOf(BannerKind).Failed++;
                Ad(BannerKind, data).Failed++;
                break;
            case "InterstitialLoad":
                FillOf(InterstitialKind).Filled++;
                break;
            case "RewardVideoLoad":
                FillOf(RewardedKind).Filled++;
                break;
            case "BannerLoad":
                FillOf(BannerKind).Filled++;
                break;
            case "InAppPurchase":
                var product = data.GetProperty("purchaseName").GetString() ?? "";
                _purchases[product] = _purchases.GetValueOrDefault(product) + 1;
                break;
        }
    }

    private LevelLine Level(int level)
    {
        if (!_levels.TryGetValue(level, out var line)) _levels[level] = line = new LevelLine();
        return line;
    }

    private FillLine FillOf(string kind)
    {
        if (!_fill.TryGetValue(kind, out var line)) _fill[kind] = line = new FillLine();
        return line;
    }

    // Interstitials and banners are one placement each; a rewarded ad's placement says what it was for,
    // and a load, which belongs to no placement yet, counts under the kind alone.
    private AdLine Ad(string kind, JsonElement data)
    {
        var placement = data.ValueKind == JsonValueKind.Object && data.TryGetProperty("placement", out var p) ? p.GetString() ?? "" : "";
        var key = kind == RewardedKind && placement.Length > 0 && placement != "no_placement" ? $"{kind}: {placement}" : kind;
        if (!_ads.TryGetValue(key, out var line)) _ads[key] = line = new AdLine();
        return line;
    }
}
