using System.Numerics;

namespace Heave.Platform.Cameras;

/// <summary>A half-line from <see cref="Origin"/> along the unit <see cref="Direction"/>.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray meets the plane through <paramref name="point"/> with <paramref name="normal"/>, if it does in front of its origin.</summary>
    public bool IntersectPlane(Vector3 point, Vector3 normal, out float distance)
    {
        float denominator = Vector3.Dot(normal, Direction);
        distance = 0;
        if (MathF.Abs(denominator) < 1e-8f) return false;
        distance = Vector3.Dot(point - Origin, normal) / denominator;
        return distance >= 0;
    }
}
