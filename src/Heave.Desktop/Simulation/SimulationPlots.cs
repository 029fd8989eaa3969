using Heave.Game.Simulation;
using ScottPlot;

namespace Heave.Desktop.Simulation;

/// <summary>
/// The simulation report's pictures. Each draws one or more simulations (a compare draws two in
/// their own colours) so the single report and the comparison share every plot.
/// </summary>
internal static class SimulationPlots
{
    public const int Width = 1000;
    public const int Height = 600;

    /// <summary>One simulation as drawn: its name in legends, its numbers, its colour.</summary>
    public sealed record Series(string Name, SimulationAggregate Data, Color Color);

    internal static readonly Color First = Color.FromHex("#4C78A8");
    internal static readonly Color Second = Color.FromHex("#E45756");
    private static readonly Color[] s_kinds = [Color.FromHex("#F58518"), Color.FromHex("#54A24B"), Color.FromHex("#B279A2")];

    /// <summary>The plot files every report has, with what each shows.</summary>
    public static readonly (string File, string Title)[] Files =
    [
        ("levels.png", "Levels reached over play time"),
        ("coins.png", "Coins held against level"),
        ("upgrades.png", "Level at which each upgrade reaches the table's top"),
        ("unspendable.png", "Coins that can no longer be spent"),
        ("ads.png", "Ads per player-hour"),
        ("features.png", "Time to each feature"),
    ];

    public static void SaveAll(string folder, IReadOnlyList<Series> series)
    {
        Directory.CreateDirectory(folder);
        Save(Path.Combine(folder, Files[0].File), plot => Levels(plot, series));
        Save(Path.Combine(folder, Files[1].File), plot => Coins(plot, series));
        Save(Path.Combine(folder, Files[2].File), plot => Upgrades(plot, series));
        Save(Path.Combine(folder, Files[3].File), plot => Unspendable(plot, series));
        Save(Path.Combine(folder, Files[4].File), plot => Ads(plot, series));
        Save(Path.Combine(folder, Files[5].File), plot => Features(plot, series));
    }

    private static void Save(string path, Action<Plot> draw)
    {
        var plot = new Plot();
        draw(plot);
        plot.SavePng(path, Width, Height);
    }

    private static void Levels(Plot plot, IReadOnlyList<Series> series)
    {
        foreach (var s in series)
        {
            double[] xs = [.. Enumerable.Range(0, SimulationAggregate.TimePoints).Select(s.Data.TimeAt)];
            Spread(plot, s, xs, s.Data.LevelsOverTime, "median");
            // Where the median player has every upgrade at the top (drawn once at least half the players got there): past it, coins only pile up.
            var tops = s.Data.UpgradeTopLevel.Values.ToArray();
            if (tops.Length > 0 && tops.Min(b => b.Count) * 2 >= s.Data.Players && tops.Max(b => b.Median) is var top)
            {
                var line = plot.Add.HorizontalLine(top, 1.5f, s.Color, LinePattern.Dashed);
                line.LegendText = $"{s.Name} level where the last upgrade tops out (median)";
            }
        }
        Axes(plot, "Levels reached over play time", "hours played", "level");
        plot.Axes.Margins(bottom: 0);
        IntegerTicks(plot.Axes.Left);
    }

    // The 10th–90th percentile as a shaded band with the median drawn through it.
    private static void Spread(Plot plot, Series s, double[] xs, IReadOnlyList<Band> bands, string medianLabel)
    {
        var fill = plot.Add.FillY(xs, [.. bands.Select(b => b.P10)], [.. bands.Select(b => b.P90)]);
        fill.FillColor = s.Color.WithAlpha(0.25);
        fill.LineWidth = 0;
        fill.LegendText = $"{s.Name} 10th–90th percentile";
        var median = plot.Add.ScatterLine(xs, [.. bands.Select(b => b.Median)], s.Color);
        median.LineWidth = 3;
        median.LegendText = $"{s.Name} {medianLabel}";
    }

    private static void Coins(Plot plot, IReadOnlyList<Series> series)
    {
        double top = 0;
        foreach (var s in series)
        {
            // Levels in bins, about forty across, so each point stands on several session ends.
            int bin = Math.Max(1, (int)Math.Ceiling(s.Data.HighestLevel / 40.0));
            var bins = Enumerable.Range(0, (s.Data.HighestLevel + bin - 1) / bin)
                .Select(i => (Level: i * bin + (bin + 1) / 2.0, Band: s.Data.CoinsBetween(i * bin + 1, (i + 1) * bin)))
                .Where(b => b.Band.Count > 0).ToArray();
            if (bins.Length == 0) continue;
            double[] xs = [.. bins.Select(b => b.Level)];
            Spread(plot, s, xs, [.. bins.Select(b => new Band(b.Band.Count, Log(b.Band.P10), Log(b.Band.Median), Log(b.Band.P90)))], "median at session ends");
            top = Math.Max(top, bins.Max(b => Log(b.Band.P90)));
            // Upgrades that top out at one median level share a line, which would otherwise hide the others.
            int kind = 0;
            foreach (var same in s.Data.UpgradeTopLevel.Where(u => u.Value.Count > 0).GroupBy(u => u.Value.Median))
            {
                var line = plot.Add.VerticalLine(same.Key, 2f, s_kinds[kind++ % s_kinds.Length], series.Count > 1 && s.Color == Second ? LinePattern.Dotted : LinePattern.Dashed);
                line.LegendText = $"{s.Name} {string.Join(", ", same.Select(u => u.Key))} at the top (median level)";
            }
        }
        Axes(plot, "Coins held against level", "level", "coins held (log scale)");
        IntegerTicks(plot.Axes.Bottom);
        // Coins run from a few hundred to the millions a purchase grants: powers of ten, evenly spaced.
        int decades = Math.Max(1, (int)Math.Ceiling(top));
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual([.. Enumerable.Range(0, decades + 1).Select(d => new Tick(d, Math.Pow(10, d).ToString("#,0", System.Globalization.CultureInfo.InvariantCulture)))]);
        plot.Axes.SetLimitsY(0, decades + 0.1);
    }

