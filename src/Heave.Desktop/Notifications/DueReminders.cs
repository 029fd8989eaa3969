using Heave.Game.Progress;
using Heave.Game.Services.Notifications;

namespace Heave.Desktop.Notifications;

/// <summary>
/// What <c>--notify-due TIME</c> does when a timer runs it after the game has exited: shows the
/// reminders the data folder has scheduled for that time (Unix seconds), once the time has come.
/// </summary>
internal static class DueReminders
{
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(10);

    /// <returns>How many were handed to the desktop.</returns>
    public static int Show(string dataDirectory, long time, DesktopNotificationSender sender)
    {
        var due = DateTimeOffset.FromUnixTimeSeconds(time).UtcDateTime;
        // A timer never runs early; a run by hand before the time shows nothing.
        if (UnixTime.UtcNow() < due) return 0;
        var sends = new List<Task>();
        foreach (var notification in LocalNotification.ReadFile(dataDirectory))
        {
            if (new DateTimeOffset(notification.FireTimeUtc, TimeSpan.Zero).ToUnixTimeSeconds() == time) sends.Add(sender.Send(notification));
        }
        // Each send is time-boxed and never faults; this only bounds the wait as a whole.
        Task.WhenAll(sends).Wait(s_patience);
        return sends.Count;
    }
}
