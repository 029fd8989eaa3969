/*
 * Starts a dbus-daemon with a configuration written to a temp folder and exposes the address it
 * prints. StartOrSkip looks for the program and skips the calling test when there is none; the
 * private constructor then launches it and blocks until the address arrives. Dispose ends the
 * process before it removes the folder that holds the configuration and the socket.
 */
using System.Diagnostics;
using Heave.Desktop.Tests.Support;

namespace Heave.Desktop.Tests.Notifications;

/// <summary>
/// A bus daemon of the test's own, listening in a temp folder and starting no services, so that
/// nothing on the machine answers in place of the test's fakes.
/// </summary>
internal sealed class PrivateSessionBus : IDisposable
{
    private const string DaemonPath = "/usr/bin/dbus-daemon";
    private readonly TempFolder _folder = new();
    private readonly Process _daemon;

    private PrivateSessionBus(string daemon)
    {
        var config = _folder.File("bus.conf");
        // The daemon picks its own socket name inside the temp folder, so parallel buses do not
        // collide. The policy lets any client own a name and send to any other, which the fake
        // service needs to claim its name.
        File.WriteAllText(config, $"""
            <busconfig>
              <type>session</type>
              <listen>unix:dir={_folder.Path}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        // With --nofork the daemon stays the child process started here, so Dispose can kill it;
        // --print-address writes the chosen address to standard output.
        var start = new ProcessStartInfo(daemon, ["--config-file=" + config, "--print-address", "--nofork"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        _daemon = Process.Start(start) ?? throw new InvalidOperationException("the bus daemon did not start");
        // ReadLine waits for the address, which also means the bus is listening. If the daemon
        // exits first the result is null, and its error output goes into the exception.
        Address = _daemon.StandardOutput.ReadLine() is { Length: > 0 } line
            ? line.Trim()
            : throw new InvalidOperationException("the bus daemon printed no address: " + _daemon.StandardError.ReadToEnd());
    }

    public string Address { get; }

    /// <summary>A running bus, or a skip where this machine has no bus daemon.</summary>
    public static PrivateSessionBus StartOrSkip()
    {
        var daemon = FindDaemon();
        // Assert.Skip throws, so daemon is not null on the next line.
        if (daemon is null) Assert.Skip("dbus-daemon is not installed, so there is no bus to deliver on");
        return new PrivateSessionBus(daemon);
    }

    public void Dispose()
    {
        try
        {
            if (!_daemon.HasExited) _daemon.Kill();
            // Kill does not wait for the end, so this does, before the folder the process uses is
            // deleted.
            _daemon.WaitForExit();
        }
        finally
        {
            _daemon.Dispose();
            _folder.Dispose();
        }
    }

    private static string? FindDaemon()
    {
        if (File.Exists(DaemonPath)) return DaemonPath;
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, "dbus-daemon");
            // An empty PATH entry would combine to a bare relative name and match a file in the
            // current directory, so it is passed over.
            if (folder.Length > 0 && File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
