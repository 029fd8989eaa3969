/*
 * Plays the notification service on a test bus: StartAsync connects, registers the object as a
 * method handler and claims the service name, after which HandleMethodAsync answers Notify calls.
 * Each accepted call is stored in _shown under a lock, since calls arrive on the connection's side
 * while the test reads Shown. Disposing the service closes its connection, and the bus then drops
 * the name.
 */
using Heave.Desktop.Notifications;
using Tmds.DBus.Protocol;

namespace Heave.Desktop.Tests.Notifications;

/// <summary>Stands in for the desktop's notification service and remembers what it was asked to show.</summary>
internal sealed class FakeNotificationService : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection _connection;
    private readonly List<(string Application, string Title, string Body)> _shown = new();

    private FakeNotificationService(DBusConnection connection) => _connection = connection;

    public string Path => DesktopNotificationSender.ObjectPath;

    public bool HandlesChildPaths => false;

    public IReadOnlyList<(string Application, string Title, string Body)> Shown
    {
        get
        {
            // Returns a copy, so a result already taken does not grow when another call arrives.
            lock (_shown) return _shown.ToArray();
        }
    }

    public static async Task<FakeNotificationService> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var service = new FakeNotificationService(connection);
        // The handler is registered before the name is requested, so a client that finds the name
        // owned also finds the object behind it.
        connection.AddMethodHandler(service);
        await connection.RequestNameAsync(DesktopNotificationSender.ServiceName);
        return service;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        // Interface, member and argument signature must all match; anything else gets an
        // unknown-method error, so a sender with a wrong argument layout records nothing here.
        if (context.Request.InterfaceAsString != DesktopNotificationSender.ServiceName || context.Request.MemberAsString != "Notify"
            || context.Request.SignatureAsString != "susssasa{sv}i")
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }
        var reader = context.Request.GetBodyReader();
        var application = reader.ReadString();
        // The body can be read only in order, so the replaced id and the icon are read and dropped
        // to reach the title. The actions, hints and timeout after the text are left unread.
        reader.ReadUInt32();
        reader.ReadString();
        var title = reader.ReadString();
        var body = reader.ReadString();
        uint id;
        lock (_shown)
        {
            _shown.Add((application, title, body));
            // The count after adding serves as the id, so the first notification gets 1 and zero
            // is not handed out.
            id = (uint)_shown.Count;
        }
        using var writer = context.CreateReplyWriter("u");
        writer.WriteUInt32(id);
        context.Reply(writer.CreateMessage());
        return ValueTask.CompletedTask;
    }

    public void Dispose() => _connection.Dispose();
}
