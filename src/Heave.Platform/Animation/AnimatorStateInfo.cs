namespace Heave.Platform.Animation;

/// <summary>A snapshot of the state a layer plays (or blends towards), as pose code and game code read it.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? _state;
    private readonly string _layerName;

    internal AnimatorStateInfo(AnimatorState state, string layerName, float normalizedTime, float speed)
    {
        _state = state;
        _layerName = layerName;
        NormalizedTime = normalizedTime;
        Speed = speed;
    }

    /// <summary>False for the empty snapshot of an animator without a controller (or a layer that is not blending).</summary>
    public bool IsValid => _state is not null;

    public string Name => _state?.Name ?? "";

    public int ShortNameHash => _state?.NameHash ?? 0;

    public string Tag => _state?.Tag ?? "";

    public int TagHash => _state?.TagHash ?? 0;

    /// <summary>Length of the state's clip in seconds.</summary>
    public float Length => _state?.Length ?? 0;

    public bool Loop => _state?.Loop ?? false;

    /// <summary>Completed plays plus the fraction of the current one; keeps growing past 1, looping or not.</summary>
    public float NormalizedTime { get; }

    /// <summary>The speed this state plays at now (the animator's speed times the state's).</summary>
    public float Speed { get; }

    /// <summary>
    /// Where in the clip the pose is, 0 to 1: the fraction of the current loop for a looping state,
    /// the normalised time held at 1 for one that has played out.
    /// </summary>
    public float Phase
    {
        get
        {
            if (_state is null) return 0;
            if (!_state.Loop) return Math.Clamp(NormalizedTime, 0f, 1f);
            float fraction = NormalizedTime - MathF.Floor(NormalizedTime);
            return fraction;
        }
    }

    /// <summary>True for the state's own name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        if (_state is null) return false;
        if (name == _state.Name) return true;
        return name.Length == _layerName.Length + 1 + _state.Name.Length
            && name.StartsWith(_layerName, StringComparison.Ordinal)
            && name[_layerName.Length] == '.'
            && name.EndsWith(_state.Name, StringComparison.Ordinal);
    }

    public bool IsTag(string tag) => _state is not null && _state.Tag == tag;

    public override string ToString() => _state is null ? "(none)" : $"{Name} @ {NormalizedTime:0.###}";
}

/// <summary>Progress of a cross-fade between a layer's current and next state.</summary>
public readonly struct AnimatorTransitionInfo
{
    internal AnimatorTransitionInfo(float normalizedTime, float duration)
    {
        NormalizedTime = normalizedTime;
        Duration = duration;
    }

    /// <summary>0 at the start of the fade, 1 at its end: the weight of the next state.</summary>
    public float NormalizedTime { get; }

    /// <summary>Length of the fade in seconds.</summary>
    public float Duration { get; }
}
