/*
 * Drives the character's sweat, warning mark and cool-down particles from the rates it is handed.
 * Setup has to run first: it finds the sweat system by tag, keeps its full emission rate and
 * records where the mark sits relative to the head. UpdateEffect then scales and places them from
 * those stored values.
 */
using System.Numerics;
using Heave.Game.Progress.Remote;
using Heave.Game.Util;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Particles;

namespace Heave.Game.Gameplay.Presentation;
/// <summary>Sweat in proportion to tiredness, the "!" mark when stamina is nearly gone, and the cool-down particles.</summary>
public sealed class PlayerEffect : Behaviour
{
    public const float ExclamationRate = 0.15f;

    [Copied] internal ParticleSystem? _coolDown;
    [Copied] internal Transform _exclamationMark = null!;

    private ParticleSystem? _sweat;
    private float _sweatMax;
    private Transform? _exclamationTarget;
    private Vector3 _exclamationOffset;

    public ParticleSystem? Sweat => _sweat;

    public void Setup(Transform? head)
    {
        _sweat = Transform.FindRecursivelyWithTag(TagName.Sweat).FirstOrDefault()?.GetComponent<ParticleSystem>();
        // Read before UpdateEffect(0, 0) below overwrites the emission rate with 0.
        _sweatMax = _sweat?.Emission.RateOverTime ?? 0f;
        _exclamationTarget = head;
        if (head is not null) _exclamationOffset = _exclamationMark.Position - head.Position;
        _exclamationMark.GameObject.SetActive(false);
        UpdateEffect(0, 0);
        _sweat?.Play();
    }

    public void UpdateEffect(float staminaRate, float tiredRate)
    {
        // Whole particles only: a full rate of 25 at tiredness 0.5 gives 12.
        if (_sweat is not null) _sweat.Emission.RateOverTime = MathF.Truncate(_sweatMax * Math.Clamp(tiredRate, 0f, 1f));
        // Sweat is already updated here; with the pull camera off, the mark stays hidden as Setup
        // left it.
        if (!RemoteConfigManager.IsPullCameraEnabled) return;
        // Exactly 0 hides the mark too, so it shows above 0 up to and including 0.15.
        _exclamationMark.GameObject.SetActive(staminaRate > 0 && staminaRate <= ExclamationRate);
        if (_exclamationTarget is not null)
        {
            // The offset is turned with this object, so the mark keeps its side of the head when
            // the character turns.
            _exclamationMark.Position = _exclamationTarget.Position + Vector3.Transform(_exclamationOffset, Transform.Rotation);
        }
        if (Camera.Main is { } main) _exclamationMark.Rotation = main.Transform.Rotation;
    }

    public void PlayCoolDown() => _coolDown?.Play();
}
