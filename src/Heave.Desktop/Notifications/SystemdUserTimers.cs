/*
 * Runs two systemd command-line tools as child processes, so that a command can fire at a set time
 * even after this process has exited. Every operation goes through Call, which turns a tool that
 * is missing, slow or exits non-zero into a TimerServiceException. WhyUnavailable returns that
 * failure as text, while Start and StopAll let it reach their caller. No list of started timers is
 * kept; they are found again by the prefix of their names.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Heave.Desktop.Notifications;

/// <summary>
/// Transient timers of systemd's user manager: <c>systemd-run --user --on-calendar</c> starts one,
/// <c>systemctl --user stop</c> ends them. Each call is time-boxed.
/// </summary>
internal sealed class SystemdUserTimers(string run = "systemd-run", string control = "systemctl") : IUserTimerService
{
    private static readonly TimeSpan s_timeBox = TimeSpan.FromSeconds(3);

    public string? WhyUnavailable()
    {
        if (!OperatingSystem.IsLinux()) return "not a Linux desktop";
        try
        {
            Call(control, ["--user", "show-environment"]);
            return null;
        }
        catch (TimerServiceException ex)
        {
            return $"systemd's user manager did not answer: {ex.Message}";
        }
    }

    public void Start(string name, DateTime dueUtc, IReadOnlyList<string> command)
    {
        // The time is formatted as it stands, with UTC appended, so a local time would fire off by
        // its offset.
        var args = new List<string>
        {
            "--user", "--quiet", "--collect",
            "--unit=" + name,
            "--on-calendar=" + dueUtc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC",
            "--timer-property=AccuracySec=1s",
        };
        // The reminder goes to the session bus the game had; the user manager's own may not be set.
        if (Environment.GetEnvironmentVariable(DesktopNotificationSender.AddressVariable) is { Length: > 0 } bus)
        {
            args.Add($"--setenv={DesktopNotificationSender.AddressVariable}={bus}");
        }
        // Ends systemd-run's own options, so that options inside the command, such as
        // --notify-due, reach the program.
        args.Add("--");
        args.AddRange(command);
        Call(run, args);
    }

    public void StopAll(string prefix) => Call(control, ["--user", "stop", prefix + "*.timer"]);

    private static void Call(string tool, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(tool, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new TimerServiceException($"{tool} did not start");
        }
        catch (Win32Exception ex)
        {
            throw new TimerServiceException($"{tool} could not be run ({ex.Message})");
        }
        using (process)
        {
            // Both pipes are drained while waiting; a tool blocked on a full pipe would otherwise
            // run into the time box.
            var error = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(s_timeBox))
            {
                process.Kill(entireProcessTree: true);
                throw new TimerServiceException($"{tool} did not answer within {s_timeBox.TotalSeconds:0} s");
            }
            if (process.ExitCode != 0)
            {
                // Only the first line is kept: "Failed\nSee status" becomes ": Failed".
                var said = error.Result.Trim().Split('\n')[0];
                throw new TimerServiceException($"{tool} exited with {process.ExitCode}{(said.Length > 0 ? ": " + said : "")}");
            }
        }
    }
}
