namespace Heave.Game.Services.Notifications;

/// <summary>The device's local-notification service.</summary>
public interface ILocalNotification
{
    /// <summary>Shows the notification <paramref name="elapsedTime"/> seconds from now.</summary>
    void Schedule(string title, string message, int elapsedTime);

    void CancelAll();
}

/// <summary>Decides when its notification fires, counted from the first launch.</summary>
public interface ILocalNotificationScheduler
{
    void Schedule(ILocalNotification notification, DateTime firstLaunchDate);
}
