namespace Heave.Platform.Timing;

/// <summary>The clock of the frame loop. Game time follows the time scale; unscaled and real time do not.</summary>
public static class Time
{
    /// <summary>Seconds of game time this frame (the fixed step inside the fixed phase).</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    public static float UnscaledDeltaTime { get; private set; }
    /// <summary>Game time since start-up, in seconds.</summary>
    public static float GameTime => InFixedStep ? (float)FixedTimeDouble : (float)GameTimeDouble;
    public static double GameTimeDouble { get; private set; }
    public static float UnscaledTime => (float)UnscaledTimeDouble;
    public static double UnscaledTimeDouble { get; private set; }
    /// <summary>Wall-clock seconds since the engine started, read at the moment of the call.</summary>
    public static double RealtimeSinceStartup => Clock is null ? 0 : Clock();
    public static float TimeScale { get; set; } = 1f;
    public static long FrameCount { get; private set; }
    public static float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>A frame never advances game time by more than this, so a stall does not teleport the game.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;
    public static float FrameDeltaTime { get; private set; }
    internal static double FixedTimeDouble { get; set; }
    internal static bool InFixedStep { get; set; }

    /// <summary>Reads wall-clock seconds since start; the host sets it.</summary>
    internal static Func<double>? Clock { get; set; }

    internal static void Reset()
    {
        UnscaledDeltaTime = 0;
        GameTimeDouble = 0;
        UnscaledTimeDouble = 0;
        TimeScale = 1f;
        FrameCount = 0;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        FrameDeltaTime = 0;
        FixedTimeDouble = 0;
        InFixedStep = false;
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTimeDouble += unscaledDelta;
        FrameDeltaTime = Math.Min(unscaledDelta, MaximumDeltaTime) * TimeScale;
        GameTimeDouble += FrameDeltaTime;
    }
}
