namespace Heave.Platform.Scenes;

/// <summary>A row of the scene table: a name, its build index and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);
