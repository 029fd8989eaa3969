using System.Runtime.InteropServices;
using Heave.Desktop.Cli;
using Heave.Platform;

namespace Heave.Desktop.Hosts;

/// <summary>The window cannot open: nothing to show it on.</summary>
internal sealed class NoDisplayException(string detail) : Exception("no display: set DISPLAY, or run under xvfb-run")
{
    /// <summary>What was found instead (for the log).</summary>
    public string Detail { get; } = detail;
}

/// <summary>
/// Asks the X server before the window library does: raylib's window library crashes the process
/// when it finds none, so the game checks first and ends with a line the player can act on.
/// </summary>
internal static partial class NoDisplay
{
    /// <summary>Ends the start with one line and a log entry when no window can open.</summary>
    public static void Check(HostOptions options)
    {
        if (Why() is not { } why) return;
        string log = GameLaunch.LogPath(options);
        Directory.CreateDirectory(Path.GetDirectoryName(log)!);
        Log.OpenFile(log);
        Log.Error($"No display ({why}): set DISPLAY, or run under xvfb-run, or play headless with --headless");
        Log.CloseFile();
        throw new NoDisplayException(why);
    }

    /// <summary>Why no window can open here, or null where a display answers (or the system is not X11's).</summary>
    public static string? Why()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set";
        try
        {
            nint connection = XOpenDisplay(null);
            if (connection == 0) return $"the X server of DISPLAY={display} does not answer";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X client library (libX11) is not installed";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
