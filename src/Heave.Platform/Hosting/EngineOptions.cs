using System.Reflection;

namespace Heave.Platform.Hosting;

public sealed class EngineOptions
{
    /// <summary>Where saves, preferences and logs live.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Seeds the game's random source; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Assemblies searched for start-up hooks.</summary>
    public IReadOnlyList<Assembly> Assemblies { get; init; } = [];

    /// <summary>Registers scenes and resources; runs after the reset and before the start-up hooks.</summary>
    public Action? Configure { get; init; }

    /// <summary>The scene loaded first; null starts with no scene, as tests often do.</summary>
    public string? FirstScene { get; init; }

    /// <summary>Write the log to "heave.log" in the data folder.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>Run the presentation no game state reads (see <see cref="Presentation"/>); headless runs may switch it off.</summary>
    public bool Presentation { get; init; } = true;

    /// <summary>Force saved files onto the disk (see <see cref="Durability"/>); headless runs may leave it to the system.</summary>
    public bool DurableWrites { get; init; } = true;

    /// <summary>Let the wall clock stand in for real time; off for deterministic runs.</summary>
    public Func<double>? RealClock { get; init; }
}
