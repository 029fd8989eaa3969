/*
 * Turns the aggregated numbers of one simulation, or of two, into a Markdown file with a folder of
 * plots beside it. Write and WriteCompare both have SimulationPlots draw the pictures, then walk
 * SimulationPlots.Files, which sets the order of the sections, and take the table under each
 * picture from Sections by the plot's file name. Write ends with a list of players, while
 * WriteCompare puts the player-by-player differences before the plots. Both build the text in
 * memory and write it in one go at the end.
 */
using System.Globalization;
using System.Text;
using Heave.Game.Simulation;

namespace Heave.Desktop.Simulation;

/// <summary>report.md of a simulation, and the comparison of two: tables of the numbers next to the plots that draw them.</summary>
internal static class SimulationReport
{
    public const string FileName = "report.md";
    public const string PlotsFolder = "plots";

    /// <summary>A difference between two simulations at least this large (relative) is set in bold.</summary>
    public const double Notable = 0.10;

    /// <summary>
    /// Keeps numbers the same on every machine: a point for decimals and a comma between thousands,
    /// whatever the system's culture.
    /// </summary>
    private static readonly CultureInfo s_c = CultureInfo.InvariantCulture;

    public static void Write(string folder, SimulationManifest manifest, SimulationAggregate data)
    {
        SimulationPlots.SaveAll(Path.Combine(folder, PlotsFolder), [new SimulationPlots.Series("", data, SimulationPlots.First)]);
        var md = new StringBuilder();
        md.AppendLine("# Balance simulation").AppendLine();
        md.AppendLine(Describe(manifest, data)).AppendLine();
        md.AppendLine($"Rows: `sessions.csv` (one per player per session); each player's event log: `players/NNNNN/data/analytics/events.jsonl`, its profile: `players/NNNNN/player.txt`.").AppendLine();
        var rows = Sections(data);
        foreach (var (file, title) in SimulationPlots.Files)
        {
            md.AppendLine($"## {title}").AppendLine();
            md.AppendLine($"![{title}]({PlotsFolder}/{file})").AppendLine();
            // The last column counts what the band was made from. For coins that is session ends,
            // so one player can count several times.
            md.AppendLine($"| | 10th | median | 90th | {(file == "coins.png" ? "session ends" : "players")} |").AppendLine("|---|---:|---:|---:|---:|");
            foreach (var (name, band) in rows[file]) md.AppendLine($"| {name} | {N(band.P10)} | {N(band.Median)} | {N(band.P90)} | {band.Count} |");
            md.AppendLine();
        }
        md.AppendLine(string.Create(s_c, $"Purchases per player: {data.PurchasesPerPlayer:0.##}.")).AppendLine();
        Players(md, manifest, data);
        File.WriteAllText(Path.Combine(folder, FileName), md.ToString());
    }

