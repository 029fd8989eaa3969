/*
 * Runs the game headless with a fake timer service in place, then acts as the timer and runs the
 * command it was given, to see the reminder arrive at a private notification service. PlayAndQuit
 * is the common first step: it installs the notifier, plays five seconds and leaves the planned
 * reminders in the data folder. The tests then compare that file with what FakeTimerService
 * recorded. The log event, the after-exit notifier, the clock and the bus address are
 * process-wide, so they are put back after use.
 */
using Heave.Desktop.Notifications;
using Heave.Desktop.Tests.Support;
using Heave.Game.Progress;
using Heave.Game.Services.Notifications;
using Heave.Platform;

namespace Heave.Desktop.Tests.Notifications;

/// <summary>A run quits with reminders planned; a timer service shows them after the game has exited.</summary>
public sealed class AfterExitReminderTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Log lines gathered by Record and searched by Lines. Both lock the list, so a line logged on
    /// another thread cannot change it in the middle of a search.
    /// </summary>
    private readonly List<string> _info = new();

    public AfterExitReminderTests() => Log.Written += Record;

    private string Data => _folder.File("data");

    /// <summary>
    /// xUnit makes a new instance for each test, but the log event, AfterExit and the clock are
    /// static and outlive it. Left in place, they would carry this test's notifier and a fixed time
    /// into the next one.
    /// </summary>
    public void Dispose()
    {
        Log.Written -= Record;
        LocalNotificationManager.AfterExit = null;
        UnixTime.UtcNow = () => DateTime.UtcNow;
        _folder.Dispose();
    }

    private void Record(LogLevel level, string message)
    {
        lock (_info) _info.Add(message);
    }

    private string[] Lines(string containing)
    {
        lock (_info) return _info.Where(l => l.Contains(containing, StringComparison.Ordinal)).ToArray();
    }

    /// <summary>Plays a few seconds headless with the timer service in place, and quits normally.</summary>
    private void PlayAndQuit(FakeTimerService timers)
    {
        // Set before the run, because the game uses the service at its start, to stop old timers,
        // as well as when it quits.
        LocalNotificationManager.AfterExit = new UserTimerNotifier(timers, Data, ["heave"]);
        var error = new StringWriter();
        Assert.Equal(0, Program.Run(["--headless", "--seconds", "5", "--data-dir", Data], new StringWriter(), error));
        Assert.Equal("", error.ToString());
    }

    [Fact]
    public async Task After_a_normal_quit_the_timer_runs_notify_due_and_the_welcome_back_reminder_reaches_the_desktop()
    {
        using var bus = PrivateSessionBus.StartOrSkip();
        using var service = await FakeNotificationService.StartAsync(bus.Address);
        var timers = new FakeTimerService();

        PlayAndQuit(timers);

        // The start stopped what an earlier run left; the quit planned what going to the background plans.
        Assert.Equal(1, timers.Stopped);
        var planned = LocalNotification.ReadFile(Data);
        Assert.Contains(planned, n => n.Message.Contains("coins", StringComparison.OrdinalIgnoreCase));
        Assert.True(planned.Count >= 2, $"only {planned.Count} planned");
        // Reminders that fall in the same second share one timer: 10:00:00.2 and 10:00:00.7 both
        // become 10:00:00, and Distinct leaves one due time. Order also fixes the sequence, so the
        // timers must be started earliest first.
        Assert.Equal(planned.Select(n => ToSecond(n.FireTimeUtc)).Distinct().Order(), timers.Started.Select(t => t.Due));
        // The earliest reminder belongs to the first timer started, by the order checked above.
        // The text shown on the desktop is compared with this one at the end.
        var welcomeBack = planned.MinBy(n => n.FireTimeUtc)!;
        var timer = timers.Started[0];
        Assert.StartsWith("heave-reminder-", timer.Name);
        Assert.Equal(["heave", UserTimerNotifier.NotifyDueOption], timer.Command.Take(2));

        // The time comes, the game is long gone, and the timer runs what it was given.
        var address = Environment.GetEnvironmentVariable(DesktopNotificationSender.AddressVariable);
        // Program.Run makes its own sender, so the private bus can be handed to it only through
        // the environment. The old value goes back in the finally block, even when an assertion
        // fails.
        Environment.SetEnvironmentVariable(DesktopNotificationSender.AddressVariable, bus.Address);
        try
        {
            // Moves the game's clock to the moment the timer fires, so the reminder counts as due
            // without any waiting.
            UnixTime.UtcNow = () => timer.Due;
            // Off the test's thread, which the fake service answers on.
            Assert.Equal(0, await Task.Run(() => Program.Run(timer.Command.Skip(1).ToArray(), new StringWriter(), new StringWriter())));
        }
        finally
        {
            Environment.SetEnvironmentVariable(DesktopNotificationSender.AddressVariable, address);
        }
        // The run ends once the desktop has answered.
        Assert.Equal([(welcomeBack.Title, welcomeBack.Message)], service.Shown.Select(s => (s.Title, s.Body)));
    }

    [Fact]
    public void Run_before_its_time_notify_due_shows_nothing()
    {
        var timers = new FakeTimerService();
        PlayAndQuit(timers);
        var timer = timers.Started[0];
        // One minute early: the planned reminder is in the file, but its time has not come.
        UnixTime.UtcNow = () => timer.Due.AddMinutes(-1);

        using var sender = new DesktopNotificationSender("unix:path=/nonexistent/heave-tests/bus", "Heave");
        // The third element of the timer's command is its due time written as a number, here
        // parsed back and passed straight to DueReminders.
        Assert.Equal(0, DueReminders.Show(Data, long.Parse(timer.Command[2], System.Globalization.CultureInfo.InvariantCulture), sender));
    }

    [Fact]
    public void Without_a_timer_service_the_reminders_stay_in_their_file_and_one_line_says_so()
    {
        var timers = new FakeTimerService { Unavailable = "no user manager" };

        PlayAndQuit(timers);

        Assert.Empty(timers.Started);
        // Neither Start nor StopAll may be called once WhyUnavailable has given a reason.
        Assert.Equal(0, timers.Stopped);
        Assert.NotEmpty(LocalNotification.ReadFile(Data));
        Assert.Single(Lines("no per-user timer service (no user manager)"));
    }

    /// <summary>
    /// Cuts a time down to its whole second by taking off the ticks beyond it, so 12:00:05.7
    /// becomes 12:00:05. The result is marked as UTC whatever the kind of the input.
    /// </summary>
    private static DateTime ToSecond(DateTime time) => new(time.Ticks - time.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);

    /// <summary>Records what the game asks of the timer service instead of asking systemd.</summary>
    private sealed class FakeTimerService : IUserTimerService
    {
        public string? Unavailable { get; init; }

        public List<(string Name, DateTime Due, IReadOnlyList<string> Command)> Started { get; } = new();

        public int Stopped { get; private set; }

        public string? WhyUnavailable() => Unavailable;

        /// <summary>
        /// The command is copied, so a list that the caller changes later does not alter what was
        /// recorded.
        /// </summary>
        public void Start(string name, DateTime dueUtc, IReadOnlyList<string> command) => Started.Add((name, dueUtc, command.ToArray()));

        /// <summary>
        /// Counts the calls and leaves Started alone, so a test can still see the timers planned
        /// before or after a stop.
        /// </summary>
        public void StopAll(string prefix) => Stopped++;
    }
}
