/*
 * Creates particle emitters on new child objects of a given transform. Stream and Burst both go
 * through Make, which creates and places the object and sets the look they share, then each sets
 * the looping and emission that make it continuous or one-shot. No state is kept here, so the
 * returned system is the caller's handle for further changes.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Particles;

namespace Heave.Game.Templates;

/// <summary>Particle effects of the templates: a looping stream or a one-shot burst.</summary>
internal static class Effects
{
    public static ParticleSystem Stream(Transform parent, string name, Vector3 position, Color color, float rate, float speed, float size, float lifetime,
        float gravity = 0, ParticleShapeType shape = ParticleShapeType.Cone, float radius = 0.1f, float angle = 25, Vector3 euler = default)
    {
        var system = Make(parent, name, position, euler, color, speed, size, lifetime, gravity, shape, radius, angle);
        system.Main.Loop = true;
        system.Emission.RateOverTime = rate;
        return system;
    }

    public static ParticleSystem Burst(Transform parent, string name, Vector3 position, Color color, int count, float speed, float size, float lifetime,
        float gravity = 0, ParticleShapeType shape = ParticleShapeType.Sphere, float radius = 0.2f, float angle = 25, Vector3 euler = default, bool playOnAwake = true)
    {
        var system = Make(parent, name, position, euler, color, speed, size, lifetime, gravity, shape, radius, angle);
        system.Main.Loop = false;
        // Particles are born at time 0 and live at most lifetime, so one cycle lasts as long as
        // the longest-lived particle.
        system.Main.Duration = lifetime;
        system.Main.PlayOnAwake = playOnAwake;
        system.Emission.RateOverTime = 0;
        system.Emission.Bursts = [new ParticleBurst(0, count)];
        return system;
    }

    private static ParticleSystem Make(Transform parent, string name, Vector3 position, Vector3 euler, Color color, float speed, float size, float lifetime,
        float gravity, ParticleShapeType shape, float radius, float angle)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = euler;
        var system = go.AddComponent<ParticleSystem>();
        // Lifetime, speed and size are upper ends of a range: a speed of 5 gives 3 to 5, a
        // lifetime of 1 gives 0.7 to 1.
        system.Main.StartLifetime = new FloatRange(lifetime * 0.7f, lifetime);
        system.Main.StartSpeed = new FloatRange(speed * 0.6f, speed);
        system.Main.StartSize = new FloatRange(size * 0.7f, size);
        system.Main.StartColor = new Vector4(color.R, color.G, color.B, color.A);
        system.Main.EndSizeMultiplier = 0.3f;
        system.Main.GravityModifier = gravity;
        system.Main.SimulationSpace = ParticleSimulationSpace.World;
        // This cap covers streams too: a rate of 50 with a lifetime of 2 needs room for up to 100
        // live particles.
        system.Main.MaxParticles = 200;
        system.Shape.Type = shape;
        system.Shape.Radius = radius;
        system.Shape.Angle = angle;
        return system;
    }
}
