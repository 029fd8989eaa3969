using System.Globalization;
using Heave.Desktop.Cli;
using Heave.Game.Services.Notifications;
using Heave.Game.Services.Publisher;

namespace Heave.Desktop.Hosts;

/// <summary>What a maintainer reads off a data folder without starting the game: the analytics funnel and the scheduled notifications.</summary>
internal static class DataFolderReports
{
    public static void Write(HostOptions options, TextWriter output)
    {
        string folder = GameLaunch.DataDirectory(options);
        if (options.AnalyticsReport)
        {
            output.Write(AnalyticsReport.FromDataFolder(folder).ToTable());
            return;
        }
        var scheduled = LocalNotification.ReadFile(folder);
        if (scheduled.Count == 0)
        {
            output.WriteLine($"No notifications are scheduled in {folder}");
            return;
        }
        output.WriteLine("Fires at (UTC)        Title / message");
        foreach (var n in scheduled.OrderBy(n => n.FireTimeUtc))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{n.FireTimeUtc:yyyy-MM-dd HH:mm:ss}   {n.Title} / {n.Message}"));
        }
    }
}
