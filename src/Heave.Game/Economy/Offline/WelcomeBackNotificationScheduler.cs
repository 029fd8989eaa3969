using Heave.Game.Services.Localization;
using Heave.Game.Services.Notifications;

namespace Heave.Game.Economy.Offline;

/// <summary>Reminds the player, eight hours after leaving, that the full eight hours' coins are waiting.</summary>
public sealed class WelcomeBackNotificationScheduler : ILocalNotificationScheduler
{
    public const int DelaySeconds = OfflineEarnings.MaxMinutes * 60;

    public void Schedule(ILocalNotification notification, DateTime firstLaunchDate)
    {
        string title = LocalizationManager.Get(LocalizeKey.NOTIFICATION_TITLE);
        string message = LocalizationManager.Get(LocalizeKey.NOTIFICATION_MESSEGE_RESUME, OfflineEarnings.FullAmount(OfflineEarnings.EarningPerHour));
        notification.Schedule(title, message, DelaySeconds);
    }
}
