/*
 * Registers one scheduler per day with LocalNotificationManager, which schedules them at the next
 * pause.
 */
using Heave.Platform.Devices;

namespace Heave.Game.Services.Notifications;

public static class LocalNotificationUtility
{
    private const int FirstWeekDays = 7;

    /// <summary>Seven reminders, one to seven days after the first launch.</summary>
    public static void ScheduleFirstWeek(string title, string message)
    {
        // Day starts at 1 and includes 7, giving delays of 24, 48 and so on up to 168 hours.
        for (int day = 1; day <= FirstWeekDays; day++)
        {
            LocalNotificationManager.AddScheduler(new LocalNotificationScheduler(title, message, TimeSpan.FromDays(day)));
        }
    }

    public static void ScheduleFirstWeek(string message) => ScheduleFirstWeek(Application.ProductName, message);
}
