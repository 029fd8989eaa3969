using Heave.Platform.Core;

namespace Heave.Platform.Scenes;

/// <summary>A loaded scene: its root objects. Objects are active only while their scene is live.</summary>
public sealed class Scene
{
    internal readonly List<Transform> RootList = new();

    internal Scene(string name, int buildIndex, SceneKind kind)
    {
        Name = name;
        BuildIndex = buildIndex;
        Kind = kind;
    }

    public string Name { get; }

    /// <summary>Position in the scene table; -1 for the persistent and template stores.</summary>
    public int BuildIndex { get; }

    internal SceneKind Kind { get; }

    internal bool IsTemplateStore => Kind == SceneKind.Templates;

    /// <summary>True once built and started, until unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    internal bool IsLive => IsLoaded && Kind != SceneKind.Templates;

    public int RootCount => RootList.Count;

    public List<GameObject> GetRootGameObjects()
    {
        var list = new List<GameObject>(RootList.Count);
        foreach (var t in RootList) list.Add(t.GameObject);
        return list;
    }

    internal void AddRoot(Transform root) => RootList.Add(root);

    internal void RemoveRoot(Transform root) => RootList.Remove(root);

    /// <summary>Makes the scene live and runs the wake-up callbacks of its objects in hierarchy order.</summary>
    internal void GoLive()
    {
        IsLoaded = true;
        foreach (var root in RootList.ToArray())
        {
            if (!root.GameObject.IsDestroyed) root.GameObject.RefreshActiveInHierarchy();
        }
    }

    /// <summary>Destroys every object of the scene now.</summary>
    internal void Unload()
    {
        foreach (var root in RootList.ToArray()) EngineObject.DestroyImmediate(root.GameObject);
        RootList.Clear();
        IsLoaded = false;
    }

    public override string ToString() => $"Scene({Name})";
}

internal enum SceneKind
{
    Regular,
    Persistent,
    Templates,
}
