using Heave.Platform.Animation;
using Heave.Platform.Core;

namespace Heave.Game.Scenes.Demo;

/// <summary>Poses the figure from its animation state: leaning back and rocking while pulling, breathing at rest.</summary>
public sealed class DemoPose : Behaviour
{
    private Animator? _animator;
    private float _yaw;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _yaw = Transform.LocalEulerAngles.Y;
    }

    protected override void LateUpdate()
    {
        if (_animator is null) return;
        var state = _animator.GetCurrentAnimatorStateInfo(0);
        float wave = MathF.Sin(state.NormalizedTime * MathF.Tau);
        float pitch = state.Tag == "Effort" ? -10f - 4f * wave : 1.5f * wave;
        Transform.LocalEulerAngles = new System.Numerics.Vector3(pitch, _yaw, 0);
    }
}
