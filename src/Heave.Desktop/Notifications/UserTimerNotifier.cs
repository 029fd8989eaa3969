using System.Security.Cryptography;
using System.Text;
using Heave.Game.Progress;
using Heave.Game.Services.Notifications;
using Heave.Platform;

namespace Heave.Desktop.Notifications;

/// <summary>
/// Hands the reminders planned at quit to a per-user timer service, one timer per time, each running
/// <c>--notify-due</c> of this program at that time; the next start stops them. Where there is no such
/// service the schedule stays in its file only, and one line says so.
/// </summary>
internal sealed class UserTimerNotifier : IAfterExitNotifier
{
    public const string NotifyDueOption = "--notify-due";

    private readonly IUserTimerService _timers;
    private readonly string _dataDirectory;
    private readonly IReadOnlyList<string> _program;
    private readonly string _prefix;
    private bool? _available;

    /// <param name="program">How to run this program again: the executable and, for "dotnet", its assembly.</param>
    public UserTimerNotifier(IUserTimerService timers, string dataDirectory, IReadOnlyList<string> program)
    {
        _timers = timers;
        _dataDirectory = Path.GetFullPath(dataDirectory);
        _program = program;
        // One set of timers per data folder, so that two folders never cancel each other's.
        _prefix = "heave-reminder-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(_dataDirectory)))[..12] + "-";
    }

    /// <summary>The notifier of this process: systemd's user timers running this same program.</summary>
    public static UserTimerNotifier ForThisProgram(string dataDirectory)
    {
        var executable = Environment.ProcessPath ?? "heave";
        IReadOnlyList<string> program = Path.GetFileNameWithoutExtension(executable) == "dotnet"
            ? [executable, typeof(UserTimerNotifier).Assembly.Location]
            : [executable];
        return new UserTimerNotifier(new SystemdUserTimers(), dataDirectory, program);
    }

    public void CancelAll()
    {
        if (!Available()) return;
        Try(() => _timers.StopAll(_prefix), "the reminders of the last run could not be stopped");
    }

    public void HandOver(IReadOnlyList<ScheduledNotification> scheduled)
    {
        if (!Available()) return;
        var now = UnixTime.UtcNow();
        var times = new SortedSet<long>();
        foreach (var notification in scheduled)
        {
            if (notification.FireTimeUtc > now) times.Add(new DateTimeOffset(notification.FireTimeUtc, TimeSpan.Zero).ToUnixTimeSeconds());
        }
        int started = 0;
        foreach (long time in times)
        {
            string at = time.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var command = new List<string>(_program) { NotifyDueOption, at, "--data-dir", _dataDirectory };
            if (!Try(() => _timers.Start(_prefix + at, DateTimeOffset.FromUnixTimeSeconds(time).UtcDateTime, command), "a reminder could not be handed to the timer service")) break;
            started++;
        }
        if (started > 0) Log.Info($"Notifications: {started} reminder times handed to the user's timer service; each is shown at its time after the game has exited");
    }

    private bool Available()
    {
        if (_available is { } known) return known;
        var why = _timers.WhyUnavailable();
        _available = why is null;
        if (why is not null)
        {
            Log.Info($"Notifications: no per-user timer service ({why}); reminders are kept in \"{LocalNotification.FileName}\" and shown only while the game runs");
        }
        return why is null;
    }

    private static bool Try(Action call, string what)
    {
        try
        {
            call();
            return true;
        }
        catch (TimerServiceException ex)
        {
            Log.Warning($"Notifications: {what} ({ex.Message})");
            return false;
        }
    }
}
