using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Platform.Cameras;

/// <summary>
/// A camera position the main camera can take. The enabled one with the highest <see cref="Priority"/>
/// is live (among equals, the one enabled last); the <see cref="CameraBrain"/> moves the main camera to it.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private static readonly List<VirtualCamera> s_enabled = new();
    private static long s_activationSequence;

    [field: Copied] public int Priority { get; set; } = 10;

    /// <summary>Vertical field of view in degrees.</summary>
    [field: Copied] public float FieldOfView { get; set; } = 60f;

    /// <summary>When set, the camera sits at this target's position plus <see cref="FollowOffset"/> (in world axes).</summary>
    [field: Copied] public Transform? Follow { get; set; }

    [field: Copied] public Vector3 FollowOffset { get; set; }

    /// <summary>When set, the camera turns to face this target's position plus <see cref="LookAtOffset"/>.</summary>
    [field: Copied] public Transform? LookAt { get; set; }

    [field: Copied] public Vector3 LookAtOffset { get; set; }

    /// <summary>Seconds to blend in when this camera goes live; negative uses the brain's default.</summary>
    [field: Copied] public float BlendInTime { get; set; } = -1f;

    /// <summary>When this camera was last enabled; breaks ties of priority.</summary>
    internal long ActivationStamp { get; private set; }

    /// <summary>True while this is the camera the main camera shows or blends to.</summary>
    public bool IsLive => CameraBrain.Current?.ActiveVirtualCamera == this;

    public Vector3 Position => Follow is null ? Transform.Position : Follow.Position + FollowOffset;

    public Quaternion Rotation
    {
        get
        {
            if (LookAt is null) return Transform.Rotation;
            var direction = LookAt.Position + LookAtOffset - Position;
            return direction.LengthSquared() < 1e-10f ? Transform.Rotation : EulerMath.LookRotation(direction, Vector3.UnitY);
        }
    }

    /// <summary>The highest-priority enabled camera; ties go to the one enabled most recently.</summary>
    public static VirtualCamera? FindLive()
    {
        VirtualCamera? best = null;
        foreach (var c in s_enabled)
        {
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp)) best = c;
        }
        return best;
    }

    protected override void OnEnable()
    {
        ActivationStamp = ++s_activationSequence;
        s_enabled.Add(this);
    }

    protected override void OnDisable() => s_enabled.Remove(this);

    internal static void ResetRegistry()
    {
        s_enabled.Clear();
        s_activationSequence = 0;
    }
}
