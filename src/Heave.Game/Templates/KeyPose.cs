using System.Numerics;
using Heave.Platform.Animation.Clips;

namespace Heave.Game.Templates;

/// <summary>
/// A whole-body pose written as a few joint angles (degrees over the rest pose: −X lifts a limb forward,
/// +Z swings the right arm out, −Z the left) and a hip offset; clips are sequences of these.
/// </summary>
internal sealed class KeyPose
{
    private readonly Dictionary<string, Vector3> _angles = new(StringComparer.Ordinal);

    public Vector3 HipOffset { get; private set; }

    public static KeyPose Stand => new KeyPose()
        .Set(Bones.RightUpperArm, 0, 0, 8).Set(Bones.LeftUpperArm, 0, 0, -8)
        .Set(Bones.RightForearm, -12, 0, 0).Set(Bones.LeftForearm, -12, 0, 0);

    public KeyPose Set(string bone, float x, float y, float z)
    {
        _angles[bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>The same angles on both sides, mirrored across the body (y and z flip sign on the left).</summary>
    public KeyPose Both(string rightBone, string leftBone, float x, float y, float z) =>
        Set(rightBone, x, y, z).Set(leftBone, x, -y, -z);

    public KeyPose Arms(float upperX, float upperZ, float foreX) =>
        Both(Bones.RightUpperArm, Bones.LeftUpperArm, upperX, 0, upperZ).Both(Bones.RightForearm, Bones.LeftForearm, foreX, 0, 0);

    public KeyPose Legs(float thighX, float calfX) =>
        Both(Bones.RightThigh, Bones.LeftThigh, thighX, 0, 0).Both(Bones.RightCalf, Bones.LeftCalf, calfX, 0, 0);

    public KeyPose Hip(float x, float y, float z)
    {
        HipOffset = new Vector3(x, y, z);
        return this;
    }

    public KeyPose Copy()
    {
        var copy = new KeyPose { HipOffset = HipOffset };
        foreach (var (bone, angles) in _angles) copy._angles[bone] = angles;
        return copy;
    }

    /// <summary>A clip through <paramref name="keys"/>; bones left out of a key rest there.</summary>
    public static PoseClip Clip(string name, params (float Time, KeyPose Pose)[] keys)
    {
        var clip = new PoseClip(name);
        var bones = keys.SelectMany(k => k.Pose._angles.Keys).Distinct().ToArray();
        foreach (var (time, pose) in keys)
        {
            foreach (var bone in bones) clip.Rotate(bone, time, pose._angles.GetValueOrDefault(bone));
            clip.Move(Bones.Hips, time, pose.HipOffset);
        }
        return clip;
    }
}
