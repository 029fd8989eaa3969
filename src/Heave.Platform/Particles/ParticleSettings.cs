using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Platform.Particles;

public enum ParticleSimulationSpace
{
    /// <summary>Particles live in the emitter's space and move with it.</summary>
    Local,
    /// <summary>Particles stay where they were born when the emitter moves.</summary>
    World,
}

/// <summary>How long a system plays and how its particles start.</summary>
[Serializable]
public sealed class ParticleMainSettings
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 5f;
    public bool Loop = true;
    /// <summary>Seconds between Play and the first emission.</summary>
    public float StartDelay;
    public FloatRange StartLifetime = 5f;
    /// <summary>Units per second along the shape's emission direction.</summary>
    public FloatRange StartSpeed = 5f;
    public FloatRange StartSize = 1f;
    public Vector4 StartColor = Vector4.One;
    /// <summary>Multiplies the start colour over each particle's life; null keeps the start colour.</summary>
    public ColorGradient? ColorOverLifetime;
    /// <summary>Size at death as a share of the start size, reached linearly; 1 keeps the size.</summary>
    public float EndSizeMultiplier = 1f;
    /// <summary>Share of the physics gravity that pulls the particles.</summary>
    public float GravityModifier;
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;
    public float SimulationSpeed = 1f;
    /// <summary>Play on with the real frame time while the game's time scale is 0.</summary>
    public bool UseUnscaledTime;
    public int MaxParticles = 1000;
    /// <summary>Starts playing whenever the system is switched on.</summary>
    public bool PlayOnAwake = true;
}

/// <summary>A number of particles emitted at once when the cycle's clock reaches <see cref="Time"/>, repeated <see cref="Cycles"/> times.</summary>
[Serializable]
public struct ParticleBurst
{
    public float Time;
    public int Count;
    public int Cycles;
    public float Interval;

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f)
    {
        Time = time;
        Count = count;
        Cycles = cycles;
        Interval = interval;
    }
}

[Serializable]
public sealed class ParticleEmission
{
    public bool Enabled = true;
    /// <summary>Particles per second; may be changed while playing.</summary>
    public float RateOverTime = 10f;
    public ParticleBurst[] Bursts = [];
}

public enum ParticleShapeType
{
    /// <summary>From the emitter's origin along its +Z.</summary>
    Point,
    /// <summary>From inside a sphere, outwards in every direction.</summary>
    Sphere,
    /// <summary>From a disc of <see cref="ParticleShape.Radius"/> across +Z, spreading by <see cref="ParticleShape.Angle"/>.</summary>
    Cone,
    /// <summary>From inside a box of <see cref="ParticleShape.BoxSize"/>, along +Z.</summary>
    Box,
}

[Serializable]
public sealed class ParticleShape
{
    public ParticleShapeType Type = ParticleShapeType.Cone;
    public float Radius = 1f;
    /// <summary>Degrees between the cone's axis and its side.</summary>
    public float Angle = 25f;
    public Vector3 BoxSize = Vector3.One;
}
