using Heave.Game.Util;
using Heave.Platform.Animation;
using Heave.Platform.Core;

namespace Heave.Game.Gameplay.PulledObjects;
/// <summary>The milk can: it fills as the pull advances and stays put when the level is cleared.</summary>
public sealed class SwordMilk : Sword
{
    [Copied] private Transform _milk = null!;
    [Copied] private Animator? _milkCan;
    private float _milkDefaultY;

    /// <summary>The milk's surface, which rises with the pull from the can's bottom to where it stands in the template.</summary>
    public Transform Milk => _milk;

    /// <summary>Hands the can its milk surface and the animator that knocks it over on a failure.</summary>
    public void Bind(Transform milk, Animator? milkCan)
    {
        RequireAsleep();
        ArgumentNullException.ThrowIfNull(milk);
        _milk = milk;
        _milkCan = milkCan;
    }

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
