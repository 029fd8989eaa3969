using System.Diagnostics;

namespace Heave.Desktop.Tests.Support;

/// <summary>Runs the built game as a child process, a window one under Xvfb when there is no display.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>Why a window cannot be opened here, or null when one can.</summary>
    public static string? WhyNoDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return FindOnPath("xvfb-run") is null ? "no DISPLAY and no xvfb-run on PATH (install the xvfb package to run the window tests)" : null;
    }

    /// <summary>Starts the game on the display of this process (DISPLAY as it is) and returns at once.</summary>
    public static Process Start(IEnumerable<string> gameArgs, params string[] unsetVariables)
    {
        var start = new ProcessStartInfo(Dotnet) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in gameArgs) start.ArgumentList.Add(a);
        foreach (var name in unsetVariables) start.Environment.Remove(name);
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        return process;
    }

    public static Result RunInWindow(IEnumerable<string> gameArgs, TimeSpan timeout) => Run(gameArgs, timeout, window: true, environment: null);

    /// <summary>Runs the game without a display (for <c>--headless</c> and the reports), with extra environment variables.</summary>
    public static Result RunHeadless(IEnumerable<string> gameArgs, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null) =>
        Run(gameArgs, timeout, window: false, environment);

    private static Result Run(IEnumerable<string> gameArgs, TimeSpan timeout, bool window, IReadOnlyDictionary<string, string>? environment)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        string dotnet = Dotnet;
        if (window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            start.FileName = FindOnPath("xvfb-run")!;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", dotnet }) start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = dotnet;
        }
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in gameArgs) start.ArgumentList.Add(a);

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeout.TotalSeconds} s");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// Starts the game without a window and returns once it has said "Started" (it then holds its data
    /// folder); the caller ends it. Output after that is not read.
    /// </summary>
    public static Process StartHeadless(IEnumerable<string> gameArgs, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(Dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        start.ArgumentList.Add("--headless");
        foreach (var a in gameArgs) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var started = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line.Contains("Started: headless", StringComparison.Ordinal)) return true;
            }
            return false;
        });
        if (!started.Wait(timeout) || !started.Result)
        {
            process.Kill(entireProcessTree: true);
            process.Dispose();
            throw new TimeoutException($"the game did not start within {timeout.TotalSeconds} s");
        }
        // Keep draining, so that the game never blocks on a full pipe.
        _ = process.StandardOutput.ReadToEndAsync();
        return process;
    }

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
