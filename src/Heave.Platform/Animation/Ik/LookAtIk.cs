using System.Numerics;

namespace Heave.Platform.Animation.Ik;

/// <summary>Turns a bone so that one of its axes points at a target: heads, eyes, shoulders aiming at a grip.</summary>
public static class LookAtIk
{
    /// <summary>
    /// The new world rotation of a bone at <paramref name="position"/> whose <paramref name="localAxis"/>
    /// should point at <paramref name="target"/>: turned by the shortest arc, at most
    /// <paramref name="maxAngleDegrees"/>, and by <paramref name="weight"/> of the way (0 keeps the pose).
    /// </summary>
    public static Quaternion RotateToward(Vector3 position, Quaternion rotation, Vector3 localAxis, Vector3 target, float weight, float maxAngleDegrees = 180f)
    {
        weight = Math.Clamp(weight, 0f, 1f);
        var toTarget = target - position;
        if (weight <= 0 || toTarget.LengthSquared() < 1e-12f || localAxis.LengthSquared() < 1e-12f) return rotation;

        var axis = Vector3.Transform(localAxis, rotation);
        var full = TwoBoneIk.FromTo(axis, toTarget);
        float angle = 2 * MathF.Acos(Math.Clamp(full.W, -1f, 1f));
        float limit = Math.Clamp(maxAngleDegrees, 0f, 180f) * MathF.PI / 180f;
        float share = weight;
        if (angle > limit && angle > 1e-6f) share *= limit / angle;
        return Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, full, share) * rotation);
    }
}
