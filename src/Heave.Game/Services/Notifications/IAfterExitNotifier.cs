namespace Heave.Game.Services.Notifications;

/// <summary>
/// Shows the scheduled notifications after the game has exited, where the device can (a desktop's
/// per-user timers). The host sets one; without it a schedule lives only while the game runs.
/// </summary>
public interface IAfterExitNotifier
{
    /// <summary>The game has started again: whatever the last run handed over is no longer wanted.</summary>
    void CancelAll();

    /// <summary>The game is quitting with these scheduled.</summary>
    void HandOver(IReadOnlyList<ScheduledNotification> scheduled);
}
