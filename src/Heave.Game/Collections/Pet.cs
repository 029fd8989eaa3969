using Heave.Game.Progress;
using Heave.Platform.Animation;
using Heave.Platform.Core;

namespace Heave.Game.Collections;

/// <summary>A companion animal standing beside the character; it mirrors the character's moves.</summary>
public sealed class Pet : Behaviour
{
    [Copied] internal PetType _type;
    [Copied] internal Animator? _animator;

    public PetType Type => _type;

    public void PlayIdle() => _animator?.Play("Idle_TOP");

    public void PlayPull() => _animator?.Play("Pull");

    public void PlayClear() => _animator?.Play("Clear");

    public void PlayGet() => _animator?.Play("Get");
}
