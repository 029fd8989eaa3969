using System.Runtime.InteropServices;
using Heave.Platform;

namespace Heave.Desktop.Hosts;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (`kill`, Ctrl+C in a terminal, a logout) quit the game as closing the
/// window does: the host stops at the end of the current frame and the usual quit runs on the main
/// thread. A second signal is not held back and ends the process at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] s_quitSignals = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];
    private static int s_received;

    private readonly List<PosixSignalRegistration> _registrations = new();

    private QuitSignals()
    {
        foreach (var signal in s_quitSignals)
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system knows every one of these; the others still quit.
            }
        }
    }

    /// <summary>True once a quit signal has arrived; the hosts end their loop on it.</summary>
    public static bool Received => Volatile.Read(ref s_received) != 0;

    /// <summary>Catches the quit signals until disposed.</summary>
    public static QuitSignals Install()
    {
        Volatile.Write(ref s_received, 0);
        return new QuitSignals();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }

    // Runs on a thread of the runtime's own, not the main thread: it only raises the flag.
    private static void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref s_received, 1) != 0) return;
        context.Cancel = true;
        Log.Info($"{context.Signal} received: quitting at the end of the frame");
    }
}
