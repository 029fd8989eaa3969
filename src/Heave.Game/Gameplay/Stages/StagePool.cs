using Heave.Game.Util;
using Heave.Platform.Core;
using Heave.Platform.Particles;
using Heave.Platform.Tweening;

namespace Heave.Game.Gameplay.Stages;
/// <summary>The pool: its water sinks as the plug is pulled.</summary>
public sealed class StagePool : Stage
{
    public const float WaterClearHeight = 0.5f;

    [Copied] private Transform _water = null!;
    [Copied] private ParticleSystem[] _bubbleParticles = [];
    private float _defaultY;

    /// <summary>The water's surface, which sinks by <see cref="WaterClearHeight"/> over the pull.</summary>
    public Transform Water => _water;

    /// <summary>The bubbles that stop when the pool drains.</summary>
    public IReadOnlyList<ParticleSystem> Bubbles => _bubbleParticles;

    /// <summary>Hands the pool its water surface and the bubbles in it.</summary>
    public void Bind(Transform water, ParticleSystem[] bubbles)
    {
        RequireAsleep();
        ArgumentNullException.ThrowIfNull(water);
        ArgumentNullException.ThrowIfNull(bubbles);
        _water = water;
        _bubbleParticles = bubbles;
    }

    protected override void Awake()
    {
        base.Awake();
        _defaultY = _water.LocalPosition.Y;
    }

    public override void UpdateStage(float pullRate, float staminaRate, CancellationToken token)
    {
        base.UpdateStage(pullRate, staminaRate, token);
        // Measured from the resting height each time, so repeated calls do not add up: a pull rate
        // of 0.4 puts the water 0.2 below it.
        _water.SetLocalPositionY(_defaultY + pullRate * -WaterClearHeight);
    }

    public override bool Victory()
    {
        _water.DOLocalMoveY(0f, 1f).SetLink(GameObject);
        foreach (var bubbles in _bubbleParticles) bubbles.Stop();
        return base.Victory();
    }

    public override void Failed()
    {
        base.Failed();
        _water.DOLocalMoveY(_defaultY, 0.5f).SetLink(GameObject);
    }
}
