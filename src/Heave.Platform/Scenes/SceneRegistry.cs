/*
 * Holds the scene table, the queue of requested loads and the scenes that own root objects.
 * `Request` only queues; `ProcessPending` later picks one ready request and `LoadNow` swaps the
 * active scene for it. New roots go to `s_building` while a builder runs and to `Active`
 * otherwise, so the builders depend on that field being set and restored around them. Searches by
 * tag or component walk the active scene and then the persistent one, leaving the templates out.
 */
using Heave.Platform.Core;

namespace Heave.Platform.Scenes;

/// <summary>The scene table, the loaded scenes and the pending scene change.</summary>
internal static class SceneRegistry
{
    private static readonly List<SceneDefinition> s_table = new();
    private static readonly List<SceneLoadOperation> s_pending = new();
    /// <summary>
    /// Non-null only while a scene or template builder runs; it takes precedence over `Active` as
    /// the home of new roots.
    /// </summary>
    private static Scene? s_building;

    public static Scene Persistent { get; private set; } = new("DontDestroyOnLoad", -1, SceneKind.Persistent) { IsLoaded = true };

    /// <summary>
    /// `IsLoaded` is left false and the kind is `Templates`, so this scene does not count as live.
    /// </summary>
    public static Scene Templates { get; private set; } = new("Templates", -1, SceneKind.Templates);

    /// <summary>The scene that receives new roots: the one being built, else the active scene.</summary>
    public static Scene SceneForNewRoots => s_building ?? Active;

    public static Scene Active { get; private set; } = new("Empty", -1, SceneKind.Regular) { IsLoaded = true };

    public static IReadOnlyList<SceneDefinition> Table => s_table;

    public static event Action<Scene>? Loaded;

    public static void Reset()
    {
        s_table.Clear();
        s_pending.Clear();
        s_building = null;
        Persistent = new("DontDestroyOnLoad", -1, SceneKind.Persistent) { IsLoaded = true };
        Templates = new("Templates", -1, SceneKind.Templates);
        Active = new("Empty", -1, SceneKind.Regular) { IsLoaded = true };
        // Drops the handlers subscribed during an earlier start in the same process.
        Loaded = null;
        NameIndex.Reset();
    }

    public static void Register(string name, Action<Scene> build)
    {
        if (s_table.Exists(d => d.Name == name)) throw new ArgumentException($"Scene \"{name}\" is already in the table");
        // The count before adding is the new row's position, so the first scene gets 0 and the
        // second 1. `Resolve(int)` relies on this to index the table directly.
        s_table.Add(new SceneDefinition(name, s_table.Count, build));
    }

    public static SceneDefinition Resolve(string name) =>
        s_table.Find(d => d.Name == name) ?? throw new ArgumentException($"No scene named \"{name}\" in the table");

