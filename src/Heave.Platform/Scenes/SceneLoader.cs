using Heave.Platform.Core;

namespace Heave.Platform.Scenes;

/// <summary>The engine's scene table and scene changes.</summary>
public static class SceneLoader
{
    /// <summary>Adds a scene to the table; its build index is its position.</summary>
    public static void Register(string name, Action<Scene> build) => SceneRegistry.Register(name, build);

    public static IReadOnlyList<SceneDefinition> Table => SceneRegistry.Table;

    public static Scene ActiveScene => SceneRegistry.Active;

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => SceneRegistry.Loaded += value;
        remove => SceneRegistry.Loaded -= value;
    }

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public static SceneLoadOperation Load(string name) => SceneRegistry.Request(SceneRegistry.Resolve(name), background: false);

    public static SceneLoadOperation Load(int buildIndex) => SceneRegistry.Request(SceneRegistry.Resolve(buildIndex), background: false);

    /// <summary>Prepares the scene while the current one runs on, and replaces it when ready.</summary>
    public static SceneLoadOperation LoadAsync(string name) => SceneRegistry.Request(SceneRegistry.Resolve(name), background: true);

    public static SceneLoadOperation LoadAsync(int buildIndex) => SceneRegistry.Request(SceneRegistry.Resolve(buildIndex), background: true);

    public static bool Exists(string name) => SceneRegistry.Table.Any(d => d.Name == name);
}
