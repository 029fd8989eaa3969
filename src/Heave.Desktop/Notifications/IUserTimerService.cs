namespace Heave.Desktop.Notifications;

/// <summary>
/// A per-user service that runs a command at a set time whether or not the game still runs
/// (systemd's user manager on a Linux desktop). Failures throw <see cref="TimerServiceException"/>.
/// </summary>
internal interface IUserTimerService
{
    /// <summary>Why the service cannot be used here, or null when it answers.</summary>
    string? WhyUnavailable();

    /// <summary>Runs <paramref name="command"/> at <paramref name="dueUtc"/>, as the timer <paramref name="name"/>.</summary>
    void Start(string name, DateTime dueUtc, IReadOnlyList<string> command);

    /// <summary>Stops every timer whose name starts with <paramref name="prefix"/>.</summary>
    void StopAll(string prefix);
}

internal sealed class TimerServiceException(string message) : Exception(message);
