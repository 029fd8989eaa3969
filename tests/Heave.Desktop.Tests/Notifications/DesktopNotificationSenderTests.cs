/*
 * Checks DesktopNotificationSender against three situations: no usable bus, a bus on which nobody
 * offers the service, and a fake service that records what it receives. The first two count the
 * info lines that InfoLines gathers from the static Log.Written event. The third drives the sender
 * through DueNotificationDelivery with times passed in by hand and then reads
 * FakeNotificationService.Shown. Where a bus is used it is started first, and the using
 * declarations tear down in reverse order, so the sender goes before the service and the service
 * before the bus.
 */
using Heave.Desktop.Notifications;
using Heave.Game.Services.Notifications;
using Heave.Platform;

namespace Heave.Desktop.Tests.Notifications;

public sealed class DesktopNotificationSenderTests
{
    private const string NotShownLine = "Notifications: not shown on the desktop";
    /// <summary>
    /// Upper bound for real bus traffic; WaitAsync throws a TimeoutException past it, so a send
    /// that never completes fails the test instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(20);
    private static readonly DateTime s_now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private static ScheduledNotification Reminder(string title, string message, DateTime fireTime) =>
        new(title, message, fireTime, "icon_small", "icon_large", "heave");

    /// <summary>
    /// Null, empty, a socket path that does not exist and text that is no address must all end
    /// alike: both sends complete without throwing and one line is logged.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("unix:path=/nonexistent/heave-tests/bus")]
    [InlineData("not-a-bus-address")]
    public async Task WithoutABusTheScheduleIsKeptAndOneLineSaysSo(string? address)
    {
        using var lines = new InfoLines();
        using var sender = new DesktopNotificationSender(address, "Heave");

        // The second send starts before the first is awaited, so the single line must hold even
        // when two sends overlap.
        var first = sender.Send(Reminder("Heave", "Come back", s_now));
        var second = sender.Send(Reminder("Heave", "Still here", s_now));
        await Task.WhenAll(first, second).WaitAsync(s_patience);

        Assert.Single(lines.Containing(NotShownLine));
        Assert.Contains(LocalNotification.FileName, lines.Containing(NotShownLine)[0]);
    }

    [Fact]
    public async Task ABusWithoutTheServiceShowsNothingAndSaysSoOnce()
    {
        using var bus = PrivateSessionBus.StartOrSkip();
        using var lines = new InfoLines();
        using var sender = new DesktopNotificationSender(bus.Address, "Heave");

        await Task.WhenAll(sender.Send(Reminder("Heave", "One", s_now)), sender.Send(Reminder("Heave", "Two", s_now))).WaitAsync(s_patience);

        var said = Assert.Single(lines.Containing(NotShownLine));
        Assert.Contains("owns org.freedesktop.Notifications", said);
    }

    [Fact]
    public async Task ADueNotificationReachesTheServiceOnceAndAFutureOneWaits()
    {
        using var bus = PrivateSessionBus.StartOrSkip();
        using var service = await FakeNotificationService.StartAsync(bus.Address);
        using var sender = new DesktopNotificationSender(bus.Address, "Heave");
        var scheduled = new[]
        {
            Reminder("Heave", "Your rope is waiting", s_now.AddMinutes(-1)),
            Reminder("Heave", "Tomorrow's pull", s_now.AddDays(1)),
        };
        // Keeps the tasks made inside the callback, because Poll is not awaited and the test must
        // wait for the bus before it reads Shown.
        var sends = new List<Task>();
        var delivery = new DueNotificationDelivery(
            now => scheduled.Where(n => n.FireTimeUtc <= now),
            notification =>
            {
                var sending = sender.Send(notification);
                sends.Add(sending);
                return sending;
            });

        // Polled on every idle turn of a minimised window, and again after the next look is due.
        delivery.Poll(s_now);
        delivery.Poll(s_now.AddMilliseconds(500));
        delivery.Poll(s_now.AddSeconds(2));
        await Task.WhenAll(sends).WaitAsync(s_patience);

        // The first reminder was due a minute before s_now, so the query returns it on all three
        // polls; a single entry proves that delivery remembers what it has handed over.
        Assert.Equal([("Heave", "Heave", "Your rope is waiting")], service.Shown);

        // One second past the second reminder's time the query returns both, yet just the new one
        // may be added.
        delivery.Poll(s_now.AddDays(1).AddSeconds(1));
        await Task.WhenAll(sends).WaitAsync(s_patience);

        Assert.Equal(["Your rope is waiting", "Tomorrow's pull"], service.Shown.Select(shown => shown.Body));
    }

    /// <summary>The info lines written while a test runs.</summary>
    private sealed class InfoLines : IDisposable
    {
        private readonly List<string> _lines = new();

        /// <summary>
        /// Log.Written is static, so the handler stays attached until Dispose removes it.
        /// </summary>
        public InfoLines() => Log.Written += OnWritten;

        public IReadOnlyList<string> Containing(string text)
        {
            // Sends may log from other threads; the lock and the array copy give the asserts a
            // list that cannot change under them.
            lock (_lines) return _lines.Where(line => line.Contains(text, StringComparison.Ordinal)).ToArray();
        }

        public void Dispose() => Log.Written -= OnWritten;

        private void OnWritten(LogLevel level, string message)
        {
            if (level != LogLevel.Info) return;
            lock (_lines) _lines.Add(message);
        }
    }
}
