using Heave.Game.Collections;
using Heave.Game.Gameplay.CoolDown;
using Heave.Platform.Core;
using R3;

namespace Heave.Game.Gameplay.Stages;
/// <summary>
/// The scenery of a pull level with its cameras, progress effects, cool-down break, pets, optional
/// victory object and the speed of the character's slip.
/// </summary>
public class Stage : Behaviour
{
    [Copied] private RenderSettingsAsset? _renderSettingsAsset;
    [Copied] private Transform? _playerOrigin;
    [Copied] private GameObject? _victoryObject;
    [Copied] internal float _slipSpeed = 1f;

    // Found among the stage's children when it is created.
    internal ProgressParticleManager? _progressParticleManager;
    internal CameraManager? _cameraManager;
    internal CoolDownManager? _coolDownManager;
    internal PetManager? _petManager;

    public Transform? PlayerOrigin => _playerOrigin;

    /// <summary>The fog, ambient light and sky the stage puts on the scene when it wakes.</summary>
    public RenderSettingsAsset? Light => _renderSettingsAsset;

    // A speed of 0 would stretch the slip forever; it counts as the normal speed.
    public float SlipSpeed => _slipSpeed > 0 ? _slipSpeed : 1f;

    public CameraManager? CameraManager => _cameraManager;

    public ProgressParticleManager? ProgressParticleManager => _progressParticleManager;

    public CoolDownManager? CoolDownManager => _coolDownManager;

    /// <summary>
    /// Hands the stage where the character stands, the scene's light while it is shown, the object that
    /// appears on victory and how fast the character slips (0: the normal speed).
    /// </summary>
    public void Bind(Transform playerOrigin, RenderSettingsAsset? light = null, GameObject? victoryObject = null, float slipSpeed = 1f)
    {
        RequireAsleep();
        ArgumentNullException.ThrowIfNull(playerOrigin);
        _playerOrigin = playerOrigin;
        _renderSettingsAsset = light;
        _victoryObject = victoryObject;
        _slipSpeed = slipSpeed;
    }

    protected override void Awake()
    {
        _progressParticleManager = GetComponentInChildren<ProgressParticleManager>(includeInactive: true);
        _cameraManager = GetComponentInChildren<CameraManager>(includeInactive: true);
        _coolDownManager = GetComponentInChildren<CoolDownManager>(includeInactive: true);
        _petManager = GetComponentInChildren<PetManager>(includeInactive: true);
        _progressParticleManager?.HideAll();
        _renderSettingsAsset?.Apply();
        _victoryObject?.SetActive(false);
    }

    public void LoadPets(Transform player) => _petManager?.Load(player);

    public void Init() => _coolDownManager?.Init();

    public virtual void UpdateStage(float pullRate, float staminaRate, CancellationToken token)
    {
        _progressParticleManager?.Play(pullRate);
        _coolDownManager?.Play(staminaRate, token);
    }

    public virtual void Pull()
    {
        _petManager?.PlayPull();
        SetCameraActivate(CameraType.Pull);
    }

    public virtual void Down()
    {
        _petManager?.PlayIdle();
        SetCameraActivate(CameraType.Game);
    }

    /// <summary>True when the stage shows its own victory object instead of the object in the hand.</summary>
    public virtual bool Victory()
    {
        _progressParticleManager?.Play(1f);
        _coolDownManager?.Hide();
        _petManager?.PlayClear();
        SetCameraActivate(CameraType.Result);
        if (_victoryObject is null) return false;
        _victoryObject.SetActive(true);
        return true;
    }

    public virtual void Failed()
    {
        _progressParticleManager?.FadeOut();
        _coolDownManager?.Hide();
        _petManager?.PlayIdle();
        SetCameraActivate(CameraType.Game);
    }

    public void PlayParticles(float pullRate) => _progressParticleManager?.Play(pullRate);

    public void SetCameraActivate(CameraType type) => _cameraManager?.Activate(type);

    /// <summary>The granted breaks; null when the stage offers none.</summary>
    public Observable<Unit>? OnCoolDownAsObservable() => _coolDownManager?.OnCoolDownAsObservable();
}
