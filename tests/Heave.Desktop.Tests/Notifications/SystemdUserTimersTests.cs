/*
 * Checks the command lines that SystemdUserTimers builds, without touching the real systemd. Tool
 * writes a shell script into a temporary folder, the script's path is given to SystemdUserTimers
 * in place of the real tool, and Calls reads back the arguments it was run with. The exit code and
 * error text of a script can be chosen, which lets the second test play a user manager that does
 * not answer.
 */
using Heave.Desktop.Notifications;
using Heave.Desktop.Tests.Support;

namespace Heave.Desktop.Tests.Notifications;

/// <summary>The calls to systemd's tools, made to stand-in scripts that write down their arguments.</summary>
public sealed class SystemdUserTimersTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A tool that records each call's arguments, one per line, and exits with <paramref name="exitCode"/>.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private string Tool(string name, int exitCode, string said = "")
    {
        var path = _folder.File(name);
        // Arguments are appended, so several calls to one tool follow each other in the same
        // .calls file with no mark between them. The quotes around $a keep an argument with spaces
        // on one line. The text in said goes to standard error and stands inside single quotes, so
        // it must not contain one.
        File.WriteAllText(path, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{_folder.File(name + ".calls")}'; done\necho '{said}' >&2\nexit {exitCode}\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    private string[] Calls(string name) => File.ReadAllLines(_folder.File(name + ".calls"));

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_timer_runs_the_command_at_its_time_in_utc_and_stopping_takes_every_timer_of_the_prefix()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("systemd is a Linux service");
        var timers = new SystemdUserTimers(Tool("systemd-run", 0), Tool("systemctl", 0));

        // This check is itself a call to systemctl, which is why show-environment comes first in
        // the list at the end.
        Assert.Null(timers.WhyUnavailable());
        timers.Start("heave-reminder-ab-1767225600", new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), ["/opt/heave", "--notify-due", "1767225600", "--data-dir", "/home/p/heave data"]);
        timers.StopAll("heave-reminder-ab-");

        var run = Calls("systemd-run");
        Assert.Equal(["--user", "--quiet", "--collect", "--unit=heave-reminder-ab-1767225600", "--on-calendar=2026-01-01 00:00:00 UTC"], run.Take(5));
        // Everything after the double dash is the command to run, and the data folder with a space
        // in its name must stay one argument.
        Assert.Equal(["--", "/opt/heave", "--notify-due", "1767225600", "--data-dir", "/home/p/heave data"], run.SkipWhile(a => a != "--"));
        // Two calls in a row: the first two entries come from WhyUnavailable, the last three from
        // StopAll, which turns the prefix into a single wildcard pattern.
        Assert.Equal(["--user", "show-environment", "--user", "stop", "heave-reminder-ab-*.timer"], Calls("systemctl"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_user_manager_that_does_not_answer_is_reported_with_what_it_said()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("systemd is a Linux service");
        var timers = new SystemdUserTimers(Tool("systemd-run", 0), Tool("systemctl", 1, "Failed to connect to bus: No medium found"));

        Assert.Equal("systemd's user manager did not answer: " + _folder.File("systemctl") + " exited with 1: Failed to connect to bus: No medium found", timers.WhyUnavailable());
        // A tool that cannot be started at all must surface as TimerServiceException.
        Assert.Throws<TimerServiceException>(() => new SystemdUserTimers("/nonexistent/systemd-run").Start("x", DateTime.UtcNow, ["x"]));
    }
}
