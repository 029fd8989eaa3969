namespace Heave.Platform.Animation;

/// <summary>One independent state machine of a controller.</summary>
public sealed class AnimatorLayer
{
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, AnimatorState> _byHash = new();

    internal AnimatorLayer(int index, string name)
    {
        Index = index;
        Name = name;
    }

    public int Index { get; }

    public string Name { get; }

    /// <summary>Weight for pose blending, as authored; animators can change their own copy.</summary>
    public float DefaultWeight { get; internal set; } = 1f;

    public IReadOnlyList<AnimatorState> States => StateList;

    /// <summary>Transitions tested before the current state's own, from whatever state is playing.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => AnyStateList;

    public AnimatorState DefaultState { get; internal set; } = null!;

    internal List<AnimatorState> StateList { get; } = new();

    internal List<AnimatorTransition> AnyStateList { get; } = new();

    public AnimatorState? FindState(string name) => _byName.GetValueOrDefault(name);

    public AnimatorState? FindState(int nameHash) => _byHash.GetValueOrDefault(nameHash);

    internal AnimatorState AddState(string name)
    {
        if (_byName.ContainsKey(name)) throw new ArgumentException($"Layer \"{Name}\" already has a state \"{name}\"", nameof(name));
        var state = new AnimatorState(StateList.Count, name);
        StateList.Add(state);
        _byName[name] = state;
        _byHash[state.NameHash] = state;
        return state;
    }
}
