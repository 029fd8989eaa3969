using Heave.Game.Util;
using Heave.Platform.Animation;
using Heave.Platform.Core;
using Heave.Platform.Random;
using Heave.Platform.Tweening;

namespace Heave.Game.Gameplay.PulledObjects;
/// <summary>
/// The object stuck fast that the character pulls free: its hit points, the rise of the moving part
/// with the pull, the slide back on release or failure, and its place in the hand on victory.
/// </summary>
public class Sword : Behaviour
{
    /// <summary>How far the moving part shakes, up or down, on a pulled frame.</summary>
    public const float JitterAmplitude = 0.01f;

    private const float FallDownToBottomDuration = 0.5f;

    internal Animator? _animator;
    [Copied] private float _pullLength = 1f;
    [Copied] private int _victoryMotionType;
    [Copied] private Transform _pullTarget = null!;
    [Copied] private Transform _swordObject = null!;
    [Copied] private Transform? _victoryPose;
    [Copied] private Transform? _battlePose;
    [Copied] private Ease _fallDownEasing = Ease.OutQuad;
    internal float _hp;
    internal float _hpMax;
    private Action<float>? _onSlide;

    public float Hp => _hp;

    public float HpMax => _hpMax;

    public float PullRate => _hpMax > 0 ? 1f - _hp / _hpMax : 0f;

    public int VictoryMotionType => _victoryMotionType;

    public Transform PullTarget => _pullTarget;

    /// <summary>How far the moving part rises over the whole pull.</summary>
    public float PullLength => _pullLength;

    /// <summary>The part that shakes on a pulled frame.</summary>
    public Transform Blade => _swordObject;

    /// <summary>How the moving part slides back on a failure (Unset: a plain fall).</summary>
    public Ease FallDownEasing => _fallDownEasing;

    /// <summary>
    /// Hands the object its parts: the moving part that rises by <paramref name="pullLength"/> over the pull,
    /// the part inside it that shakes, the poses it takes in the hand, and how it slides back on a failure.
    /// </summary>
    public void Bind(Transform pullTarget, Transform blade, float pullLength, int victoryMotionType = 0,
        Transform? victoryPose = null, Transform? battlePose = null, Ease fallDownEasing = Ease.OutQuad)
    {
        RequireAsleep();
        ArgumentNullException.ThrowIfNull(pullTarget);
        ArgumentNullException.ThrowIfNull(blade);
        _pullTarget = pullTarget;
        _swordObject = blade;
        _pullLength = pullLength;
        _victoryMotionType = victoryMotionType;
        _victoryPose = victoryPose;
        _battlePose = battlePose;
        _fallDownEasing = fallDownEasing;
    }

    public void Init(int hp)
    {
        _hp = hp;
        _hpMax = hp;
    }

    /// <summary>Lowers the hit points by <paramref name="power"/>; true once they are used up.</summary>
    public bool Pull(float power)
    {
        _hp = MathF.Max(_hp - power, 0f);
        UpdatePos(true);
        return _hp <= 0f;
    }

    /// <summary>Recovers <paramref name="speed"/> of the maximum hit points.</summary>
    public void FallDown(float speed)
    {
        _hp = MathF.Min(_hp + _hpMax * speed, _hpMax);
        UpdatePos(false);
    }

    /// <summary>Puts the object into <paramref name="parent"/> (the hand); without one the stage shows its own victory.</summary>
    public virtual void Victory(Transform? parent)
    {
        if (parent is null)
        {
            // An object without a slide-back curve has nothing sensible to show once freed.
            if (_fallDownEasing != Ease.Unset) FallDownToBottom();
            else GameObject.SetActive(false);
            return;
        }
        PlaceInto(parent, _victoryPose);
        _pullTarget.SetLocalPositionY(0);
        _animator?.Play("Clear");
    }

    /// <summary>Stands the object still in its battle pose under <paramref name="parent"/>.</summary>
    public void Battle(Transform parent)
    {
        PlaceInto(parent, _battlePose);
        if (_animator is null) return;
        _animator.Play("Clear", 0, 0f);
        _animator.Speed = 0;
    }

    public virtual void Failed() => FallDownToBottom();

    public void SetPullLength(float length) => _pullLength = length;

    protected virtual void UpdatePos(bool vibrate)
    {
        float y = PullRate * _pullLength;
        if (vibrate) y += (GameRandom.Value - 0.5f) * 2f * JitterAmplitude;
        _pullTarget.SetLocalPositionY(y);
    }

    /// <summary>Slides back to full hit points.</summary>
    protected void FallDownToBottom()
    {
        Tweens.Float(_hp, _hpMax, FallDownToBottomDuration, _onSlide ??= SlideTo)
            .SetEase(_fallDownEasing)
            .SetLink(GameObject);
    }

    private void SlideTo(float hp)
    {
        _hp = hp;
        UpdatePos(false);
    }

    private void PlaceInto(Transform parent, Transform? pose)
    {
        Transform.SetParent(parent, worldPositionStays: false);
        Transform.ResetTransform();
        if (pose is not null)
        {
            _swordObject.SetParent(pose, worldPositionStays: false);
            _swordObject.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        }
        else
        {
            _swordObject.SetLocalPositionY(0);
        }
    }
}
