using System.Diagnostics;

namespace Heave.Desktop.Tests.Support;

/// <summary>Real X input for window tests: xdotool on the display in DISPLAY.</summary>
public static class Xdotool
{
    /// <summary>Why xdotool cannot be used here, or null when it can.</summary>
    public static string? WhyMissing() => GameProcess.FindOnPath("xdotool") is null ? "xdotool is not installed" : null;

    /// <summary>Runs one xdotool command line and returns what it printed.</summary>
    public static string Run(string args)
    {
        using var process = Process.Start(new ProcessStartInfo("xdotool", args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })!;
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(30_000))
        {
            process.Kill();
            throw new TimeoutException($"xdotool {args} did not finish");
        }
        Assert.True(process.ExitCode == 0, $"xdotool {args}: {process.StandardError.ReadToEnd()}");
        return output.Result.Trim();
    }

    /// <summary>The shown window of that title, once it shows, with the keyboard focus given to it.</summary>
    public static string FocusWindow(string title)
    {
        string window = Run($"search --sync --onlyvisible --name \"^{title}$\"").Split('\n')[0];
        Run($"windowfocus --sync {window}");
        return window;
    }
}