    // Zero coins sit at the bottom of the axis, with 1.
    private static double Log(double coins) => Math.Log10(Math.Max(1, coins));

    private static void Upgrades(Plot plot, IReadOnlyList<Series> series)
    {
        string[] kinds = ["power", "stamina", "earning"];
        Strips(plot, series, kinds, s => kinds.Select(k => s.Data.UpgradeTopLevelsByPlayer[k]).ToArray(), "players at the top");
        Axes(plot, $"Level at which each upgrade reaches the table's top (row {series[0].Data.UpgradeTop})", "", "level");
        IntegerTicks(plot.Axes.Left);
    }

    private static void Unspendable(Plot plot, IReadOnlyList<Series> series)
    {
        foreach (var s in series)
        {
            double[] xs = [.. Enumerable.Range(0, SimulationAggregate.TimePoints).Select(s.Data.TimeAt)];
            Spread(plot, s, xs, s.Data.UnspendableOverTime, "median");
        }
        Axes(plot, "Coins beyond everything still for sale", "hours played", "coins");
        plot.Axes.Margins(bottom: 0);
    }

    private static void Ads(Plot plot, IReadOnlyList<Series> series)
    {
        string[] kinds = ["interstitials", "rewarded"];
        Strips(plot, series, kinds, s => [s.Data.InterstitialsPerHourByPlayer, s.Data.RewardedPerHourByPlayer], "players");
        Axes(plot, "Ads per player-hour (each dot a player, bar the median)", "", "ads per hour");
    }

    private static void Features(Plot plot, IReadOnlyList<Series> series)
    {
        var patterns = new[] { LinePattern.Solid, LinePattern.Dashed, LinePattern.Dotted };
        foreach (var s in series)
        {
            int kind = 0;
            foreach (var (feature, hours) in s.Data.FirstHours)
            {
                // The share of players who have had the feature by each play time: a step up at each player's first time.
                var xs = new List<double> { 0 };
                var ys = new List<double> { 0 };
                for (int i = 0; i < hours.Count; i++)
                {
                    xs.Add(hours[i]);
                    ys.Add(ys[^1]);
                    xs.Add(hours[i]);
                    ys.Add(100.0 * (i + 1) / s.Data.Players);
                }
                xs.Add(s.Data.Hours);
                ys.Add(ys[^1]);
                var line = plot.Add.ScatterLine(xs.ToArray(), ys.ToArray(), series.Count > 1 ? s.Color : s_kinds[kind]);
                line.LineWidth = 2.5f;
                line.LinePattern = patterns[kind];
                line.LegendText = $"{s.Name} first {feature.ToString().ToLowerInvariant()}";
                kind++;
            }
        }
        Axes(plot, "Time to each feature", "hours played", "% of players who have had it");
        plot.Axes.SetLimitsY(0, 105);
    }

    // A strip of dots per group (each a player, spread sideways so they do not hide each other) and a bar at the median.
    private static void Strips(Plot plot, IReadOnlyList<Series> series, string[] groups, Func<Series, IReadOnlyList<double>[]> values, string countLabel)
    {
        double width = 0.8 / series.Count;
        var ticks = new List<Tick>();
        for (int g = 0; g < groups.Length; g++)
        {
            string counts = string.Join(" vs ", series.Select(s => $"{values(s)[g].Count}/{s.Data.Players}"));
            ticks.Add(new Tick(g, $"{groups[g]}\n{counts} {countLabel}"));
        }
        for (int si = 0; si < series.Count; si++)
        {
            var s = series[si];
            var groupValues = values(s);
            for (int g = 0; g < groups.Length; g++)
            {
                double centre = g - 0.4 + width * (si + 0.5);
                var sorted = groupValues[g].Order().ToArray();
                if (sorted.Length == 0) continue;
                double[] xs = [.. sorted.Select((_, i) => centre + width * 0.7 * ((i * 0.618034) % 1 - 0.5))];
                var dots = plot.Add.Markers(xs, sorted, MarkerShape.FilledCircle, 6, s.Color.WithAlpha(0.6));
                if (g == 0) dots.LegendText = series.Count > 1 ? s.Name : "a player";
                var bar = plot.Add.Line(centre - width * 0.45, Percentiles.OfSorted(sorted, 50), centre + width * 0.45, Percentiles.OfSorted(sorted, 50));
                bar.LineWidth = 4;
                bar.LineColor = Colors.Black;
            }
        }
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual([.. ticks]);
        plot.Axes.SetLimitsX(-0.6, groups.Length - 0.4);
    }

    private static void Axes(Plot plot, string title, string x, string y)
    {
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        plot.ShowLegend(Edge.Bottom);
    }

    internal static void IntegerTicks(IAxis axis) => axis.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
}
