namespace Heave.Game.Services.Publisher.Sdks;

/// <summary>The suite's log levels and environment in the attribution service's terms.</summary>
public static class AdjustEnumExtension
{
    public const int Sandbox = 0;
    public const int Production = 1;

    public static int ToADJPEnvironment(int environment) => environment == Production ? Production : Sandbox;

    /// <summary>Attribution levels: verbose 1, debug 2, info 3, warn 4, error 5, assert 6, suppress 7.</summary>
    public static int ToAdjustLogLevel(this DebugLogLevel level) => level switch
    {
        DebugLogLevel.None => 7,
        DebugLogLevel.Warn => 4,
        DebugLogLevel.Error => 5,
        DebugLogLevel.Event or DebugLogLevel.Default => 3,
        DebugLogLevel.Verbose => 1,
        _ => 0,
    };

    /// <summary>The verification service's levels: the same without suppress, so None becomes info.</summary>
    public static int ToADJPLogLevel(this DebugLogLevel level) => level switch
    {
        DebugLogLevel.None => 3,
        DebugLogLevel.Warn => 4,
        DebugLogLevel.Error => 5,
        DebugLogLevel.Event or DebugLogLevel.Default => 3,
        DebugLogLevel.Verbose => 1,
        _ => 0,
    };
}
