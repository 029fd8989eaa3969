using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Physics;
using Heave.Platform.Random;

namespace Heave.Platform.Particles;

/// <summary>
/// Emits and moves particles; a renderer draws <see cref="Particles"/> of every system in <see cref="Active"/>.
/// The engine simulates enabled systems once a frame after the components' updates (by the frame time
/// times <see cref="ParticleMainSettings.SimulationSpeed"/>). Play, Stop and Clear act on child systems too
/// unless told otherwise.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const int InitialCapacity = 16;

    private static readonly List<ParticleSystem> s_active = new();
    private static readonly List<ParticleSystem> s_family = new();

    private Particle[] _particles = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _time;
    private float _delayLeft;
    private double _emitCarry;
    private ParticleRandom _random;
    private bool _seeded;
    private bool _listed;

    [field: Copied] public ParticleMainSettings Main { get; set; } = new();

    [field: Copied] public ParticleEmission Emission { get; set; } = new();

    [field: Copied] public ParticleShape Shape { get; set; } = new();

    /// <summary>When false, <see cref="RandomSeed"/> seeds the system; when true the game's random source does on first play.</summary>
    [field: Copied] public bool UseAutoRandomSeed { get; set; } = true;

    [field: Copied] public uint RandomSeed { get; set; }

    /// <summary>Systems that are switched on, in the order they were; the renderer draws their particles.</summary>
    public static IReadOnlyList<ParticleSystem> Active => s_active;

    /// <summary>The live particles, positions in world space.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    public int ParticleCount => _count;

    /// <summary>Played and not stopped; a system that does not loop stops by itself once its cycle is over and its particles are gone.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Still giving out new particles.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Playing or with particles left, here or (with <paramref name="withChildren"/>) in a child system.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_playing || _count > 0) return true;
        if (!withChildren) return false;
        foreach (var system in Family())
        {
            if (system._playing || system._count > 0) return true;
        }
        return false;
    }

    /// <summary>Starts a cycle; a system that is already playing carries on.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (!withChildren) return;
        foreach (var system in Family()) system.PlaySelf();
    }

    /// <summary>Stops emitting; live particles play out their life unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool clear = false, bool withChildren = true)
    {
        StopSelf(clear);
        if (!withChildren) return;
        foreach (var system in Family()) system.StopSelf(clear);
    }

    /// <summary>Removes every live particle; playing systems go on emitting.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (!withChildren) return;
        foreach (var system in Family()) system._count = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var toWorld = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count && Spawn(toWorld, rotation); i++)
        {
        }
    }

    protected override void OnEnable()
    {
        if (!_listed)
        {
            _listed = true;
            s_active.Add(this);
        }
        if (Main.PlayOnAwake) PlaySelf();
    }

    protected override void OnDisable()
    {
        StopSelf(clear: true);
        if (!_listed) return;
        _listed = false;
        s_active.Remove(this);
    }

    internal static void ResetAll()
    {
        foreach (var system in s_active) system._listed = false;
        s_active.Clear();
        s_family.Clear();
    }

    internal static void SimulateActive(float scaledDelta, float unscaledDelta)
    {
        var systems = s_active;
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            float dt = system.Main.UseUnscaledTime ? unscaledDelta : scaledDelta;
            system.Simulate(dt * system.Main.SimulationSpeed);
        }
    }

    /// <summary>One step: age and move the live particles, then emit what the rate and bursts give for this step.</summary>
    internal void Simulate(float dt)
    {
        if (dt < 0) dt = 0;
        if (!_playing && _count == 0) return;
        var toWorld = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        Move(dt, toWorld, rotation);
        if (_emitting) EmitForStep(dt, toWorld, rotation);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Move(float dt, in Matrix4x4 toWorld, Quaternion rotation)
    {
        var main = Main;
        bool local = main.SimulationSpace == ParticleSimulationSpace.Local;
        var gravity = PhysicsWorld.Gravity * main.GravityModifier;
        if (local) gravity = Vector3.Transform(gravity, Quaternion.Inverse(rotation));
        var gradient = main.ColorOverLifetime;
        float endSize = main.EndSizeMultiplier;

        var particles = _particles;
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the renderer; the last particle fills the gap.
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.SimVelocity += gravity * dt;
            p.SimPosition += p.SimVelocity * dt;
            float t = p.Age / p.Lifetime;
            p.Color = gradient is null ? p.StartColor : p.StartColor * gradient.Evaluate(t);
            p.Size = p.StartSize * (1 + (endSize - 1) * t);
            Publish(ref p, local, toWorld, rotation);
        }
        _count = count;
    }

    private void EmitForStep(float dt, in Matrix4x4 toWorld, Quaternion rotation)
    {
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return;
            dt = -_delayLeft;
            _delayLeft = 0;
        }

        var main = Main;
        float duration = main.Duration > 0 ? main.Duration : 0.0001f;
        float start = _time;
        float end = start + dt;
        int due = 0;
        var emission = Emission;
        if (emission.Enabled)
        {
            _emitCarry += (double)Math.Max(0, emission.RateOverTime) * dt;
            // A hair of tolerance so that rate × time that should be whole is not lost to rounding.
            int whole = (int)Math.Floor(_emitCarry + 1e-6);
            _emitCarry = Math.Max(0, _emitCarry - whole);
            due += whole;
            due += BurstsBetween(start, Math.Min(end, duration));
        }

        if (end >= duration)
        {
            if (main.Loop)
            {
                end -= duration;
                if (emission.Enabled) due += BurstsBetween(0, end);
            }
            else
            {
                end = duration;
                _emitting = false;
            }
        }
        _time = end;

        for (int i = 0; i < due && Spawn(toWorld, rotation); i++)
        {
        }
    }

    private int BurstsBetween(float from, float to)
    {
        int due = 0;
        var bursts = Emission.Bursts;
        for (int b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            int cycles = Math.Max(1, burst.Cycles);
            for (int k = 0; k < cycles; k++)
            {
                float at = burst.Time + k * burst.Interval;
                if (at >= from && at < to) due += burst.Count;
            }
        }
        return due;
    }

    private bool Spawn(in Matrix4x4 toWorld, Quaternion rotation)
    {
        var main = Main;
        int max = Math.Max(0, main.MaxParticles);
        if (_count >= max) return false;
        EnsureCapacity(Math.Min(max, _count + 1));
        EnsureSeeded();

        SampleShape(out var position, out var direction);
        ref var p = ref _particles[_count++];
        p.Age = 0;
        p.Lifetime = Math.Max(1e-4f, main.StartLifetime.Lerp(_random.Next()));
        p.StartSize = main.StartSize.Lerp(_random.Next());
        p.StartColor = main.StartColor;
        p.Size = p.StartSize;
        p.Color = main.ColorOverLifetime is null ? p.StartColor : p.StartColor * main.ColorOverLifetime.Evaluate(0);
        var velocity = direction * main.StartSpeed.Lerp(_random.Next());
        bool local = main.SimulationSpace == ParticleSimulationSpace.Local;
        p.SimPosition = local ? position : Vector3.Transform(position, toWorld);
        p.SimVelocity = local ? velocity : Vector3.Transform(velocity, rotation);
        Publish(ref p, local, toWorld, rotation);
        return true;
    }

    private static void Publish(ref Particle p, bool local, in Matrix4x4 toWorld, Quaternion rotation)
    {
        if (local)
        {
            p.Position = Vector3.Transform(p.SimPosition, toWorld);
            p.Velocity = Vector3.Transform(p.SimVelocity, rotation);
        }
        else
        {
            p.Position = p.SimPosition;
            p.Velocity = p.SimVelocity;
        }
    }

    private void SampleShape(out Vector3 position, out Vector3 direction)
    {
        var shape = Shape;
        switch (shape.Type)
        {
            case ParticleShapeType.Sphere:
                {
                    direction = RandomUnitVector();
                    position = direction * (shape.Radius * MathF.Cbrt(_random.Next()));
                    return;
                }
            case ParticleShapeType.Cone:
                {
                    float angle = Math.Clamp(shape.Angle, 0f, 90f) * (MathF.PI / 180f);
                    float around = _random.Next() * MathF.Tau;
                    float radial = MathF.Sqrt(_random.Next());
                    float radius = Math.Max(0, shape.Radius);
                    // On a disc the tilt grows with the distance from the axis; a point source spreads evenly over the cone.
                    float tilt = radius > 0 ? angle * radial : MathF.Acos(1 - _random.Next() * (1 - MathF.Cos(angle)));
                    var (sinA, cosA) = MathF.SinCos(around);
                    position = new Vector3(cosA, sinA, 0) * (radius * radial);
                    float sinT = MathF.Sin(tilt);
                    direction = new Vector3(cosA * sinT, sinA * sinT, MathF.Cos(tilt));
                    return;
                }
            case ParticleShapeType.Box:
                {
                    var size = shape.BoxSize;
                    position = new Vector3((_random.Next() - 0.5f) * size.X, (_random.Next() - 0.5f) * size.Y, (_random.Next() - 0.5f) * size.Z);
                    direction = Vector3.UnitZ;
                    return;
                }
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                return;
        }
    }

    private Vector3 RandomUnitVector()
    {
        float z = _random.Next() * 2 - 1;
        float around = _random.Next() * MathF.Tau;
        float r = MathF.Sqrt(Math.Max(0, 1 - z * z));
        var (sin, cos) = MathF.SinCos(around);
        return new Vector3(r * cos, r * sin, z);
    }

    private void PlaySelf()
    {
        if (_playing && _emitting) return;
        EnsureSeeded();
        _playing = true;
        _emitting = true;
        _time = 0;
        _emitCarry = 0;
        _delayLeft = Math.Max(0, Main.StartDelay);
    }

    private void StopSelf(bool clear)
    {
        _playing = false;
        _emitting = false;
        if (clear) _count = 0;
    }

    private void EnsureSeeded()
    {
        if (_seeded) return;
        _seeded = true;
        uint seed = UseAutoRandomSeed ? (uint)GameRandom.Range(1, int.MaxValue) : RandomSeed;
        _random = new ParticleRandom(seed);
    }

    private void EnsureCapacity(int needed)
    {
        if (_particles.Length >= needed) return;
        int size = Math.Max(InitialCapacity, _particles.Length * 2);
        size = Math.Min(Math.Max(size, needed), Math.Max(needed, Main.MaxParticles));
        Array.Resize(ref _particles, size);
    }

    /// <summary>The active systems below this one, in one scratch list: callers must not nest.</summary>
    private List<ParticleSystem> Family()
    {
        s_family.Clear();
        GameObject.GetComponentsInChildren(s_family, includeInactive: false);
        s_family.Remove(this);
        return s_family;
    }
}
