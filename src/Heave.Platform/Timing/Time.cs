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
    /// <summary>Wall-clock seconds since the engine started, read at the moment of the call; the frames' own time in a deterministic run.</summary>
    public static double RealtimeSinceStartup => Clock.RealtimeSinceStartup;
    /// <summary>The date now, in UTC, from the run's clock: the machine's, or one that moves with the frames.</summary>
    public static DateTime UtcNow => Clock.UtcNow;
    /// <summary>True when the frames, not the machine, drive the clocks and the taking in of work done on other threads.</summary>
    public static bool IsDeterministic => Clock.IsDeterministic;
    public static float TimeScale { get; set; } = 1f;
    public static long FrameCount { get; private set; }
    public static float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>A frame never advances game time by more than this, so a stall does not teleport the game.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;
    public static float FrameDeltaTime { get; private set; }
    internal static double FixedTimeDouble { get; set; }
    internal static bool InFixedStep { get; set; }

    /// <summary>The run's clock; the host picks it at every start.</summary>
    internal static RunClock Clock { get; set; } = RunClock.System();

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
