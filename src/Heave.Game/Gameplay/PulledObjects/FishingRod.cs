using Heave.Platform.Animation;
using Heave.Platform.Core;

namespace Heave.Game.Gameplay.PulledObjects;
/// <summary>The fishing character's rod; its hook follows a point on the catch.</summary>
public sealed class FishingRod : Behaviour
{
    internal Animator? _animator;
    [Copied] internal Transform _hook = null!;

    /// <summary>The point the hook follows; null lets it hang freely.</summary>
    public Transform? HookTarget { get; set; }

    public void Idle() => _animator?.Play("Idle");

    public void Pull() => _animator?.Play("Pull");

    public void Wrapped() => _animator?.Play("Wrapped");

    public void SetActive(bool active) => GameObject.SetActive(active);

    protected override void LateUpdate()
    {
        if (HookTarget is not null) _hook.Position = HookTarget.Position;
    }
}
