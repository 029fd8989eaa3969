/*
 * Checks which reminders LocalNotificationManager plans when the game is paused or quit, and when
 * they are cancelled. A test registers schedulers, fixes the clock with At relative to the first
 * launch, and then pauses, resumes, shuts down or restarts the engine. The outcome is read from
 * the service's Scheduled list, from the file in the data directory and, for quitting, from a
 * RecordingAfterExit. The manager is looked up through its static Instance on every use, so the
 * helpers keep working after a restart.
 */
using Heave.Game.Economy.Offline;
using Heave.Game.Progress;
using Heave.Game.Services.Notifications;
using Heave.Game.Tests.Support;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Preferences;

namespace Heave.Game.Tests.Services.Notifications;

public sealed class LocalNotificationTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose()
    {
        // Cleared before the fixture goes, so that its shutdown hands nothing to a test's
        // recorder.
        LocalNotificationManager.AfterExit = null;
        _game.Dispose();
    }

    private static LocalNotificationManager Manager => LocalNotificationManager.Instance!;

    private static LocalNotification Service => (LocalNotification)Manager.Notification;

    /// <summary>
    /// Stops the clock at the given time after the first launch and returns that moment. The time
    /// is computed once and captured, so it stands still until the next call.
    /// </summary>
    private static DateTime At(TimeSpan sinceFirstLaunch)
    {
        var now = Manager.FirstLaunchDate + sinceFirstLaunch;
        UnixTime.UtcNow = () => now;
        return now;
    }

    [Fact]
    public void Pausing_ten_minutes_after_the_first_launch_schedules_the_whole_first_week_and_writes_it_down()
    {
        LocalNotificationUtility.ScheduleFirstWeek("Come back", "Your sword is waiting");
        var pausedAt = At(TimeSpan.FromMinutes(10));

        Engine.SetPaused(true);

        var scheduled = Service.Scheduled;
        Assert.Equal(Enumerable.Range(1, 7).Select(d => Manager.FirstLaunchDate.AddDays(d)), scheduled.Select(n => n.FireTimeUtc));
        // Days count from the first launch, not from the pause: ten minutes in, the first reminder
        // is 85,800 seconds away.
        Assert.Equal(TimeSpan.FromSeconds(86400 - 600), scheduled[0].FireTimeUtc - pausedAt);
        Assert.All(scheduled, n => Assert.Equal(("Come back", "Your sword is waiting", "icon_small", "icon_large"), (n.Title, n.Message, n.SmallIcon, n.LargeIcon)));
        Assert.Equal(scheduled, LocalNotification.ReadFile(_game.DataDirectory));
    }

    [Fact]
    public void Reminders_whose_day_has_passed_are_dropped_and_coming_back_cancels_everything()
    {
        LocalNotificationUtility.ScheduleFirstWeek("Your sword is waiting");
        At(TimeSpan.FromDays(3.5));

        Engine.SetPaused(true);
        // At day 3.5 the reminders for days 1 to 3 lie in the past, which leaves 4 to 7.
        Assert.Equal([4, 5, 6, 7], Service.Scheduled.Select(n => (int)Math.Round((n.FireTimeUtc - Manager.FirstLaunchDate).TotalDays)));
        Assert.All(Service.Scheduled, n => Assert.Equal("Heave", n.Title));

        Engine.SetPaused(false);
        Assert.Empty(Service.Scheduled);
        Assert.Empty(LocalNotification.ReadFile(_game.DataDirectory));

        // Day 8 is beyond the last reminder, so pausing has nothing left to plan.
        At(TimeSpan.FromDays(8));
        Engine.SetPaused(true);
        Assert.Empty(Service.Scheduled);
    }

    [Fact]
    public void Quitting_plans_what_going_to_the_background_plans_hands_it_over_and_the_next_start_cancels_it()
    {
        var host = new RecordingAfterExit();
        LocalNotificationManager.AfterExit = host;
        LocalNotificationUtility.ScheduleFirstWeek("Come back", "Your sword is waiting");
        LocalNotificationManager.AddScheduler(new WelcomeBackNotificationScheduler());
        At(TimeSpan.FromDays(2.5));
        Engine.SetPaused(true);
        // Kept as an array, because resuming empties the service's list before the comparison
        // below.
        var background = Service.Scheduled.ToArray();
        Engine.SetPaused(false);

        Engine.Shutdown();

        // At day 2.5 the first week still has days 3 to 7, which is five, and the welcome-back
        // scheduler adds one.
        Assert.Equal(6, background.Length);
        Assert.Equal(background, LocalNotification.ReadFile(_game.DataDirectory));
        Assert.Equal(background, Assert.Single(host.HandedOver));
        // Resuming above cancelled the service's own list without calling the after-exit notifier;
        // only the next start does that.
        Assert.Equal(0, host.Cancelled);

        _game.Restart();
        Assert.Empty(LocalNotification.ReadFile(_game.DataDirectory));
        Assert.Equal(1, host.Cancelled);
    }

    private sealed class RecordingAfterExit : IAfterExitNotifier
    {
        public int Cancelled { get; private set; }

        public List<ScheduledNotification[]> HandedOver { get; } = new();

        public void CancelAll() => Cancelled++;

        public void HandOver(IReadOnlyList<ScheduledNotification> scheduled) => HandedOver.Add(scheduled.ToArray());
    }

    [Fact]
    public void The_same_scheduler_is_registered_once_and_equal_ones_are_both_kept()
    {
        var one = new LocalNotificationScheduler("t", "m", TimeSpan.FromHours(8));
        LocalNotificationManager.AddScheduler(one);
        LocalNotificationManager.AddScheduler(one);
        // Has the same contents but is another object, so it counts as a second scheduler:
        // registration goes by identity.
        LocalNotificationManager.AddScheduler(new LocalNotificationScheduler("t", "m", TimeSpan.FromHours(8)));
        At(TimeSpan.Zero);

        Engine.SetPaused(true);

        Assert.Equal(2, Service.Scheduled.Count);
        LocalNotificationManager.RemoveScheduler(one);
        Assert.Single(LocalNotificationManager.Schedulers);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_launch_is_kept_across_starts()
    {
        var first = Manager;
        var extra = new GameObject("Another").AddComponent<LocalNotificationManager>();
        _game.Step();
        Assert.Same(first, LocalNotificationManager.Instance);
        Assert.True(extra.IsDestroyed);

        var launch = Manager.FirstLaunchDate;
        // Two days later, a launch date taken afresh would differ from the stored one.
        UnixTime.UtcNow = () => launch.AddDays(2);
        _game.Restart();
        Assert.Equal(launch, Manager.FirstLaunchDate);
    }

    [Fact]
    public void An_unreadable_first_launch_date_is_replaced_by_now()
    {
        var before = Manager.FirstLaunchDate;
        // Saved before the restart, so that the next start reads the unreadable text.
        Prefs.SetString(LocalNotificationManager.FirstLaunchDateKey, "not a date");
        Prefs.Save();
        _game.Restart();

        Assert.True(Manager.FirstLaunchDate > before);
        Assert.InRange(Manager.FirstLaunchDate, DateTime.UtcNow.AddMinutes(-5), DateTime.UtcNow);
        Assert.NotEqual("not a date", Prefs.GetString(LocalNotificationManager.FirstLaunchDateKey));
        // The bad date is replaced without an error being logged.
        Assert.Empty(_game.Errors);
    }
}
