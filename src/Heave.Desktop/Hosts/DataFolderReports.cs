using System.Globalization;
using Heave.Desktop.Cli;
using Heave.Game.Services.Notifications;
using Heave.Game.Services.Publisher;

namespace Heave.Desktop.Hosts;

/// <summary>What a maintainer reads off data folders without starting the game: the analytics funnel (of one or many players) and the scheduled notifications.</summary>
internal static class DataFolderReports
{
    /// <summary>Exit codes: 0 done, 1 the plot could not be written.</summary>
    public static int Write(HostOptions options, TextWriter output, TextWriter error)
    {
        if (options.AnalyticsReport) return WriteAnalytics(AnalyticsReport.FromDataFolders(PlayerFolders(options)), options.PlotPath, output, error);
        string folder = GameLaunch.DataDirectory(options);
        var scheduled = LocalNotification.ReadFile(folder);
        if (scheduled.Count == 0)
        {
            output.WriteLine($"No notifications are scheduled in {folder}");
            return 0;
        }
        output.WriteLine("Fires at (UTC)        Title / message");
        foreach (var n in scheduled.OrderBy(n => n.FireTimeUtc))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{n.FireTimeUtc:yyyy-MM-dd HH:mm:ss}   {n.Title} / {n.Message}"));
        }
        return 0;
    }

    // A simulation's folder stands for the data folders of all its players.
    private static IEnumerable<string> PlayerFolders(HostOptions options)
    {
        if (options.ReportFolders.Count == 0) return [GameLaunch.DataDirectory(options)];
        return options.ReportFolders.SelectMany(folder => Simulation.SimulationManifest.TryRead(folder) is { } manifest
            ? Enumerable.Range(0, manifest.Players).Select(p => Path.Combine(Simulation.PlayerRun.FolderOf(folder, p), Simulation.PlayerRun.DataFolder)).Where(Directory.Exists)
            : [folder]);
    }

    private static int WriteAnalytics(AnalyticsReport report, string? plotPath, TextWriter output, TextWriter error)
    {
        // The table goes out before the plot is tried, so a failed plot still leaves the figures
        // printed and only changes the exit code to 1.
        output.Write(report.ToTable());
        if (plotPath is null) return 0;
        try
        {
            AnalyticsPlot.Save(report, plotPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"heave: could not write the plot: {ex.Message}");
            return 1;
        }
        output.WriteLine($"Plot written to {plotPath}");
        return 0;
    }
}
