using System.Globalization;
using System.Text.Json;
using Heave.Game.Progress;
using Heave.Platform;
using Heave.Platform.Devices;
using Heave.Platform.Files;
using Heave.Platform.Preferences;

namespace Heave.Game.Services.Notifications;

/// <summary>
/// The desktop's notification service: what is scheduled is kept in "notifications.json" of the
/// data folder and logged, so a maintainer can see what a phone would show, and a due one can be
/// shown in the game.
/// </summary>
public sealed class LocalNotification : ILocalNotification
{
    public const string FileName = "notifications.json";

    private static readonly JsonSerializerOptions s_options = new() { WriteIndented = true };
    private readonly LocalNotificationSettings _settings;
    private readonly List<ScheduledNotification> _scheduled = new();
    private readonly string _path;

    public LocalNotification()
    {
        _settings = LocalNotificationSettings.Get();
        _path = Path.Combine(Application.DataPath, FileName);
        Channel = new NotificationChannel(Application.Identifier, Application.ProductName, Application.ProductName,
            Importance: 4, ShowBadge: true, EnableVibration: true, EnableLights: false, CanBypassDnd: false, LockScreenVisibility: 0);
        Log.Info($"Notifications: what is scheduled is kept in \"{_path}\"");
    }

    public NotificationChannel Channel { get; }

    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    public void Schedule(string title, string message, int elapsedTime)
    {
        var fireTime = UnixTime.UtcNow().AddSeconds(elapsedTime);
        _scheduled.Add(new ScheduledNotification(title, message, fireTime, _settings.AndroidSmallIconIdentifier, _settings.AndroidLargeIconIdentifier, Channel.Id));
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Notification scheduled for {fireTime:yyyy-MM-dd HH:mm:ss} UTC: \"{title}\" {message}"));
        Save();
    }

    public void CancelAll()
    {
        if (_scheduled.Count == 0 && !File.Exists(_path)) return;
        _scheduled.Clear();
        Save();
    }

    /// <summary>The scheduled notifications whose time has come by <paramref name="now"/>, oldest first.</summary>
    public IEnumerable<ScheduledNotification> Due(DateTime now) => _scheduled.Where(n => n.FireTimeUtc <= now).OrderBy(n => n.FireTimeUtc);

    /// <summary>What a file left by an earlier run says is scheduled; an unusable one reads as nothing, with one warning.</summary>
    public static IReadOnlyList<ScheduledNotification> ReadFile(string dataPath)
    {
        var stored = DataFile.TryRead(dataPath, FileName, DataFileLimits.Settings, bytes => JsonSerializer.Deserialize<Stored>(bytes), out var problem);
        if (problem is not null) Log.Warning($"Notifications: \"{Path.Combine(dataPath, FileName)}\" could not be read ({problem}); nothing is taken as scheduled");
        return stored?.Scheduled ?? [];
    }

    private void Save()
    {
        try
        {
            AtomicFile.Write(_path, JsonSerializer.SerializeToUtf8Bytes(new Stored(Channel, _scheduled), s_options));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Notifications: the schedule could not be written to \"{_path}\" ({ex.Message})");
        }
    }

    private sealed record Stored(NotificationChannel Channel, List<ScheduledNotification> Scheduled);
}
