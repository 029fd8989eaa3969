using Heave.Platform.Core;
using Heave.Platform.Reactive;
using R3;

namespace Heave.Game.Util.Behaviours;

/// <summary>Shows its object while <see cref="_target"/> is shown, or while it is hidden when reversed.</summary>
public sealed class ActiveObserver : Behaviour
{
    [Copied] internal GameObject? _target;
    internal bool _reverse;

    protected override void Awake()
    {
        if (_target is null) return;
        var target = _target;
        Watch.Value(() => target.ActiveSelf)
            .Subscribe(this, static (active, self) => self.GameObject.SetActive(active != self._reverse))
            .AddTo(this);
    }
}
