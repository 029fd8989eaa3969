using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Platform.Animation.Ik;

/// <summary>
/// The rotations that bring a two-bone chain (upper arm and forearm, thigh and shin) to a target.
/// <see cref="UpperRotation"/> and <see cref="LowerRotation"/> are world-space rotations to multiply
/// onto the bones' world rotations as they were before solving; the positions are where the joints end up.
/// </summary>
public readonly record struct TwoBoneIkResult(Quaternion UpperRotation, Quaternion LowerRotation, Vector3 MidPosition, Vector3 EndPosition);

public static class TwoBoneIk
{
    private const float Epsilon = 1e-6f;

    /// <summary>
    /// Solves the chain root → mid → end for <paramref name="target"/>. The middle joint bends towards
    /// <paramref name="bendHint"/> (a world position, such as a point in front of the knee or behind the
    /// elbow). A target out of reach stretches the chain straight towards it. <paramref name="weight"/>
    /// blends from the pose as it is (0) to the solved pose (1).
    /// </summary>
    public static TwoBoneIkResult Solve(Vector3 rootPos, Vector3 midPos, Vector3 endPos, Vector3 target, Vector3 bendHint, float weight)
    {
        weight = Math.Clamp(weight, 0f, 1f);
        var upper = midPos - rootPos;
        var lower = endPos - midPos;
        float a = upper.Length();
        float b = lower.Length();
        if (weight <= 0 || a < Epsilon || b < Epsilon)
        {
            return new TwoBoneIkResult(Quaternion.Identity, Quaternion.Identity, midPos, endPos);
        }

        var toTarget = target - rootPos;
        float distance = toTarget.Length();
        var direction = distance > Epsilon ? toTarget / distance : SafeNormalize(endPos - rootPos, upper / a);
        // Never quite folded shut or past full stretch: both would leave the bend plane undefined.
        distance = Math.Clamp(distance, MathF.Abs(a - b) + 1e-4f, a + b);

        var bend = BendDirection(direction, bendHint - rootPos, upper);
        float cosRoot = Math.Clamp((a * a + distance * distance - b * b) / (2 * a * distance), -1f, 1f);
        float sinRoot = MathF.Sqrt(1 - cosRoot * cosRoot);
        var solvedMid = rootPos + direction * (a * cosRoot) + bend * (a * sinRoot);
        var solvedEnd = rootPos + direction * distance;

        var upperFull = FromTo(upper, solvedMid - rootPos);
        var lowerFull = FromTo(Vector3.Transform(lower, upperFull), solvedEnd - solvedMid) * upperFull;
        var upperRotation = Quaternion.Slerp(Quaternion.Identity, upperFull, weight);
        var lowerRotation = Quaternion.Slerp(Quaternion.Identity, lowerFull, weight);
        var mid = rootPos + Vector3.Transform(upper, upperRotation);
        var end = mid + Vector3.Transform(lower, lowerRotation);
        return new TwoBoneIkResult(upperRotation, lowerRotation, mid, end);
    }

    /// <summary>Solves and applies the result to three transforms of one chain (upper is an ancestor of lower, lower of end).</summary>
    public static void Apply(Transform upper, Transform lower, Transform end, Vector3 target, Vector3 bendHint, float weight)
    {
        var upperWorld = upper.Rotation;
        var lowerWorld = lower.Rotation;
        var result = Solve(upper.Position, lower.Position, end.Position, target, bendHint, weight);
        upper.Rotation = result.UpperRotation * upperWorld;
        lower.Rotation = result.LowerRotation * lowerWorld;
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> into <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < Epsilon) return Quaternion.Identity;
        float dot = Vector3.Dot(from, to) / lengths;
        if (dot < -0.999999f)
        {
            // Opposite directions: any axis at right angles will do.
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < Epsilon) axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(from, to) / lengths;
        return Quaternion.Normalize(new Quaternion(cross, 1 + dot));
    }

    private static Vector3 BendDirection(Vector3 direction, Vector3 hint, Vector3 upper)
    {
        // The hint's offset across the root-target line; without one, keep the bend the chain already has.
        var across = hint - direction * Vector3.Dot(hint, direction);
        if (across.LengthSquared() > Epsilon) return Vector3.Normalize(across);
        across = upper - direction * Vector3.Dot(upper, direction);
        if (across.LengthSquared() > Epsilon) return Vector3.Normalize(across);
        var any = Vector3.Cross(direction, Vector3.UnitY);
        if (any.LengthSquared() < Epsilon) any = Vector3.Cross(direction, Vector3.UnitX);
        return Vector3.Normalize(any);
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() > Epsilon ? Vector3.Normalize(v) : fallback;
}
