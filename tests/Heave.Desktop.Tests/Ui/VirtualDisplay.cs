/*
 * Supplies the X display that a window test needs, reusing what the machine has where it can.
 * TryOpen returns an instance without a server when the system is not Linux or DISPLAY is already
 * set; otherwise it starts Xvfb and points DISPLAY at it. Dispose undoes only what TryOpen
 * started, so a display found in place is left alone. DISPLAY belongs to the whole process, so the
 * instance must outlive the window opened on it.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Heave.Desktop.Tests.Ui;

/// <summary>
/// Gives window tests an X display: the one in DISPLAY, or a private Xvfb server started for the
/// test (and stopped at dispose). <see cref="TryOpen"/> says why when neither is possible.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _server;

    private VirtualDisplay(Process? server) => _server = server;

    public static VirtualDisplay? TryOpen(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new VirtualDisplay(null);
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            reason = "no DISPLAY is set and Xvfb is not installed";
            return null;
        }
        // With -displayfd 1 the server picks a free display number itself and writes it to
        // standard output, which is why that stream is redirected.
        var start = new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var server = Process.Start(start)!;
        // The empty handler keeps standard error drained; a full pipe would block the server.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // Xvfb writes its display number once it accepts connections.
        var line = server.StandardOutput.ReadLineAsync();
        // A server that exits early closes its output, so the line is null and parsing fails.
        // Result is read only after Wait succeeds.
        if (!line.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(line.Result, out int number))
        {
            reason = "Xvfb did not report a display";
            Stop(server);
            return null;
        }
        string display = $":{number}";
        Environment.SetEnvironmentVariable("DISPLAY", display);
        // The window library reads the native environment, which .NET does not update.
        SetNativeEnvironment("DISPLAY", display, 1);
        return new VirtualDisplay(server);
    }

    public void Dispose()
    {
        if (_server is null) return;
        // Null removes the variable, so a later TryOpen starts its own server.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        UnsetNativeEnvironment("DISPLAY");
        Stop(_server);
    }

    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        finally
        {
            server.Dispose();
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi)]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv", CharSet = CharSet.Ansi)]
    private static extern int UnsetNativeEnvironment(string name);
}