    /// <summary>Two simulations side by side, written into <paramref name="output"/> (a markdown file and a folder of plots beside it).</summary>
    public static void WriteCompare(string output, (string Folder, SimulationManifest Manifest, SimulationAggregate Data) a, (string Folder, SimulationManifest Manifest, SimulationAggregate Data) b)
    {
        string plots = Path.ChangeExtension(output, null);
        string nameA = Path.GetFileName(Path.TrimEndingDirectorySeparator(a.Folder));
        string nameB = Path.GetFileName(Path.TrimEndingDirectorySeparator(b.Folder));
        // Folders such as old/sim and new/sim share their last part, which would leave headings
        // and legends with one name for both.
        if (nameA == nameB)
        {
            nameA = "A";
            nameB = "B";
        }
        SimulationPlots.SaveAll(plots, [new SimulationPlots.Series(nameA, a.Data, SimulationPlots.First), new SimulationPlots.Series(nameB, b.Data, SimulationPlots.Second)]);
        var md = new StringBuilder();
        md.AppendLine($"# Balance simulations compared: {nameA} and {nameB}").AppendLine();
        md.AppendLine($"- **{nameA}** (`{a.Folder}`): {Describe(a.Manifest, a.Data)}");
        md.AppendLine($"- **{nameB}** (`{b.Folder}`): {Describe(b.Manifest, b.Data)}").AppendLine();
        if (a.Manifest.Seed != b.Manifest.Seed || a.Manifest.Players != b.Manifest.Players || a.Manifest.Hours != b.Manifest.Hours)
        {
            md.AppendLine("**These simulations differ in players, hours or seed, not only in tables: their players are not the same people.**").AppendLine();
        }
        if (a.Manifest.TablesFingerprint == b.Manifest.TablesFingerprint) md.AppendLine("Both ran on the same designer tables.").AppendLine();
        md.AppendLine(string.Create(s_c, $"Medians side by side; a difference of {Notable:P0} or more is in bold.")).AppendLine();
        Paired(md, nameA, nameB, a.Data, b.Data);
        var rowsA = Sections(a.Data);
        var rowsB = Sections(b.Data);
        // The links hold just the folder's name, relative to the Markdown file, so the two can be
        // moved together.
        string plotFolder = Path.GetFileName(plots);
        foreach (var (file, title) in SimulationPlots.Files)
        {
            md.AppendLine($"## {title}").AppendLine();
            md.AppendLine($"![{title}]({plotFolder}/{file})").AppendLine();
            md.AppendLine($"| | {nameA} | {nameB} | difference |").AppendLine("|---|---:|---:|---:|");
            foreach (var ((name, bandA), (_, bandB)) in rowsA[file].Zip(rowsB[file]))
            {
                md.AppendLine($"| {name} | {N(bandA.Median)} ({bandA.Count}) | {N(bandB.Median)} ({bandB.Count}) | {Difference(bandA.Median, bandB.Median)} |");
            }
            md.AppendLine();
        }
        File.WriteAllText(output, md.ToString());
    }

    private static string Describe(SimulationManifest m, SimulationAggregate data)
    {
        string tables = m.Tables is null ? "shipped" : $"the simulation's copy in `{m.Tables}/`";
        string skipped = data.BadRows > 0 ? string.Create(s_c, $" {data.BadRows} unreadable rows skipped.") : "";
        return string.Create(s_c, $"{data.Players} of {m.Players} players finished, {m.Hours:0.##} h of play each, seed {m.Seed}, installed at {m.Start:yyyy-MM-dd HH:mm} UTC on the game's clock; ")
            + $"tables: {tables} (fingerprint {m.TablesFingerprint}); build {m.Build}.{skipped}";
    }

    // The rows under each plot, in the same order for every simulation so that a comparison can pair them.
    private static Dictionary<string, List<(string Name, Band Band)>> Sections(SimulationAggregate d)
    {
        var levels = new List<(string, Band)>();
        var unspendable = new List<(string, Band)>();
        for (int q = 1; q <= 4; q++)
        {
            // The last index is TimePoints - 1, so q = 4 lands exactly on the final point.
            // Multiplying before dividing keeps the quarters even: with 101 points they would be
            // 25, 50, 75 and 100.
            int point = (SimulationAggregate.TimePoints - 1) * q / 4;
            string at = string.Create(s_c, $"after {d.TimeAt(point):0.##} h");
            levels.Add((at, d.LevelsOverTime[point]));
            unspendable.Add((at, d.UnspendableOverTime[point]));
        }
        var coins = new List<(string, Band)>();
        // Aims at no more than eight rows, with a width rounded up to a multiple of 5 and at least
        // 5. A highest level of 100 gives 100 / 8 / 5 = 2.5, rounded up to 3, so 15 levels a row:
        // 1–15 up to 91–105. A highest level of 0 gives no rows.
        int step = Math.Max(5, (int)Math.Ceiling(d.HighestLevel / 8.0 / 5) * 5);
        for (int from = 1; from <= d.HighestLevel; from += step) coins.Add(($"levels {from}–{from + step - 1}", d.CoinsBetween(from, from + step - 1)));
        // The keys must match the file names in SimulationPlots.Files: both reports look rows up
        // by them, and a plot without its key here throws KeyNotFoundException.
        return new()
        {
            ["levels.png"] = levels,
            ["coins.png"] = coins,
            ["upgrades.png"] = [.. d.UpgradeTopLevel.Select(p => ($"{p.Key} at row {d.UpgradeTop} (level)", p.Value))],
            ["unspendable.png"] = unspendable,
            ["ads.png"] = [("interstitials per hour", d.InterstitialsPerHour), ("rewarded per hour", d.RewardedPerHour)],
            ["features.png"] = [.. d.FirstHours.Select(p => ($"first {p.Key.ToString().ToLowerInvariant()} (minutes of play)", Percentiles.Band(p.Value.Select(h => h * 60))))],
        };
    }

