using Heave.Game.Services.Notifications;

namespace Heave.Desktop.Notifications;

/// <summary>
/// While the game is in the background, hands each scheduled notification whose time has come to the
/// desktop once. Looks about once a second; the window host calls it on every idle turn.
/// </summary>
internal sealed class DueNotificationDelivery(Func<DateTime, IEnumerable<ScheduledNotification>> due, Func<ScheduledNotification, Task> send)
{
    private static readonly TimeSpan s_interval = TimeSpan.FromSeconds(1);
    private readonly HashSet<ScheduledNotification> _sent = new();
    private DateTime _nextCheck = DateTime.MinValue;

    /// <summary>What the game has scheduled now, read from its notification service.</summary>
    public static IEnumerable<ScheduledNotification> FromGame(DateTime now) =>
        (LocalNotificationManager.Instance?.Notification as LocalNotification)?.Due(now) ?? [];

    public void Poll(DateTime now)
    {
        if (now < _nextCheck) return;
        _nextCheck = now + s_interval;
        foreach (var notification in due(now))
        {
            if (_sent.Add(notification)) _ = send(notification);
        }
    }
}
