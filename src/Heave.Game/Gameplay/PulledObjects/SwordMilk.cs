namespace Heave.Game.Gameplay.PulledObjects;

using Heave.Game.Util;
using Heave.Platform.Animation;
using Heave.Platform.Core;

/// <summary>The milk can: it fills as the pull advances and stays put when the level is cleared.</summary>
public sealed class SwordMilk : Sword
{
    [Copied] internal Transform _milk = null!;
    [Copied] internal Animator? _milkCan;
    [Copied] internal float _milkDefaultY;

    protected override void Awake()
    {
        _milkDefaultY = _milk.LocalPosition.Y;
        _milk.SetLocalPositionY(0);
    }

    protected override void UpdatePos(bool vibrate)
    {
        base.UpdatePos(vibrate);
        _milk.SetLocalPositionY(_milkDefaultY * PullRate);
    }

    // The milk stage plays its own victory; the can stays where it stands.
    public override void Victory(Transform? parent)
    {
    }

    public override void Failed()
    {
        FallDownToBottom();
        _milkCan?.Play("MilkCan@Fall");
    }
}
