using Heave.Platform;

namespace Heave.Game.Services.Publisher;

/// <summary>The suite's logger: writes to the game's log when the message's level is within the configured one.</summary>
public static class OrcaDebug
{
    /// <summary>Set from <see cref="OrcaDebugSettings"/> when the suite starts.</summary>
    public static DebugLogLevel Level { get; set; } = DebugLogLevel.Default;

    /// <summary>Whether a message of <paramref name="level"/> would be written; check it before building an expensive one.</summary>
    public static bool IsEnabled(DebugLogLevel level) => level != DebugLogLevel.None && level <= Level;

    public static void Log(string message, DebugLogLevel level = DebugLogLevel.Default)
    {
        if (!IsEnabled(level)) return;
        var text = "[Orca] " + message;
        switch (level)
        {
            case DebugLogLevel.Warn:
                Heave.Platform.Log.Warning(text);
                break;
            case DebugLogLevel.Error:
                Heave.Platform.Log.Error(text);
                break;
            case DebugLogLevel.Verbose:
                Heave.Platform.Log.Debug(text);
                break;
            default:
                Heave.Platform.Log.Info(text);
                break;
        }
    }
}
