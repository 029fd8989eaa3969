using System.Diagnostics;

namespace Heave.Desktop.Simulation;

/// <summary>Runs this build of the game as a child process and waits for it, keeping only its error output.</summary>
internal static class GameChild
{
    public sealed record Result(int ExitCode, string Error);

    public static async Task<Result> RunAsync(IEnumerable<string> args, TimeSpan timeout, CancellationToken token)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The apphost when running as the built program; under "dotnet Heave.dll" or a test host, the same runtime with the assembly.
        string? process = Environment.ProcessPath;
        if (process is not null && Path.GetFileNameWithoutExtension(process) == typeof(Program).Assembly.GetName().Name)
        {
            start.FileName = process;
        }
        else
        {
            start.FileName = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        }
        foreach (var a in args) start.ArgumentList.Add(a);

        using var child = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        // The game's log goes to its data folder too; its console copy is read only so that the pipe never fills.
        var output = child.StandardOutput.BaseStream.CopyToAsync(Stream.Null, token);
        var error = child.StandardError.ReadToEndAsync(token);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(token);
        limit.CancelAfter(timeout);
        try
        {
            await child.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            child.Kill(entireProcessTree: true);
            if (token.IsCancellationRequested) throw;
            return new Result(-1, $"did not finish within {timeout.TotalSeconds:0} s");
        }
        await output;
        return new Result(child.ExitCode, (await error).Trim());
    }
}
