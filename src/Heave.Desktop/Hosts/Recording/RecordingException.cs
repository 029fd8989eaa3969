namespace Heave.Desktop.Hosts.Recording;

/// <summary>
/// A recording that cannot be replayed: not a recording, cut short or changed (<see cref="ExitCode"/> 2,
/// a bad file was given), or made by another build or over other designer data (1, it cannot run here).
/// </summary>
internal sealed class RecordingException(string message, int exitCode) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
