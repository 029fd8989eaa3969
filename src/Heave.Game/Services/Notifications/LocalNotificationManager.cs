using System.Globalization;
using Heave.Game.Progress;
using Heave.Platform.Core;
using Heave.Platform.Preferences;

namespace Heave.Game.Services.Notifications;

/// <summary>
/// Keeps nothing scheduled while the game runs: starting and coming back cancel everything; going to
/// the background or quitting cancels everything and asks every registered scheduler again. At quit
/// the schedule is also handed to the host's <see cref="AfterExit"/>, which can show it after the
/// game has exited.
/// </summary>
public sealed class LocalNotificationManager : Behaviour
{
    /// <summary>
    /// The first launch is stored under this exact text; changing a letter makes
    /// LoadFirstLaunchDate find nothing and store the current time as a new first launch.
    /// </summary>
    public const string FirstLaunchDateKey = "Corvane.Kestrel.LocalNotification.LoalNotificationManager.FirstLaunchDate";

    private static readonly List<ILocalNotificationScheduler> s_schedulers = new();
    private static LocalNotificationManager? s_instance;
    private ILocalNotification _notification = null!;
    private DateTime _firstLaunchDate;

    public static LocalNotificationManager? Instance => s_instance;

    public static IReadOnlyList<ILocalNotificationScheduler> Schedulers => s_schedulers;

    /// <summary>Set by the host before the engine starts; kept across starts, like the host itself.</summary>
    public static IAfterExitNotifier? AfterExit { get; set; }

    public ILocalNotification Notification => _notification;

    public DateTime FirstLaunchDate => _firstLaunchDate;

    public static void AddScheduler(ILocalNotificationScheduler scheduler)
    {
        // Contains compares with Equals. LocalNotificationScheduler does not override it, so two
        // separate objects with the same texts and delay are both kept.
        if (!s_schedulers.Contains(scheduler)) s_schedulers.Add(scheduler);
    }

    public static void RemoveScheduler(ILocalNotificationScheduler scheduler) => s_schedulers.Remove(scheduler);

    public static void ClearSchedulers() => s_schedulers.Clear();

    protected override void Awake()
    {
        if (s_instance is not null)
        {
            Destroy(GameObject);
            return;
        }
        s_instance = this;
        DontDestroyOnLoad(GameObject);
        var notification = new LocalNotification();
        _notification = notification;
        _firstLaunchDate = LoadFirstLaunchDate();
        // The player is back: what the last run left scheduled is not wanted any more.
        notification.CancelAll();
        AfterExit?.CancelAll();
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate must not clear the reference to the live instance when it is
        // destroyed.
        if (s_instance == this) s_instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        _notification.CancelAll();
        if (paused) Plan();
    }

    // Leaving for good is leaving for the background as far as reminders go.
    protected override void OnApplicationQuit()
    {
        _notification.CancelAll();
        Plan();
        if (AfterExit is { } afterExit && _notification is LocalNotification planned) afterExit.HandOver(planned.Scheduled);
    }

    private void Plan()
    {
        foreach (var scheduler in s_schedulers) scheduler.Schedule(_notification, _firstLaunchDate);
    }

    /// <summary>
    /// The stored first launch, written in the invariant round-trip form so that a change of the
    /// device's language cannot make it unreadable and restart the first week.
    /// </summary>
    private static DateTime LoadFirstLaunchDate()
    {
        var text = Prefs.GetString(FirstLaunchDateKey, "");
        if (text.Length > 0 && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var stored))
        {
            // SpecifyKind only relabels the value as UTC; it does not shift the hours.
            return DateTime.SpecifyKind(stored, DateTimeKind.Utc);
        }
        var now = UnixTime.UtcNow();
        Prefs.SetString(FirstLaunchDateKey, now.ToString("O", CultureInfo.InvariantCulture));
        Prefs.Save();
        return now;
    }

    internal static void Initialize() => new GameObject(nameof(LocalNotificationManager)).AddComponent<LocalNotificationManager>();

    internal static void Reset()
    {
        s_schedulers.Clear();
        s_instance = null;
    }
}
