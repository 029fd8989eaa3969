/*
 * Delivers scheduled notifications to the desktop over D-Bus, strictly in the order they were
 * sent. Send chains each delivery onto the task of the one before; DeliverAfter waits for that
 * task, gets a connection from ConnectAsync and calls the service through Notify. The connection
 * is opened by the first delivery that needs it and then reused. Failing to connect ends delivery
 * for the life of the object, whereas a bus failure while showing one notification costs only that
 * one.
 */
using System.Net.Sockets;
using Heave.Game.Services.Notifications;
using Heave.Platform;
using Tmds.DBus.Protocol;

namespace Heave.Desktop.Notifications;

/// <summary>
/// Shows notifications through the desktop's notification service on the session bus. Everything
/// runs on a worker, one after another; the caller never waits. Without a bus or a service the
/// schedule stays in its file, and one line says so.
/// </summary>
internal sealed class DesktopNotificationSender : IDisposable
{
    /// <summary>
    /// Names both the service and its interface, so Notify passes it twice.
    /// </summary>
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string AddressVariable = "DBUS_SESSION_BUS_ADDRESS";

    private const string BusName = "org.freedesktop.DBus";
    private const string BusPath = "/org/freedesktop/DBus";

    /// <summary>
    /// Limits each bus step by itself: connecting, looking for the service and notifying may take 3
    /// seconds each, so a first delivery can last about 9.
    /// </summary>
    private static readonly TimeSpan s_timeBox = TimeSpan.FromSeconds(3);
    private readonly string? _address;
    private readonly string _applicationName;
    /// <summary>
    /// Guards the swap of the tail and the hand-over of the connection between a connect in
    /// progress and Dispose.
    /// </summary>
    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;
    private DBusConnection? _connection;
    /// <summary>
    /// Set by GiveUp or Dispose and not cleared again; later deliveries then end without trying the
    /// bus.
    /// </summary>
    private bool _unavailable;

    public DesktopNotificationSender(string? address, string applicationName)
    {
        // A blank address counts as a missing one, so ConnectAsync has a single case to check.
        _address = string.IsNullOrWhiteSpace(address) ? null : address;
        _applicationName = applicationName;
    }

    public static DesktopNotificationSender ForSessionBus() =>
        new(Environment.GetEnvironmentVariable(AddressVariable), Heave.Platform.Devices.Application.ProductName);

    /// <summary>Queues <paramref name="notification"/>; the task ends when it was shown or given up, and never faults.</summary>
    public Task Send(ScheduledNotification notification)
    {
        lock (_gate)
        {
            // The new task becomes the tail under the lock, so two callers cannot chain onto the
            // same predecessor and run side by side.
            _tail = DeliverAfter(_tail, notification);
            return _tail;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            // Set before the connection goes, so a connect still in progress finds it at its last
            // check and closes its own connection.
            _unavailable = true;
            _connection?.Dispose();
            _connection = null;
        }
    }

    private async Task DeliverAfter(Task previous, ScheduledNotification notification)
    {
        await previous.ConfigureAwait(false);
        try
        {
            var connection = await ConnectAsync().ConfigureAwait(false);
            if (connection is null) return;
            // WaitAsync stops the waiting, not the call itself, and throws a TimeoutException,
            // which IsBusFailure accepts, so the queue moves on.
            await Notify(connection, notification).WaitAsync(s_timeBox).ConfigureAwait(false);
            Log.Info($"Notifications: shown on the desktop: \"{notification.Title}\" {notification.Message}");
        }
        catch (Exception ex) when (IsBusFailure(ex))
        {
            Log.Warning($"Notifications: the desktop did not take \"{notification.Title}\" ({ex.Message})");
        }
    }

    private async Task<DBusConnection?> ConnectAsync()
    {
        // Deliveries run one at a time, so two of them cannot both find no connection here and
        // open one each.
        if (_unavailable) return null;
        if (_connection is not null) return _connection;
        if (_address is null) return GiveUp($"no session bus ({AddressVariable} is not set)");
        var connection = new DBusConnection(_address);
        try
        {
            await connection.ConnectAsync().AsTask().WaitAsync(s_timeBox).ConfigureAwait(false);
            if (!await HasService(connection).WaitAsync(s_timeBox).ConfigureAwait(false))
            {
                connection.Dispose();
                return GiveUp($"nothing on the session bus owns {ServiceName}");
            }
        }
        catch (Exception ex) when (IsBusFailure(ex))
        {
            connection.Dispose();
            return GiveUp($"the session bus could not be reached ({ex.Message})");
        }
        // Dispose may have run during the awaits above. Without this second check the new
        // connection would be stored after it, and nothing would close it.
        lock (_gate)
        {
            if (_unavailable)
            {
                connection.Dispose();
                return null;
            }
            _connection = connection;
        }
        return connection;
    }

    /// <summary>What a missing, refusing or vanished bus or service can throw; anything else is a fault of ours.</summary>
    private static bool IsBusFailure(Exception ex) =>
        ex is DBusConnectionException or DBusErrorReplyException or DBusConnectionClosedException or TimeoutException
            or IOException or SocketException or ObjectDisposedException or ArgumentException or NotSupportedException or FormatException;

    /// <summary>
    /// Returns null so that ConnectAsync can log, give up and return in one expression; the flag
    /// keeps later deliveries from repeating the line.
    /// </summary>
    private DBusConnection? GiveUp(string reason)
    {
        _unavailable = true;
        Log.Info($"Notifications: not shown on the desktop, {reason}; the schedule is kept in \"{LocalNotification.FileName}\"");
        return null;
    }

    /// <summary>A service running now, or one the bus would start on the first call.</summary>
    private static async Task<bool> HasService(DBusConnection connection)
    {
        // The list of startable services is fetched only when none is running.
        if (await NameHasOwner(connection)) return true;
        var activatable = await connection.ListActivatableServicesAsync();
        return Array.IndexOf(activatable, ServiceName) >= 0;
    }

    private static Task<bool> NameHasOwner(DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: BusName, path: BusPath,
            @interface: BusName, member: "NameHasOwner", signature: "s");
        writer.WriteString(ServiceName);
        return connection.CallMethodAsync(writer.CreateMessage(), static (message, _) => message.GetBodyReader().ReadBool());
    }

    private Task<uint> Notify(DBusConnection connection, ScheduledNotification notification)
    {
        using var writer = connection.GetMessageWriter();
        // The writes below must match this signature in order and type: s name, u replaced id, s
        // icon, s title, s message, as actions, a{sv} hints, i display time.
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ServiceName, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(_applicationName);
        writer.WriteUInt32(0); // replaces no earlier notification
        writer.WriteString(""); // no icon of our own
        writer.WriteString(notification.Title);
        writer.WriteString(notification.Message);
        writer.WriteArrayEnd(writer.WriteArrayStart(DBusType.String)); // no actions
        writer.WriteDictionaryEnd(writer.WriteDictionaryStart()); // no hints
        writer.WriteInt32(-1); // the service's own display time
        // The reply is the id the service gave the notification; DeliverAfter ignores the value
        // and waits only for the answer.
        return connection.CallMethodAsync(writer.CreateMessage(), static (message, _) => message.GetBodyReader().ReadUInt32());
    }
}
