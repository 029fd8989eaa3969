using Heave.Platform.Startup;
using Heave.Platform.Timing;

namespace Heave.Platform.Hosting;

public sealed class EngineOptions
{
    /// <summary>Where saves, preferences and logs live.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Seeds the game's random source; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>The game's start-up list; null starts the engine alone, as the engine's own tests do.</summary>
    public StartupList? Startup { get; init; }

    /// <summary>The host's own scenes and resources (a test's stand-ins), registered before the game's list runs.</summary>
    public Action? Configure { get; init; }

    /// <summary>The scene loaded first; null starts with no scene, as tests often do.</summary>
    public string? FirstScene { get; init; }

    /// <summary>Write the log to "heave.log" in the data folder.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>Run the presentation no game state reads (see <see cref="Presentation"/>); headless runs may switch it off.</summary>
    public bool Presentation { get; init; } = true;

    /// <summary>Force saved files onto the disk (see <see cref="Durability"/>); headless runs may leave it to the system.</summary>
    public bool DurableWrites { get; init; } = true;

    /// <summary>A clock of the caller's own for real time (a test's); without it and without <see cref="Clock"/>, a stopwatch.</summary>
    public Func<double>? RealClock { get; init; }

    /// <summary>Where real time and the date come from; null takes the machine's clocks (with <see cref="RealClock"/> for real time).</summary>
    public RunClock? Clock { get; init; }
}
