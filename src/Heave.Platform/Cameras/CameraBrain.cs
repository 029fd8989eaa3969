using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Timing;

namespace Heave.Platform.Cameras;

public enum CameraBlendStyle
{
    /// <summary>Jump at once.</summary>
    Cut,
    Linear,
    /// <summary>Slow at both ends.</summary>
    EaseInOut,
    EaseIn,
    EaseOut,
}

/// <summary>
/// Sits on the main camera and gives it the pose and field of view of the live virtual camera,
/// blending over <see cref="DefaultBlendTime"/> when the live camera changes. It runs after every
/// component's late update, so it sees where targets were moved to this frame.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private static readonly List<CameraBrain> s_enabled = new();

    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private float _fromFieldOfView;
    private float _blendElapsed;
    private float _blendDuration;
    private CameraBlendStyle _blendStyle;

    public float DefaultBlendTime { get; set; } = 0.5f;

    public CameraBlendStyle DefaultBlend { get; set; } = CameraBlendStyle.EaseInOut;

    /// <summary>Blend on real time rather than game time, so that a time scale of 0 does not stop the camera.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The live virtual camera, or null when none is enabled.</summary>
    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    public bool IsBlending => ActiveVirtualCamera is not null && _blendElapsed < _blendDuration;

    /// <summary>How far the current blend has got, from 0 to 1; 1 when not blending.</summary>
    public float BlendProgress => _blendDuration <= 0 ? 1f : Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f);

    /// <summary>The brain of the main camera, or the first enabled brain.</summary>
    public static CameraBrain? Current
    {
        get
        {
            var main = Camera.Main;
            foreach (var b in s_enabled)
            {
                if (main is not null && b.GameObject == main.GameObject) return b;
            }
            return s_enabled.Count > 0 ? s_enabled[0] : null;
        }
    }

    protected override void OnEnable() => s_enabled.Add(this);

    protected override void OnDisable() => s_enabled.Remove(this);

    /// <summary>Follows the live camera; the engine calls this once a frame after the late updates.</summary>
    internal void Tick(float deltaTime)
    {
        var live = VirtualCamera.FindLive();
        var camera = GetComponent<Camera>();
        if (live is null)
        {
            ActiveVirtualCamera = null;
            return;
        }

        if (live != ActiveVirtualCamera)
        {
            bool first = ActiveVirtualCamera is null;
            ActiveVirtualCamera = live;
            _fromPosition = Transform.Position;
            _fromRotation = Transform.Rotation;
            _fromFieldOfView = camera?.FieldOfView ?? live.FieldOfView;
            _blendElapsed = 0;
            _blendStyle = DefaultBlend;
            _blendDuration = first || _blendStyle == CameraBlendStyle.Cut ? 0 : live.BlendInTime >= 0 ? live.BlendInTime : DefaultBlendTime;
        }
        // The frame of the switch counts, so a blend of 0.5 s is over after 0.5 s worth of frames.
        _blendElapsed += deltaTime;

        var position = live.Position;
        var rotation = live.Rotation;
        float fieldOfView = live.FieldOfView;
        if (_blendElapsed < _blendDuration)
        {
            float t = Ease(_blendStyle, _blendElapsed / _blendDuration);
            position = Vector3.Lerp(_fromPosition, position, t);
            rotation = Quaternion.Slerp(_fromRotation, rotation, t);
            fieldOfView = _fromFieldOfView + (fieldOfView - _fromFieldOfView) * t;
        }
        Transform.SetPositionAndRotation(position, rotation);
        if (camera is not null) camera.FieldOfView = fieldOfView;
    }

    public static float Ease(CameraBlendStyle style, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return style switch
        {
            CameraBlendStyle.Cut => 1f,
            CameraBlendStyle.Linear => t,
            CameraBlendStyle.EaseIn => t * t,
            CameraBlendStyle.EaseOut => 1f - (1f - t) * (1f - t),
            _ => t * t * (3f - 2f * t),
        };
    }

    internal static void TickAll()
    {
        for (int i = 0; i < s_enabled.Count; i++)
        {
            var brain = s_enabled[i];
            brain.Tick(brain.IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime);
        }
    }

    internal static void ResetRegistry() => s_enabled.Clear();
}
