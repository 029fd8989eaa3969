namespace Heave.Platform.Core;

/// <summary>Something attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private CancellationTokenSource? _destroySource;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    /// <summary>A component is named after its object.</summary>
    public override string Name
    {
        // Tolerates a missing owner, because Name can be read before the component is attached.
        get => GameObject?.Name ?? "";
        set
        {
            if (GameObject is not null) GameObject.Name = value;
        }
    }

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Fires when this component (or its object) is destroyed.</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            // Tested first, so a late caller gets a cancelled token, not a new source. Otherwise
            // the source is made on first use.
            if (IsDestroyed) return new CancellationToken(canceled: true);
            _destroySource ??= new CancellationTokenSource();
            return _destroySource.Token;
        }
    }

    internal bool Awoken { get; set; }

    /// <summary>
    /// Guards a component's bind step, the typed method through which a builder hands it its parts: it
    /// runs before the object wakes, so that Awake finds every part in place. Build the object inactive
    /// (a template is never active), bind, then activate it.
    /// </summary>
    protected void RequireAsleep()
    {
        if (Awoken) throw new InvalidOperationException($"{GetType().Name} on {Name} is bound after it woke: build it inactive, bind it, then activate it");
    }

    internal void CancelDestroyToken()
    {
        if (_destroySource is null) return;
        try
        {
            _destroySource.Cancel();
        }
        catch (AggregateException ex)
        {
            // Cancel runs the registered callbacks and gathers their exceptions; reporting them
            // here lets the source still be disposed.
            UnobservedErrors.Report(ex);
        }
        _destroySource.Dispose();
        _destroySource = null;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);
}
