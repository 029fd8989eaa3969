using System.Diagnostics;
using System.Text.Json;
using Heave.Desktop.Tests.Support;

namespace Heave.Desktop.Tests.Hosts;

/// <summary>The game as a child process, stopped by a signal the way a logout or `kill` stops it.</summary>
public class QuitSignalTests
{
    private const int StartLevel = 7;
    private static readonly TimeSpan s_timeout = TimeSpan.FromMinutes(2);

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_signal_quits_a_headless_run_cleanly_and_saves_what_was_only_in_memory(string signal)
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("signals are sent with the system's kill");
        using var folder = new TempFolder();
        var data = folder.File("data");
        var summary = folder.File("s.json");
        // The level given on the command line is held in memory until a clear or the quit writes it out;
        // without the bot nothing is cleared, so only the quit can save it.
        string[] args = ["--headless", "--seconds", "100000", "--level", $"{StartLevel}", "--summary", summary, "--data-dir", data];
        using var game = Start(DotnetCommand(args));

        var run = StopWith(game, signal, Path.Combine(data, "heave.log"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        using var json = JsonDocument.Parse(File.ReadAllText(summary));
        Assert.True(json.RootElement.GetProperty("frames").GetInt64() > 0, "frames ran before the signal");
        Assert.Equal(StartLevel, json.RootElement.GetProperty("game").GetProperty("level").GetInt32());
        Assert.Contains($"SIG{signal} received", File.ReadAllText(Path.Combine(data, "heave.log")));
        Assert.Equal(StartLevel, SavedLevel(data, folder));
    }

    [Fact]
    public void A_signal_quits_a_window_run_cleanly()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("signals are sent with the system's kill");
        if (GameProcess.WhyNoDisplay() is { } reason) Assert.Skip($"needs a display: {reason}");
        using var folder = new TempFolder();
        var data = folder.File("data");
        var summary = folder.File("s.json");
        var pidFile = folder.File("pid");
        // A shell that records its id and then becomes the game, so the signal reaches the game and not xvfb-run.
        var game = DotnetCommand(["--level", $"{StartLevel}", "--summary", summary, "--data-dir", data]);
        string script = $"echo $$ > '{pidFile}'; exec {string.Join(' ', game.Select(a => $"'{a}'"))}";
        string[] command = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24", "sh", "-c", script]
            : ["sh", "-c", script];
        using var wrapper = Start(command);

        var run = StopWith(wrapper, "TERM", Path.Combine(data, "heave.log"), pidFile);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        using var json = JsonDocument.Parse(File.ReadAllText(summary));
        Assert.True(json.RootElement.GetProperty("frames").GetInt64() > 0, "frames ran before the signal");
        Assert.Equal(StartLevel, SavedLevel(data, folder));
    }

    /// <summary>The level the store holds, read by a second run that plays one frame from the saved level.</summary>
    private static int SavedLevel(string data, TempFolder folder)
    {
        var summary = folder.File("after.json");
        int code = Program.Run(["--headless", "--frames", "1", "--summary", summary, "--data-dir", data], new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(File.ReadAllText(summary));
        return json.RootElement.GetProperty("game").GetProperty("level").GetInt32();
    }

    /// <summary>Waits until the game has started, sends the signal and waits for the game to end.</summary>
    private static GameProcess.Result StopWith(Process process, string signal, string log, string? pidFile = null)
    {
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        while (!HasStarted(log))
        {
            if (process.HasExited) return new GameProcess.Result(process.ExitCode, output.Result, error.Result);
            if (clock.Elapsed > s_timeout) throw new TimeoutException("the game did not start");
            // Waiting on a process outside the test's control; frames are not ours to step here.
            process.WaitForExit(20);
        }
        int pid = pidFile is null ? process.Id : int.Parse(File.ReadAllText(pidFile).Trim());
        using (var kill = Process.Start("kill", ["-" + signal, $"{pid}"])) kill.WaitForExit();
        if (!process.WaitForExit(s_timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not quit within {s_timeout.TotalSeconds} s of SIG{signal}");
        }
        return new GameProcess.Result(process.ExitCode, output.Result, error.Result);
    }

    private static bool HasStarted(string log)
    {
        try
        {
            using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(stream).ReadToEnd().Contains("Started: ");
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static string[] DotnetCommand(string[] gameArgs)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        return [dotnet, typeof(Program).Assembly.Location, .. gameArgs];
    }

    private static Process Start(string[] command)
    {
        var start = new ProcessStartInfo { FileName = command[0], RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command[1..]) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }
}
