/*
 * Prints one of two reports about a data folder and returns the process exit code. Write finds the
 * folder by the same rule a game launch uses, then either hands the analytics report to
 * WriteAnalytics or lists the scheduled notifications itself.
 */
using System.Globalization;
using Heave.Desktop.Cli;
using Heave.Game.Services.Notifications;
using Heave.Game.Services.Publisher;

namespace Heave.Desktop.Hosts;

/// <summary>What a maintainer reads off a data folder without starting the game: the analytics funnel and the scheduled notifications.</summary>
internal static class DataFolderReports
{
    /// <summary>Exit codes: 0 done, 1 the plot could not be written.</summary>
    public static int Write(HostOptions options, TextWriter output, TextWriter error)
    {
        string folder = GameLaunch.DataDirectory(options);
        if (options.AnalyticsReport) return WriteAnalytics(AnalyticsReport.FromDataFolder(folder), options.PlotPath, output, error);
        var scheduled = LocalNotification.ReadFile(folder);
        if (scheduled.Count == 0)
        {
            output.WriteLine($"No notifications are scheduled in {folder}");
            return 0;
        }
        output.WriteLine("Fires at (UTC)        Title / message");
        // Sorted here by fire time, so the listing does not depend on the order in the file.
        foreach (var n in scheduled.OrderBy(n => n.FireTimeUtc))
        {
            // The invariant culture keeps the date's calendar and separators the same on every
            // machine.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{n.FireTimeUtc:yyyy-MM-dd HH:mm:ss}   {n.Title} / {n.Message}"));
        }
        return 0;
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
