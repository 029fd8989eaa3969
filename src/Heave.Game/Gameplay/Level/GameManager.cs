using Heave.Game.Economy;
using Heave.Game.Gameplay.Characters;
using Heave.Game.Gameplay.Gauge;
using Heave.Game.Gameplay.PulledObjects;
using Heave.Game.Gameplay.Stages;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Services.Audio;
using Heave.Game.Services.Haptics;
using Heave.Game.Util;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Input;
using Heave.Platform.Reactive;
using R3;

namespace Heave.Game.Gameplay.Level;
/// <summary>
/// Runs one pull level: hold to pull the object and tire the character, release to let both recover;
/// holding pays income once per second. An attempt ends when the object comes free or the character slips.
/// </summary>
public sealed class GameManager : Behaviour, ILevelRun
{
    public const float EarningInterval = 1.0f;

    internal LevelLoader _levelLoader = null!;
    internal Player? _player;
    internal Sword? _sword;
    internal Stage? _stage;
    internal float _pullTime;

    public Player? Player => _player;

    public Sword? Sword => _sword;

    public Stage? Stage => _stage;

    public float PullTime => _pullTime;

    /// <summary>True while an attempt is in its frame loop (after the intro and the gauge).</summary>
    public bool IsPulling { get; private set; }

    /// <summary>The power factor of the running attempt (1 until the gauge has answered).</summary>
    public float PowerFactor { get; private set; } = 1f;

    public void Load(int level)
    {
        _levelLoader.Clear();
        var player = _player = _levelLoader.LoadPlayer(level);
        _sword = _levelLoader.LoadSword(level);
        var stage = _stage = _levelLoader.LoadStage(level);
        if (stage.PlayerOrigin is { } origin) player.Transform.LocalCopy(origin);
        stage.LoadPets(player.Transform);
        // Bound to the character: the stage may stand again under another level's character.
        stage.OnCoolDownAsObservable()?.Subscribe(player, static (_, p) => p.CoolDown()).AddTo(player);
    }

    public void InitParam()
    {
        var (player, sword, stage) = Loaded;
        int stamina = UpgradeMaster.Get(SaveData.Stamina).Stamina;
        player.InitParam(stamina, sword);
        stage.Init();
        _pullTime = 0;
    }

    /// <summary>One attempt: true when the object came free, false when the character slipped or the token fired.</summary>
    public async ValueTask<bool> Play(CancellationToken token)
    {
        var (player, sword, stage) = Loaded;
        stage.SetCameraActivate(CameraType.Game);
        PowerFactor = 1f;
        await player.Ready(token);
        float powerFactor = PowerFactor = await new PowerGauge().Play(token);
        IsPulling = true;
        try
        {
            return await PullLoop(player, sword, stage, powerFactor, token);
        }
        finally
        {
            IsPulling = false;
            Sound.Hold(SoundId.PullStrain, 0f);
        }
    }

    private async ValueTask<bool> PullLoop(Player player, Sword sword, Stage stage, float powerFactor, CancellationToken token)
    {
        while (true)
        {
            if (token.IsCancellationRequested) return false;
            float dt = Platform.Timing.Time.DeltaTime;
            // The strain grows as the breath runs out.
            Sound.Hold(SoundId.PullStrain, Pointer.Held ? 1.1f - player.StaminaRate : 0f);
            if (Pointer.Up) Sound.Play(SoundId.Release);
            if (Pointer.Held)
            {
                Earn();
                float power = UpgradeMaster.Get(SaveData.Power).Power;
                if (sword.Pull(powerFactor * power * dt))
                {
                    HapticManager.Play(HapticType.Success);
                    Sound.Play(SoundId.Clear);
                    player.Victory(sword.VictoryMotionType);
                    bool ownVictory = stage.Victory();
                    sword.Victory(ownVictory ? null : player.SwordTarget);
                    return true;
                }
                if (!player.Pull())
                {
                    HapticManager.Play(HapticType.Failure);
                    Sound.Play(SoundId.Slip);
                    Sound.Hold(SoundId.PullStrain, 0f);
                    stage.Failed();
                    sword.Failed();
                    await player.Slip(stage.SlipSpeed, token);
                    stage.SetCameraActivate(CameraType.Top);
                    return false;
                }
                stage.Pull();
                HapticManager.Play(HapticType.LightImpact);
            }
            else
            {
                sword.FallDown(GameSettings.SwordFallSpeed * dt);
                player.TakeDown(GameSettings.PlayerRecoverSpeed * dt);
                stage.Down();
            }
            player.UpdatePullRate(sword.PullRate, token);
            stage.UpdateStage(sword.PullRate, player.StaminaRate, token);
            await Frames.NextFrame(token);
        }
    }

    /// <summary>Pays one income tick for each whole second of holding, carrying the rest.</summary>
    private void Earn()
    {
        _pullTime += Platform.Timing.Time.DeltaTime;
        while (_pullTime > EarningInterval)
        {
            SaveData.AddMoney(UpgradeMaster.Get(SaveData.Earning).Earning * DoubleCoinTimerManager.Factor);
            SaveData.AddSpecialLevelCounter(-1);
            HapticManager.Play(HapticType.MediumImpact);
            _pullTime -= EarningInterval;
        }
    }

    private (Player Player, Sword Sword, Stage Stage) Loaded =>
        _player is not null && _sword is not null && _stage is not null
            ? (_player, _sword, _stage)
            : throw new InvalidOperationException("GameManager.Load has not run");
}
