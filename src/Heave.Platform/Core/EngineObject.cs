using Heave.Platform.Scenes;

namespace Heave.Platform.Core;

/// <summary>Base of everything that lives in the scene graph or is loaded as a resource.</summary>
public abstract class EngineObject
{
    public virtual string Name { get; set; } = "";

    /// <summary>True once the object has been destroyed; a destroyed object does nothing more.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        Lifecycle.QueueDestroy(obj);
    }

    /// <summary>Destroys the object now. Prefer <see cref="Destroy"/> inside frame callbacks.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        Lifecycle.DestroyNow(obj);
    }

    /// <summary>Readies the copying of <paramref name="template"/>'s component types ahead, off the frame that will copy it.</summary>
    public static void PrepareCopy(GameObject template) => Cloner.Prepare(template);

    /// <summary>Copies a template (or any object) with its children and components under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        Cloner.Instantiate(original, parent, worldPositionStays);

    /// <summary>Copies the object a component sits on and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        Cloner.Instantiate(original.GameObject, parent, worldPositionStays, original, out var copied);
        return (T)copied!;
    }

    /// <summary>Keeps a root object alive across scene changes.</summary>
    public static void DontDestroyOnLoad(GameObject root) => SceneRegistry.MoveToPersistent(root);

    /// <summary>The first live component of type <typeparamref name="T"/> in any loaded scene.</summary>
    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class =>
        SceneRegistry.FindFirst<T>(includeInactive);

    /// <summary>Every live component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public static List<T> FindObjectsByType<T>(bool includeInactive = false) where T : class =>
        SceneRegistry.FindAll<T>(includeInactive);

    public override string ToString() => $"{GetType().Name}({Name})";
}
