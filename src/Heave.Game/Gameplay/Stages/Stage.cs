using System.Numerics;
using Heave.Game.Collections;
using Heave.Game.Gameplay.CoolDown;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Physics;
using Heave.Platform.Tweening;
using Heave.Platform.UI;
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

    // The stage as it woke, put back when a later level stands on it again: every part's place and
    // whether it was on, the cameras' priorities, and the bodies (at rest).
    private Transform[] _parts = [];
    private PartState[] _fresh = [];
    private VirtualCamera[] _virtualCameras = [];
    private int[] _priorities = [];
    private Rigidbody[] _bodies = [];

    private readonly record struct PartState(Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Active, Vector4 Anchors, Vector2 AnchoredPosition, Vector2 Size, bool SizedByCanvas);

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
        TakeFreshState();
    }

    /// <summary>
    /// Makes a stage that was shown before as it was when it woke, for another level: its parts back in
    /// place, its tweens gone, the break closed, its cameras' priorities and the scene's light as they were.
    /// Call it once the stage is awake again.
    /// </summary>
    public virtual void Rewind()
    {
        Tweens.KillUnder(Transform);
        for (int i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            var fresh = _fresh[i];
            if (part is RectTransform rect && !fresh.SizedByCanvas)
            {
                rect.AnchorMin = new Vector2(fresh.Anchors.X, fresh.Anchors.Y);
                rect.AnchorMax = new Vector2(fresh.Anchors.Z, fresh.Anchors.W);
                rect.AnchoredPosition = fresh.AnchoredPosition;
                rect.SizeDelta = fresh.Size;
                part.LocalRotation = fresh.Rotation;
            }
            else if (part is not RectTransform)
            {
                part.SetLocalPositionAndRotation(fresh.Position, fresh.Rotation);
            }
            part.LocalScale = fresh.Scale;
            part.GameObject.SetActive(fresh.Active);
        }
        for (int i = 0; i < _virtualCameras.Length; i++) _virtualCameras[i].Priority = _priorities[i];
        foreach (var body in _bodies)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        _coolDownManager?.Rewind();
        _renderSettingsAsset?.Apply();
    }

    private void TakeFreshState()
    {
        var parts = new List<Transform>();
        Collect(Transform, parts);
        _parts = [.. parts];
        _fresh = new PartState[_parts.Length];
        for (int i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            var rect = part as RectTransform;
            _fresh[i] = new PartState(part.LocalPosition, part.LocalRotation, part.LocalScale, part.GameObject.ActiveSelf,
                rect is null ? default : new Vector4(rect.AnchorMin.X, rect.AnchorMin.Y, rect.AnchorMax.X, rect.AnchorMax.Y),
                rect?.AnchoredPosition ?? default, rect?.SizeDelta ?? default, part.GameObject.GetComponent<Canvas>() is not null);
        }
        _virtualCameras = [.. GetComponentsInChildren<VirtualCamera>(includeInactive: true)];
        _priorities = Array.ConvertAll(_virtualCameras, c => c.Priority);
        _bodies = [.. GetComponentsInChildren<Rigidbody>(includeInactive: true)];
    }

    // Every part under the stage's root, not the root itself (the loader places that).
    private static void Collect(Transform parent, List<Transform> parts)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            parts.Add(child);
            Collect(child, parts);
        }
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
