using Heave.Platform.Animation;
using Heave.Platform.Core;
using Heave.Platform.Particles;
using Heave.Platform.Random;
using Heave.Platform.Rendering;
using Heave.Platform.Tweening;

namespace Heave.Game.Gameplay.Stages;
/// <summary>The cow herd: the milking cow's udder follows the pull and a jet of milk runs while pulling.</summary>
public sealed class StageMilk : Stage
{
    private const int InitialStateCount = 5;

    [Copied] private SkinnedMeshRenderer? _milkingCow;
    [Copied] private ParticleSystem? _milkShower;
    [Copied] private Animator[] _cows = [];
    private Action<float>? _onUdder;
    private float _freshUdder;

    /// <summary>The milked cow's udder, drawn up by its blend shape as the pull goes on.</summary>
    public SkinnedMeshRenderer? Udder => _milkingCow;

    /// <summary>The jet of milk that runs while pulling.</summary>
    public ParticleSystem? Shower => _milkShower;

    /// <summary>The cows, each set to its own starting state when the stage wakes.</summary>
    public IReadOnlyList<Animator> Herd => _cows;

    /// <summary>Hands the stage the milked cow's udder, the jet of milk and the herd.</summary>
    public void Bind(SkinnedMeshRenderer? udder, ParticleSystem? shower, Animator[] herd)
    {
        RequireAsleep();
        ArgumentNullException.ThrowIfNull(herd);
        _milkingCow = udder;
        _milkShower = shower;
        _cows = herd;
    }

    protected override void Awake()
    {
        base.Awake();
        _freshUdder = _milkingCow?.GetBlendShapeWeight(0) ?? 0f;
        DrawInitialStates();
    }

    /// <summary>As it woke: the udder let down and each cow set to a new starting state.</summary>
    public override void Rewind()
    {
        base.Rewind();
        _milkingCow?.SetBlendShapeWeight(0, _freshUdder);
        DrawInitialStates();
    }

    private void DrawInitialStates()
    {
        var pool = Enumerable.Range(0, InitialStateCount).ToList();
        foreach (var cow in _cows)
        {
            int state = 0;
            if (pool.Count > 0)
            {
                int pick = GameRandom.Range(0, pool.Count);
                state = pool[pick];
                pool.RemoveAt(pick);
            }
            cow.SetInteger("InitialState", state);
        }
    }

    public override void UpdateStage(float pullRate, float staminaRate, CancellationToken token)
    {
        base.UpdateStage(pullRate, staminaRate, token);
        _milkingCow?.SetBlendShapeWeight(0, pullRate * 100f);
    }

    public override void Pull()
    {
        base.Pull();
        if (_milkShower is { IsPlaying: false }) _milkShower.Play();
    }

    public override void Down()
    {
        base.Down();
        if (_milkShower is { IsPlaying: true }) _milkShower.Stop();
    }

    public override bool Victory()
    {
        TweenUdder(100f);
        _milkShower?.Stop();
        return base.Victory();
    }

    public override void Failed()
    {
        base.Failed();
        // Starting at the current weight keeps the udder from jumping before it springs back.
        if (_milkingCow is not null) TweenUdder(_milkingCow.GetBlendShapeWeight(0));
        _milkShower?.Stop();
    }

    private void TweenUdder(float from)
    {
        if (_milkingCow is null) return;
        Tweens.Float(from, 0f, 0.5f, _onUdder ??= w => _milkingCow.SetBlendShapeWeight(0, w)).SetEase(Ease.OutBounce).SetLink(GameObject);
    }
}