    // The same seeds play the same people: what the tables did to each of them.
    private static void Paired(StringBuilder md, string nameA, string nameB, SimulationAggregate a, SimulationAggregate b)
    {
        // Players are matched by index, and just those with an end in both simulations count; with
        // none in common the section is left out.
        var both = a.Ends.Keys.Intersect(b.Ends.Keys).ToArray();
        if (both.Length == 0) return;
        // This is the median of each player's change, not the change of the medians. Levels 10,
        // 20, 30 becoming 30, 10, 20 change by +20, -10, -10: the median is -10, though both
        // medians are 20.
        var levelDelta = Percentiles.Band(both.Select(p => (double)(b.Ends[p].Level - a.Ends[p].Level)));
        var coinDelta = Percentiles.Band(both.Select(p => (double)(b.Ends[p].Coins - a.Ends[p].Coins)));
        int ahead = both.Count(p => b.Ends[p].Level > a.Ends[p].Level);
        int behind = both.Count(p => b.Ends[p].Level < a.Ends[p].Level);
        md.AppendLine("## Player by player").AppendLine();
        md.AppendLine(string.Create(s_c, $"Of the {both.Length} players in both, {ahead} end at a higher level in {nameB}, {behind} lower, {both.Length - ahead - behind} the same."));
        md.AppendLine(string.Create(s_c, $"Final level in {nameB} minus {nameA}: 10th {N(levelDelta.P10)}, median **{N(levelDelta.Median)}**, 90th {N(levelDelta.P90)}; coins held: median {N(coinDelta.Median)}.")).AppendLine();
    }

    private static void Players(StringBuilder md, SimulationManifest manifest, SimulationAggregate data)
    {
        const int Shown = 50;
        md.AppendLine($"## Players{(data.Players > Shown ? $" (the first {Shown})" : "")}").AppendLine();
        md.AppendLine("| player | profile | level | coins | can no longer be spent | hours |").AppendLine("|---:|---|---:|---:|---:|---:|");
        foreach (var (player, end) in data.Ends.Take(Shown))
        {
            // The profile is drawn again from the manifest's seed and the player's index, not read
            // from the player's files.
            md.AppendLine(string.Create(s_c, $"| {player} | {manifest.Profile(player)} | {end.Level} | {end.Coins} | {end.Unspendable} | {end.PlayHours:0.##} |"));
        }
    }

    private static string Difference(double a, double b)
    {
        // Equals takes NaN as equal to NaN, which == does not, so a number missing on both sides
        // gives an empty cell and one missing on a single side a bold dash.
        if (!double.IsFinite(a) || !double.IsFinite(b)) return a.Equals(b) ? "" : "**—**";
        double delta = b - a;
        string text = string.Create(s_c, $"{(delta >= 0 ? "+" : "")}{N(delta)}");
        // A start of 0 has no percentage. Dividing by the absolute value keeps the sign of the
        // change: from -10 to -5 is +50%.
        if (a != 0) text += string.Create(s_c, $" ({delta / Math.Abs(a):+0%;-0%;0%})");
        // Measured against the larger of the two, so 100 to 110 stays plain (10 is under 11) while
        // 100 to 112 is bold (12 is over 11.2). Any change from 0 is bold; the last test keeps 0
        // against 0 plain.
        bool notable = Math.Abs(delta) >= Notable * Math.Max(Math.Abs(a), Math.Abs(b)) && delta != 0;
        return notable ? $"**{text}**" : text;
    }

    /// <summary>
    /// Whole numbers from 100 up and at most two decimals below: 1234.4 becomes 1,234 and 12.346
    /// becomes 12.35. NaN and infinities become a dash.
    /// </summary>
    private static string N(double value) => !double.IsFinite(value) ? "—" : Math.Abs(value) >= 100 ? value.ToString("#,0", s_c) : value.ToString("0.##", s_c);
}
