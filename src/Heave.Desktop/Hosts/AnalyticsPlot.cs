using System.Globalization;
using Heave.Game.Services.Publisher;
using ScottPlot;

namespace Heave.Desktop.Hosts;

/// <summary>
/// The analytics funnel drawn as a PNG: above, the share of players who reached and completed each
/// level and the players who dropped off there; below, ads by kind and placement. Legends sit beside
/// the panels, never over the bars.
/// </summary>
internal static class AnalyticsPlot
{
    /// <summary>
    /// Pixel size of the whole image, which the two panels share.
    /// </summary>
    public const int Width = 1200;
    public const int Height = 900;

    /// <summary>
    /// Ticks stand 1 apart and each carries three bars, so a group fills 0.8 of the step and leaves
    /// a gap of 0.2. At level 5 the bars are centred near 4.73, 5 and 5.27 and span 4.6 to 5.4.
    /// </summary>
    private const double BarWidth = 0.8 / 3;

    // Both panels read the same way: what came in, what got through, what was lost.
    internal static readonly Color InColor = Color.FromHex("#4C78A8");
    internal static readonly Color ThroughColor = Color.FromHex("#59A14F");
    internal static readonly Color LostColor = Color.FromHex("#E15759");

    public static void Save(AnalyticsReport report, string path)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(2);
        DrawLevels(multiplot.GetPlot(0), report);
        DrawAds(multiplot.GetPlot(1), report);
        multiplot.SavePng(path, Width, Height);
    }

    private static void DrawLevels(Plot plot, AnalyticsReport report)
    {
        var reached = new List<Bar>();
        var completed = new List<Bar>();
        var dropped = new List<Bar>();
        double players = Math.Max(1, report.Players);
        foreach (var (level, line) in report.Levels)
        {
            reached.Add(Bar(level - BarWidth, 100 * line.Players / players, InColor));
            completed.Add(Bar(level, 100 * line.PlayersCompleted / players, ThroughColor));
            dropped.Add(Bar(level + BarWidth, 100 * line.DropOff / players, LostColor));
        }
        plot.Add.Bars(reached);
        plot.Add.Bars(completed);
        plot.Add.Bars(dropped);
        // Whole levels only, as many labels as fit: a long run of levels is labelled every few.
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Axes.Margins(bottom: 0);
        if (report.Levels.Count == 0) EmptyAxes(plot);
        else plot.Axes.SetLimitsY(0, 105);
        plot.Title(report.Levels.Count == 0 ? "Levels (none in the log)" : string.Create(CultureInfo.InvariantCulture, $"Levels: {report.Players} players"));
        plot.XLabel("level");
        plot.YLabel("% of players");
        Legend(plot, ("reached", InColor), ("completed", ThroughColor), ("dropped off", LostColor));
    }

    private static void DrawAds(Plot plot, AnalyticsReport report)
    {
        var shown = new List<Bar>();
        var rewarded = new List<Bar>();
        var failed = new List<Bar>();
        var ticks = new List<Tick>();
        int at = 0;
        foreach (var (placement, line) in report.Ads)
        {
            shown.Add(Bar(at - BarWidth, line.Shown, InColor));
            rewarded.Add(Bar(at, line.Rewarded, ThroughColor));
            failed.Add(Bar(at + BarWidth, line.Failed, LostColor));
            var fill = report.Fill.GetValueOrDefault(placement);
            string label = fill is { Requests: > 0 } ? string.Create(CultureInfo.InvariantCulture, $"{placement}\n(fill {fill.Rate:P0})") : placement;
            ticks.Add(new Tick(at, label));
            at++;
        }
        plot.Add.Bars(shown);
        plot.Add.Bars(rewarded);
        plot.Add.Bars(failed);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual([.. ticks]);
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Axes.Margins(bottom: 0);
        if (report.Ads.Count == 0) EmptyAxes(plot);
        plot.Title(report.Ads.Count == 0 ? "Ads (none in the log)" : "Ads by kind and placement");
        plot.YLabel("ads");
        Legend(plot, ("shown", InColor), ("rewarded", ThroughColor), ("failed", LostColor));
    }

    // Without bars the axes would centre on zero and show negative counts.
    private static void EmptyAxes(Plot plot) => plot.Axes.SetLimits(0, 1, 0, 1);

    private static Bar Bar(double position, double value, Color color) =>
        new() { Position = position, Value = value, Size = BarWidth, FillColor = color, LineWidth = 0 };

    private static void Legend(Plot plot, params (string Label, Color Color)[] items)
    {
        foreach (var (label, color) in items)
        {
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = label, FillColor = color });
        }
        plot.ShowLegend(Edge.Right);
    }
}
