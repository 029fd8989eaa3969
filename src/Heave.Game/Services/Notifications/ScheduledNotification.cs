namespace Heave.Game.Services.Notifications;

/// <summary>A notification waiting for its time.</summary>
public sealed record ScheduledNotification(string Title, string Message, DateTime FireTimeUtc, string SmallIcon, string LargeIcon, string ChannelId);

/// <summary>Where notifications are shown: the application's one channel.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance, bool ShowBadge, bool EnableVibration, bool EnableLights, bool CanBypassDnd, int LockScreenVisibility);
