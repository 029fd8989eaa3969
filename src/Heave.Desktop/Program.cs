/*
 * Parses the command line and runs exactly one mode: help, data folder reports, due reminders,
 * simulation or, when none of these is asked for, the game itself. Run picks the mode in that
 * order, and Play maps each expected failure of a session to an error line and an exit code.
 * PlayerRun also calls Run repeatedly within one process and reads the code and error text, so a
 * run has to hand back what it holds before it returns.
 */
using Heave.Desktop.Cli;
using Heave.Desktop.Hosts;
using Heave.Desktop.Hosts.Recording;
using Heave.Desktop.Notifications;
using Heave.Platform.Hosting;

namespace Heave.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Exit codes: 0 done, 1 the game could not start (another game has its data folder, say) or cannot replay a recording here, 2 a bad option or value, 3 a crash.</summary>
    internal static int Run(string[] args, TextWriter output, TextWriter error)
    {
        HostOptions options;
        try
        {
            options = OptionParser.Parse(args);
        }
        catch (UsageException ex)
        {
            error.WriteLine($"heave: {ex.Message} (see --help)");
            return 2;
        }
        if (options.ShowHelp)
        {
            output.WriteLine(OptionParser.Usage);
            return 0;
        }
        if (options.AnalyticsReport || options.ListNotifications)
        {
            return DataFolderReports.Write(options, output, error);
        }
        // UserTimerNotifier's timers start the program this way. It returns before Play, so no
        // game session starts, and the code is 0 even when nothing was due.
        if (options.NotifyDue is { } due)
        {
            using var sender = DesktopNotificationSender.ForSessionBus();
            DueReminders.Show(GameLaunch.DataDirectory(options), due, sender);
            return 0;
        }
        if (options.SimulateDirectory is not null || options.Compare is not null) return Simulation.SimulationCommand.Run(options, output, error);

        // The finally also runs for exceptions that Play does not catch, so the next session in
        // this process can take the folder.
        try
        {
            return Play(options, args, error);
        }
        finally
        {
            GameLaunch.ReleaseDataFolder();
        }
    }

    private static int Play(HostOptions options, string[] args, TextWriter error)
    {
        using var signals = QuitSignals.Install();
        // Every catch below returns, so past the try block stats is always assigned.
        RunStats stats;
        GameLaunch.QuietConsole(true);
        try
        {
            stats = Session.Run(options, args);
        }
        catch (RecordingException ex)
        {
            error.WriteLine($"heave: {ex.Message}");
            return ex.ExitCode;
        }
        catch (NoDisplayException ex)
        {
            error.WriteLine($"heave: {ex.Message}");
            return 1;
        }
        catch (CrashedException ex)
        {
            error.WriteLine($"heave: crashed: {ex.InnerException!.GetType().Name}: {ex.Message} (report: {ex.ReportPath})");
            Engine.Shutdown();
            return 3;
        }
        catch (UsageException ex)
        {
            // Options that parsed can still be rejected by the session; the code is 2, as for a
            // parse error.
            error.WriteLine($"heave: {ex.Message}");
            return 2;
        }
        catch (DataFolderBusyException ex)
        {
            error.WriteLine($"heave: {ex.Message}");
            return 1;
        }
        catch (StartupException ex)
        {
            error.WriteLine($"heave: could not start: {ex.Message} (log: {GameLaunch.LogPath(options)})");
            return 1;
        }
        finally
        {
            GameLaunch.QuietConsole(false);
        }

        try
        {
            // PlayerRun reads this file after code 0, so a failed write must return non-zero even
            // though the game was played.
            if (options.SummaryPath is not null) SummaryWriter.Write(options.SummaryPath, stats);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"heave: could not write the summary: {ex.Message}");
            Engine.Shutdown();
            return 1;
        }
        Engine.Shutdown();
        return 0;
    }
}