    public static SceneDefinition Resolve(int buildIndex) =>
        buildIndex >= 0 && buildIndex < s_table.Count
            ? s_table[buildIndex]
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}");

    /// <summary>Builds objects in the template store, where they stay inactive and keep their components asleep.</summary>
    public static T BuildInTemplates<T>(Func<T> build) => BuildInTemplates(build, static build => build());

    /// <summary>As <see cref="BuildInTemplates{T}(Func{T})"/>, with the builder's state passed in rather than caught in a closure.</summary>
    public static T BuildInTemplates<TState, T>(TState state, Func<TState, T> build)
    {
        // Template builds can nest or run in the middle of a scene build. Restoring the previous
        // value, even after an exception, sends later roots back to the scene that was being
        // built.
        var previous = s_building;
        s_building = Templates;
        try
        {
            return build(state);
        }
        finally
        {
            s_building = previous;
        }
    }

    public static SceneLoadOperation Request(SceneDefinition definition, bool background)
    {
        var op = new SceneLoadOperation(definition, background);
        s_pending.Add(op);
        return op;
    }

    /// <summary>Carries out a requested scene change at the frame boundary.</summary>
    public static void ProcessPending()
    {
        if (s_pending.Count == 0) return;
        // Requests are appended, so the scan meets the oldest ready one first. With a held
        // background load A followed by a plain load B, A is skipped, B is taken and A is
        // superseded. With two plain loads, the first runs now and the second stays queued for the
        // next call.
        for (int i = 0; i < s_pending.Count; i++)
        {
            var op = s_pending[i];
            if (!op.ReadyToActivate()) continue;
            s_pending.RemoveAt(i);
            // A later request supersedes an earlier one that is still waiting.
            foreach (var older in s_pending.Where(p => p.RequestedBefore(op)).ToList())
            {
                s_pending.Remove(older);
                older.Supersede();
            }
            LoadNow(op);
            return;
        }
    }

    private static void LoadNow(SceneLoadOperation op)
    {
        var old = Active;
        // The old scene is emptied before the new one is built, so objects of the two do not
        // coexist. `Active` still refers to the old scene during the build, which is why
        // `s_building` must direct the new roots.
        old.Unload();
        var scene = new Scene(op.Definition.Name, op.Definition.BuildIndex, SceneKind.Regular);
        s_building = scene;
        try
        {
            op.Definition.Build(scene);
        }
        finally
        {
            s_building = null;
        }
        // Must come before `GoLive`, so that roots created by wake-up callbacks join the new
        // scene.
        Active = scene;
        scene.GoLive();
        // Code awaiting the operation can resume inside this call, and so ahead of the `Loaded`
        // handlers.
        op.Complete(scene);
        Loaded?.Invoke(scene);
    }

    public static void MoveToPersistent(GameObject root)
    {
        // A child's scene follows from the root above it, so only a root can be moved between root
        // lists.
        if (root.Transform.Parent is not null) throw new InvalidOperationException("Only a root object can survive scene changes");
        MoveRoot(root, Persistent);
    }

    public static void MoveRoot(GameObject root, Scene target)
    {
        var scene = root.OwnScene!;
        // Returning early also keeps the root's place in the list, which removing and adding again
        // would change.
        if (scene == target) return;
        scene.RemoveRoot(root.Transform);
        root.OwnScene = target;
        target.AddRoot(root.Transform);
        // Activity depends on whether the owning scene is live, so it is worked out again only
        // after `OwnScene` has changed.
        root.RefreshActiveInHierarchy();
    }

    // The live scenes in search order, without an enumerator to allocate.
    private const int LiveSceneCount = 2;

    /// <summary>
    /// Index 0 is the active scene, so its objects win over persistent ones in the searches that
    /// stop at the first match.
    /// </summary>
    private static Scene LiveScene(int index) => index == 0 ? Active : Persistent;

    public static GameObject? FindByName(string name) => NameIndex.FindActive(name);

    public static GameObject? FindByTag(string tag)
    {
        for (int s = 0; s < LiveSceneCount; s++)
        {
            var scene = LiveScene(s);
            foreach (var root in scene.RootList)
            {
                var found = FindByTag(root, tag);
                if (found is not null) return found;
            }
        }
        return null;
    }

    private static GameObject? FindByTag(Transform t, string tag)
    {
        // Nothing below an inactive object can be active, so the whole branch is skipped.
        if (!t.GameObject.ActiveInHierarchy) return null;
        // The parent is tested before its children, giving the first match in depth-first order.
        if (t.GameObject.Tag == tag) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindByTag(t.GetChild(i), tag);
            if (found is not null) return found;
        }
        return null;
    }

    public static T? FindFirst<T>(bool includeInactive) where T : class
    {
        for (int s = 0; s < LiveSceneCount; s++)
        {
            var scene = LiveScene(s);
            foreach (var root in scene.RootList)
            {
                var found = root.GameObject.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    public static List<T> FindAll<T>(bool includeInactive) where T : class
    {
        // One list is passed to each root in turn and filled, with matches from the active scene
        // ahead of persistent ones.
        var list = new List<T>();
        for (int s = 0; s < LiveSceneCount; s++)
        {
            var scene = LiveScene(s);
            foreach (var root in scene.RootList) root.GameObject.GetComponentsInChildren(list, includeInactive);
        }
        return list;
    }

    /// <summary>Destroys everything on shutdown.</summary>
    public static void UnloadAll()
    {
        Active.Unload();
        Persistent.Unload();
    }
}
