namespace Heave.Platform.Startup;

public enum StartupTiming
{
    /// <summary>Once, before the first scene loads.</summary>
    BeforeSceneLoad,
    /// <summary>Once, after the first scene has loaded.</summary>
    AfterSceneLoad,
    /// <summary>At every start, before the other hooks: the game's own statics return to a fresh state.</summary>
    Reset,
}

/// <summary>Marks a static, parameterless method the engine runs once at start-up. Hooks of one timing run in no guaranteed order.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class StartupHookAttribute(StartupTiming timing = StartupTiming.BeforeSceneLoad) : Attribute
{
    public StartupTiming Timing { get; } = timing;
}
