using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Timing;

namespace Heave.Platform.Animation.Clips;

/// <summary>
/// Poses the bones under its object from the pose clip of the state its animator plays on layer 0,
/// at the state's phase (wrapped for loops, held at the end otherwise), blending into the next state
/// during a cross-fade. Runs each frame right after the animators advance, so late updates and the
/// IK see the fresh pose. Bones rest in the pose they had when first bound.
/// </summary>
public sealed class AnimatorPoser : Behaviour
{
    [Copied] internal PoseClipSet? _clips;
    [Copied] internal Animator? _animator;

    private Transform?[]? _bones;
    private Quaternion[] _restRotations = Array.Empty<Quaternion>();
    private Vector3[] _restPositions = Array.Empty<Vector3>();
    private Quaternion[] _rotations = Array.Empty<Quaternion>();
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Quaternion[] _nextRotations = Array.Empty<Quaternion>();
    private Vector3[] _nextPositions = Array.Empty<Vector3>();

    public PoseClipSet? Clips
    {
        get => _clips;
        set
        {
            _clips = value;
            _bones = null;
        }
    }

    /// <summary>The animator whose states choose the clips; the one on this object when not set.</summary>
    public Animator? Animator
    {
        get => _animator ??= GetComponent<Animator>();
        set => _animator = value;
    }

    /// <summary>Poses every enabled poser in <see cref="FramePhase.PreLateUpdate"/>, right after the animators advance.</summary>
    internal static readonly ComponentSystem<AnimatorPoser> FrameSystem = new(FramePhase.PreLateUpdate, presentation: true, static poser => poser.Pose());

    protected override void OnEnable() => FrameSystem.Add(this);

    protected override void OnDisable() => FrameSystem.Remove(this);

    /// <summary>Writes the pose of the animator's current state (and the state it fades to) onto the bones.</summary>
    public void Pose()
    {
        var clips = _clips;
        var animator = Animator;
        if (clips is null || animator is null || animator.LayerCount == 0) return;
        if (_bones is null) Bind(clips);

        var current = animator.GetCurrentAnimatorStateInfo(0);
        Sample(clips, clips.Find(current.ShortNameHash), current.Phase, _rotations, _positions);
        if (animator.IsInTransition(0))
        {
            var next = animator.GetNextAnimatorStateInfo(0);
            Sample(clips, clips.Find(next.ShortNameHash), next.Phase, _nextRotations, _nextPositions);
            float w = Math.Clamp(animator.GetAnimatorTransitionInfo(0).NormalizedTime, 0f, 1f);
            for (int i = 0; i < _rotations.Length; i++)
            {
                _rotations[i] = Quaternion.Slerp(_rotations[i], _nextRotations[i], w);
                _positions[i] = Vector3.Lerp(_positions[i], _nextPositions[i], w);
            }
        }

        var bones = _bones!;
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            if (bone is null) continue;
            bone.SetLocalPositionAndRotation(_restPositions[i] + _positions[i], _restRotations[i] * _rotations[i]);
        }
    }

    private void Bind(PoseClipSet clips)
    {
        int count = clips.Bones.Count;
        _bones = new Transform?[count];
        _restRotations = new Quaternion[count];
        _restPositions = new Vector3[count];
        _rotations = new Quaternion[count];
        _positions = new Vector3[count];
        _nextRotations = new Quaternion[count];
        _nextPositions = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            var bone = FindDescendant(Transform, clips.Bones[i]);
            _bones[i] = bone;
            _restRotations[i] = bone?.LocalRotation ?? Quaternion.Identity;
            _restPositions[i] = bone?.LocalPosition ?? Vector3.Zero;
        }
    }

    private static void Sample(PoseClipSet clips, PoseClip? clip, float phase, Quaternion[] rotations, Vector3[] positions)
    {
        Array.Fill(rotations, Quaternion.Identity);
        Array.Fill(positions, Vector3.Zero);
        if (clip is null) return;
        var trackBones = clips.TrackBones(clip);
        for (int i = 0; i < trackBones.Length; i++)
        {
            var track = clip.Tracks[i];
            rotations[trackBones[i]] = track.SampleRotation(phase);
            positions[trackBones[i]] = track.SamplePosition(phase);
        }
    }

    private static Transform? FindDescendant(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Name == name) return child;
            var found = FindDescendant(child, name);
            if (found is not null) return found;
        }
        return null;
    }
}
