using Heave.Platform.Scenes;

namespace Heave.Platform.Core;

/// <summary>A node of the scene graph: a name, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> ComponentList = new(4);
    private bool _activeSelf = true;
    private string _name = "";

    /// <summary>Creates an object under <paramref name="parent"/>, or as a root of the scene being built or the active scene.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, parent, rect: false)
    {
    }

    private GameObject(string name, Transform? parent, bool rect)
    {
        Name = name;
        Transform = rect ? new RectTransform() : new Transform();
        Transform.GameObject = this;
        ComponentList.Add(Transform);
        if (parent is null)
        {
            OwnScene = SceneRegistry.SceneForNewRoots;
            OwnScene.AddRoot(Transform);
        }
        else
        {
            Transform.AttachNew(parent);
        }
        // Assigned without telling Lifecycle, as the object holds nothing but its transform yet.
        ActiveInHierarchy = ComputeActiveInHierarchy();
    }

    /// <summary>Creates a UI object, whose transform is a <see cref="RectTransform"/>.</summary>
    public static GameObject CreateUi(string name, Transform? parent = null) => new(name, parent, rect: true);

    /// <summary>
    /// Carries over only the name and the kind of transform; the caller copies the rest.
    /// </summary>
    internal static GameObject CreateLike(GameObject original, Transform? parent) =>
        new(original.Name, parent, original.Transform is RectTransform);

    public Transform Transform { get; }

    public override string Name
    {
        get => _name;
        set
        {
            if (value == _name && NameSlot >= 0) return;
            NameIndex.Remove(this);
            _name = value;
            if (!IsDestroyed) NameIndex.Add(this);
        }
    }

    /// <summary>Where the object sits in the name index's list for its name; -1 when it is not there.</summary>
    internal int NameSlot { get; set; } = -1;

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"{Name} is not a UI object");

    public string Tag { get; set; } = Tags.Untagged;

    public int Layer { get; set; }

    /// <summary>The scene of a root object; children report their root's scene.</summary>
    public Scene Scene => Transform.Root.GameObject.OwnScene!;

    internal Scene? OwnScene { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, every parent active, and its scene loaded.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        // Under an inactive parent the flag still changes, but the effective state does not, so no
        // callbacks run until the parent becomes active.
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf) return false;
        var parent = Transform.Parent;
        // Relies on the parent's stored state, not a walk to the root, so a parent must be
        // refreshed before its children. An object with its own flag on under an inactive parent
        // gives false.
        if (parent is not null) return parent.GameObject.ActiveInHierarchy;
        return OwnScene is { IsLive: true };
    }

    /// <summary>Recomputes the effective state here and below, running enable and disable callbacks on change.</summary>
    internal void RefreshActiveInHierarchy()
    {
        bool now = ComputeActiveInHierarchy();
        // Descendants depend on this object only through this value, so when it is unchanged the
        // whole branch can be left alone.
        if (now == ActiveInHierarchy) return;
        // Stored before the callbacks, so that they, and the children refreshed after them, see
        // the new state. The parent's callbacks run before its children's, both when switching on
        // and when switching off.
        ActiveInHierarchy = now;
        if (now) Lifecycle.OnBecameActive(this);
        else Lifecycle.OnBecameInactive(this);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RefreshActiveInHierarchy();
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>
    /// Turns away types that are not components or are abstract, and transforms, since each object
    /// already has the one made in its constructor. A non-public parameterless constructor is
    /// accepted.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        }
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        Attach(component);
        return component;
    }

    /// <summary>
    /// The owner must be set before the name, because Component.Name writes through to the owner.
    /// Cloner passes false for runLifecycle, since the fields are not filled at that point.
    /// </summary>
    internal void Attach(Component component, bool runLifecycle = true)
    {
        if (IsDestroyed) throw new InvalidOperationException($"{Name} has been destroyed");
        component.GameObject = this;
        component.Name = Name;
        ComponentList.Add(component);
        if (runLifecycle && ActiveInHierarchy) Lifecycle.OnAddedToActive(component);
    }

    /// <summary>
    /// T may be an interface, as the test is on the instance's type. The first live match in attach
    /// order wins, and destroyed components still in the list are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // When this returns false the out value is null, although its type does not say so.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>
    /// Appends without clearing the list, which lets GetComponentsInChildren gather a whole tree
    /// into one.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    /// <summary>This object first, then its descendants depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Cuts off the entire branch, as nothing below an inactive object can be active.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>This object first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            // Moves on to the parent rather than giving up: when an inactive object sits under an
            // active one, the search can still succeed higher up.
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var found = go.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => SceneRegistry.FindByName(name);

    /// <summary>The first active object with this tag in the loaded scenes.</summary>
    public static GameObject? FindWithTag(string tag) => SceneRegistry.FindByTag(tag);
}
