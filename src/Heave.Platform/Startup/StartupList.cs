namespace Heave.Platform.Startup;

/// <summary>
/// A game's start-up, step by step in the order the steps run, in four phases around the first
/// scene. The engine runs it at every start, after its own modules.
/// </summary>
public sealed class StartupList
{
    /// <summary>Scenes and resources made known to the engine.</summary>
    public StartupPhase Register { get; } = new();

    /// <summary>The game's own statics back to a fresh state, so that a second start in one process begins like the first.</summary>
    public StartupPhase Reset { get; } = new();

    /// <summary>Services that start before the first scene loads.</summary>
    public StartupPhase BeforeFirstScene { get; } = new();

    /// <summary>Services that start once the first scene is in, before its first frame.</summary>
    public StartupPhase AfterFirstScene { get; } = new();

    /// <summary>The phases in the order they run.</summary>
    public IEnumerable<StartupPhase> Phases => [Register, Reset, BeforeFirstScene, AfterFirstScene];
}
