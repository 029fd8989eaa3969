using Heave.Game.Progress;

namespace Heave.Game.Services.Notifications;

/// <summary>A notification at a fixed time after the first launch; dropped once that time has passed.</summary>
public sealed class LocalNotificationScheduler(string title, string message, TimeSpan timeSpan) : ILocalNotificationScheduler
{
    private readonly string _title = title;
    private readonly string _message = message;
    private readonly TimeSpan _timeSpan = timeSpan;

    public void Schedule(ILocalNotification notification, DateTime firstLaunchDate)
    {
        var fireDate = firstLaunchDate + _timeSpan;
        var now = UnixTime.UtcNow();
        if (fireDate < now) return;
        notification.Schedule(_title, _message, (int)Math.Min(int.MaxValue, (fireDate - now).Ticks / TimeSpan.TicksPerSecond));
    }
}
