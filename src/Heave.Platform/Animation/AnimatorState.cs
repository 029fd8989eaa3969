namespace Heave.Platform.Animation;

/// <summary>A state of a layer: the clip it stands for (by length), how it loops and plays, and where it may go next.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(int index, string name)
    {
        Index = index;
        Name = name;
        NameHash = Animator.StringToHash(name);
    }

    public string Name { get; }

    public int NameHash { get; }

    public string Tag { get; internal set; } = "";

    public int TagHash { get; internal set; } = Animator.StringToHash("");

    /// <summary>Length of the clip in seconds; a state without a clip counts as one second long.</summary>
    public float Length { get; internal set; } = 1f;

    public bool Loop { get; internal set; }

    /// <summary>Playback speed of this state, multiplied by the animator's speed.</summary>
    public float Speed { get; internal set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => TransitionList;

    internal List<AnimatorTransition> TransitionList { get; } = new();

    internal int Index { get; }

    /// <summary>The length the clock runs on: zero-length states behave like one-second ones rather than never ending.</summary>
    internal float EffectiveLength => Length > 0 ? Length : 1f;
}
