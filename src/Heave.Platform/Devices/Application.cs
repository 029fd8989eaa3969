using System.Diagnostics;
using System.Reflection;

namespace Heave.Platform.Devices;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
}

/// <summary>Facts about the running program and the device, and the application-level events.</summary>
public static class Application
{
    public static string ProductName { get; set; } = "Heave";

    public static string Identifier { get; set; } = "com.heave.game";

    public static string Version { get; set; } =
        Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? "1.0.0";

    public static RuntimePlatform Platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    public static bool IsDebugBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>Where saves, preferences and logs live.</summary>
    public static string DataPath { get; internal set; } = DefaultDataPath();

    public static bool IsQuitRequested { get; private set; }

    public static bool IsPaused { get; private set; }

    public static bool IsFocused { get; private set; } = true;

    /// <summary>Static services hear pause (true when going to the background) here.</summary>
    public static event Action<bool>? Paused;

    public static event Action<bool>? FocusChanged;

    /// <summary>Raised once, before the scenes are torn down.</summary>
    public static event Action? Quitting;

    /// <summary>Asks the host to end the program after this frame.</summary>
    public static void Quit() => IsQuitRequested = true;

    /// <summary>The platform's per-user data folder: $XDG_DATA_HOME/heave or ~/.local/share/heave on Linux.</summary>
    public static string DefaultDataPath()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable("HEAVE_DATA_DIR");
        if (!string.IsNullOrEmpty(fromEnvironment)) return fromEnvironment;
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var root = string.IsNullOrEmpty(xdg)
                ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
                : xdg;
            return Path.Combine(root, "heave");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Heave");
    }

    /// <summary>
    /// Opens a web link in the system browser. The link is handed to the opener as one argument, never
    /// through a shell, and only http and https links are opened.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refused to open \"{url}\": only http and https links are opened");
            return false;
        }
        if (UrlOpener is not null) return UrlOpener(uri.AbsoluteUri);
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open \"{uri.AbsoluteUri}\": {ex.Message}");
            return false;
        }
    }

    /// <summary>Replaces the system opener (tests and headless runs record the link instead).</summary>
    public static Func<string, bool>? UrlOpener { get; set; }

    internal static void Reset(string dataPath)
    {
        DataPath = dataPath;
        IsQuitRequested = false;
        IsPaused = false;
        IsFocused = true;
        Paused = null;
        FocusChanged = null;
        Quitting = null;
        UrlOpener = null;
    }

    internal static void RaisePause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Paused?.Invoke(paused);
        Core.LifecycleBridge.BroadcastPause(paused);
    }

    internal static void RaiseFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        FocusChanged?.Invoke(focused);
        Core.LifecycleBridge.BroadcastFocus(focused);
    }

    internal static void RaiseQuit()
    {
        Quitting?.Invoke();
        Core.LifecycleBridge.BroadcastQuit();
    }
}
