using Heave.Game.Gameplay.Characters;
using Heave.Game.Gameplay.PulledObjects;
using Heave.Game.Gameplay.Stages;
using Heave.Game.Progress.MasterData;
using Heave.Game.Services.Audio;
using Heave.Game.Services.Haptics;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Input;
using Heave.Platform.Particles;

namespace Heave.Game.Scenes.SpecialLevel;

/// <summary>
/// The bonus pull: hold to haul the cage up on the line, let go and it sinks back a little. There is
/// no stamina to run out, so it cannot be lost; it ends when the cage is free.
/// </summary>
public sealed class SpecialLevelGameManager : Behaviour
{
    /// <summary>The cage's hit points: seconds of holding to free it.</summary>
    public const float CageHp = 5f;

    /// <summary>Set but never drained.</summary>
    public const int Stamina = 100;

    public const float FreedPause = 0.5f;

    internal Player _player = null!;
    internal Sword _sword = null!;
    internal Stage _stage = null!;
    internal ParticleSystem? _getPetParticles;
    internal PetReveal _reveal = null!;
    internal float _pullTime;

    public Player Player => _player;

    public Sword Sword => _sword;

    public Stage Stage => _stage;

    public PetReveal Reveal => _reveal;

    /// <summary>True while the cage is being hauled, frame by frame.</summary>
    public bool IsPulling { get; private set; }

    public float PullTime => _pullTime;

    /// <summary>The character as the angler, with the owned pets beside it; the celebration kept for the award.</summary>
    public void Setup()
    {
        _player.Setup(PlayerBehaviourType.Fishing);
        _stage.LoadPets(_player.Transform);
        _getPetParticles?.GameObject.SetActive(false);
    }

    public void Init()
    {
        _player.InitParam(Stamina, _sword);
        _sword.Init((int)CageHp);
        _pullTime = 0;
    }

    /// <summary>True once the cage came free, false when cancelled.</summary>
    public async ValueTask<bool> Play(CancellationToken cancellationToken)
    {
        _stage.SetCameraActivate(CameraType.Game);
        await _player.Ready(cancellationToken);
        IsPulling = true;
        try
        {
            while (true)
            {
                if (cancellationToken.IsCancellationRequested) return false;
                float dt = Platform.Timing.Time.DeltaTime;
                Sound.Hold(SoundId.PullStrain, Pointer.Held ? 0.5f + 0.5f * _sword.PullRate : 0f);
                if (Pointer.Held)
                {
                    _pullTime += dt;
                    if (_sword.Pull(dt)) break;
                    _stage.Pull();
                    HapticManager.Play(HapticType.LightImpact);
                }
                else
                {
                    _sword.FallDown(GameSettings.SwordFallSpeed * dt);
                    _stage.Down();
                }
                _player.UpdatePullRate(_sword.PullRate, cancellationToken);
                _stage.UpdateStage(_sword.PullRate, _player.StaminaRate, cancellationToken);
                await Frames.NextFrame(cancellationToken);
            }
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        finally
        {
            IsPulling = false;
            Sound.Hold(SoundId.PullStrain, 0f);
        }
        HapticManager.Play(HapticType.Success);
        Sound.Play(SoundId.PetFound);
        _stage.SetCameraActivate(CameraType.Game);
        _stage.PlayParticles(1.0f);
        await Frames.Delay(FreedPause, cancellationToken);
        return true;
    }

    public void ShowResult()
    {
        _player.GameObject.SetActive(false);
        _stage.Victory();
        _sword.Victory(null);
        // The pet on offer until the award is answered.
        _reveal.Show(Progress.SaveData.NextPet);
    }

    public void ShowGetPet()
    {
        _reveal.Join(Progress.SaveData.Skin);
        if (_getPetParticles is null) return;
        _getPetParticles.GameObject.SetActive(true);
        _getPetParticles.Play();
    }
}
