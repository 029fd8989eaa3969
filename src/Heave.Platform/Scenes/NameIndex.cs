using Heave.Platform.Core;

namespace Heave.Platform.Scenes;

/// <summary>
/// Every object that is not destroyed, by name, so that a search by name looks only at the objects
/// of that name. Whether one is active, and where it stands in the tree, is read at the search, so
/// moving or switching objects needs no upkeep here.
/// </summary>
internal static class NameIndex
{
    private static readonly Dictionary<string, List<GameObject>> s_byName = new(StringComparer.Ordinal);

    public static void Reset() => s_byName.Clear();

    public static void Add(GameObject go)
    {
        if (!s_byName.TryGetValue(go.Name, out var list))
        {
            list = new List<GameObject>(1);
            s_byName.Add(go.Name, list);
        }
        go.NameSlot = list.Count;
        list.Add(go);
    }

    public static void Remove(GameObject go)
    {
        // An object made before the last reset is not in the index.
        if (!s_byName.TryGetValue(go.Name, out var list) || go.NameSlot < 0 || go.NameSlot >= list.Count || list[go.NameSlot] != go) return;
        int last = list.Count - 1;
        var moved = list[last];
        list[go.NameSlot] = moved;
        moved.NameSlot = go.NameSlot;
        list.RemoveAt(last);
        go.NameSlot = -1;
    }

    /// <summary>The active object of that name that comes first in the live scenes, depth-first, the active scene before the persistent one.</summary>
    public static GameObject? FindActive(string name)
    {
        if (!s_byName.TryGetValue(name, out var list)) return null;
        GameObject? first = null;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (!go.ActiveInHierarchy) continue;
            if (first is null || Before(go.Transform, first.Transform)) first = go;
        }
        return first;
    }

    // Whether a depth-first walk of the live scenes meets a before b.
    private static bool Before(Transform a, Transform b)
    {
        int depthA = Depth(a), depthB = Depth(b);
        var x = a;
        var y = b;
        for (; depthA > depthB; depthA--) x = x.Parent!;
        for (; depthB > depthA; depthB--) y = y.Parent!;
        // One holds the other: the holder comes first.
        if (x == y) return y == a;
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        if (x.Parent is null && x.GameObject.OwnScene != y.GameObject.OwnScene) return x.GameObject.OwnScene == SceneRegistry.Active;
        return x.GetSiblingIndex() < y.GetSiblingIndex();
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }
}
