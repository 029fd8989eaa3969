using System.Numerics;

namespace Heave.Platform.Particles;

/// <summary>One live particle as the renderer draws it. Position and velocity are in world space whatever the simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    /// <summary>Red, green, blue and alpha, each 0 to 1.</summary>
    public Vector4 Color;
    /// <summary>Seconds since the particle was born.</summary>
    public float Age;
    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime;

    internal float StartSize;
    internal Vector4 StartColor;
    // Position and velocity in the simulation space (the emitter's for local simulation).
    internal Vector3 SimPosition;
    internal Vector3 SimVelocity;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
