/*
 * Checks particle systems: emission, lifetime, playback control, simulation space, shapes, seeds,
 * copying and memory use. Most tests build a system through the System helper, step the engine in
 * frames of 0.05 s through Run, and then compare the particle count with rate times elapsed time.
 * The helper's defaults keep particles still and alive for 100 s, so a test overrides only what it
 * is about. Emit adds particles directly, for tests that need no emission over time.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Particles;
using Heave.Platform.Tests.Support;

namespace Heave.Platform.Tests.Particles;

public class ParticleSystemTests : IDisposable
{
    private const float Frame = 0.05f;
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>A system whose particles stand still and live long, so counts show emission alone.</summary>
    private static ParticleSystem System(float rate = 10, bool playOnAwake = true, Transform? parent = null, Action<ParticleSystem>? configure = null)
    {
        var go = new GameObject("fx", parent);
        // The object is switched off while it is set up, so that play-on-awake takes effect only
        // at SetActive(true), with all settings in place.
        go.SetActive(false);
        var system = go.AddComponent<ParticleSystem>();
        system.Main.StartSpeed = 0;
        system.Main.StartLifetime = 100;
        system.Main.Duration = 100;
        system.Main.PlayOnAwake = playOnAwake;
        system.Emission.RateOverTime = rate;
        system.Shape.Type = ParticleShapeType.Point;
        // Runs after the defaults, so a test can override any of them.
        configure?.Invoke(system);
        go.SetActive(true);
        return system;
    }

    private void Run(int frames) => _engine.Step(frames, Frame);

    /// <summary>
    /// Emission keeps fractions between frames and counts whole particles. Rate 10 over 41 frames
    /// is 2.05 s, or 20.5 particles, so 20 exist. Rate 0.5 gives none after one second and its
    /// first after two.
    /// </summary>
    [Theory]
    [InlineData(10f, 20, 10)]
    [InlineData(10f, 41, 20)]
    [InlineData(3f, 20, 3)]
    [InlineData(0.5f, 20, 0)]
    [InlineData(0.5f, 40, 1)]
    public void RateOverTimeEmitsThatManyParticlesPerSecond(float rate, int frames, int expected)
    {
        var system = System(rate);
        Run(frames);
        Assert.Equal(expected, system.ParticleCount);
        Assert.Equal(expected, system.Particles.Length);
    }

    [Fact]
    public void RateCanBeChangedWhilePlaying()
    {
        var system = System(20);
        Run(20);
        Assert.Equal(20, system.ParticleCount);
        system.Emission.RateOverTime = 0;
        Run(20);
        Assert.Equal(20, system.ParticleCount);
        // Nothing builds up while the rate is 0, so half a second at 40 adds exactly 20 to the 20
        // already there.
        system.Emission.RateOverTime = 40;
        Run(10);
        Assert.Equal(40, system.ParticleCount);
    }

    [Fact]
    public void BurstsFireWhenTheCycleClockReachesThemAndAgainEveryLoop()
    {
        var system = System(0, configure: s =>
        {
            s.Main.Duration = 1;
            // In a cycle of one second, 5 particles come at 0 s and 3 each at 0.5 s and 0.7 s, the
            // second burst having two cycles 0.2 s apart.
            s.Emission.Bursts = [new ParticleBurst(0, 5), new ParticleBurst(0.5f, 3, cycles: 2, interval: 0.2f)];
        });

        Run(1);
        Assert.Equal(5, system.ParticleCount);
        Run(10);
        Assert.Equal(8, system.ParticleCount);
        Run(4);
        Assert.Equal(11, system.ParticleCount);
        // The clock goes from 0.75 s to 1.05 s, past the end of the cycle, so the burst at 0 s
        // fires again: 11 + 5 = 16. The next 20 frames hold one whole cycle, 3 + 3 + 5 = 11 more.
        Run(6);
        Assert.Equal(16, system.ParticleCount);
        Run(20);
        Assert.Equal(27, system.ParticleCount);
    }

    [Fact]
    public void StopEndsEmissionAndLetsLiveParticlesDie()
    {
        var system = System(10, configure: s => s.Main.StartLifetime = 1);
        Run(10);
        Assert.Equal(5, system.ParticleCount);

        system.Stop();
        Assert.False(system.IsPlaying);
        Assert.False(system.IsEmitting);
        // At 1.0 s even the oldest particle has not yet lived its full second. By 1.15 s some have
        // died but not all, and by 1.55 s the last one, born by 0.5 s, is gone.
        Run(10);
        Assert.Equal(5, system.ParticleCount);
        Assert.True(system.IsAlive());
        Run(3);
        Assert.InRange(system.ParticleCount, 1, 4);
        Run(8);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void StopWithClearAndClearRemoveParticlesAtOnce()
    {
        var system = System(10);
        Run(10);
        system.Clear();
        Assert.Equal(0, system.ParticleCount);
        // Clear removes the particles but leaves the system playing, so emission goes on; Stop
        // with clear ends both.
        Assert.True(system.IsPlaying);
        Run(10);
        Assert.Equal(5, system.ParticleCount);
        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void MaxParticlesCapsTheCountAndDeadOnesMakeRoom()
    {
        var system = System(1000, configure: s =>
        {
            s.Main.MaxParticles = 7;
            s.Main.StartLifetime = 0.12f;
        });
        // A rate of 1000 asks for 50 particles in the first frame, but the cap allows 7.
        Run(1);
        Assert.Equal(7, system.ParticleCount);
        // After 0.15 s the first seven have outlived 0.12 s. The count is still 7, so new ones
        // took their places, and no particle may be older than its lifetime.
        Run(2);
        Assert.Equal(7, system.ParticleCount);
        Assert.All(system.Particles.ToArray(), p => Assert.True(p.Age < 0.12f));
    }

    [Fact]
    public void AThrowawayCycleStopsByItselfWhenItsParticlesAreGone()
    {
        var system = System(10, configure: s =>
        {
            s.Main.Loop = false;
            s.Main.Duration = 0.5f;
            s.Main.StartLifetime = 0.3f;
        });
        Run(10);
        // When a cycle without looping runs out, emission ends but the system counts as playing
        // until its last particle dies. An explicit Stop differs: it ends playing at once, with
        // particles still alive.
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
        int left = system.ParticleCount;
        Assert.True(left > 0);
        // Seven frames are 0.35 s, longer than the 0.3 s lifetime of the youngest particle.
        Run(7);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void WorldSpaceParticlesStayWhereTheyWereBorn()
    {
        // At 20 a second one particle is born in each 0.05 s frame, so each of the ten emitter
        // positions gets one.
        var system = System(20, configure: s => s.Main.SimulationSpace = ParticleSimulationSpace.World);
        for (int i = 0; i < 10; i++)
        {
            system.Transform.Position = new Vector3(i, 0, 0);
            Run(1);
        }

        // The positions are sorted, so the test does not depend on the order in which particles
        // are stored.
        var xs = system.Particles.ToArray().Select(p => p.Position.X).Order().ToArray();
        Assert.Equal(new float[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 }, xs);
    }

    [Fact]
    public void LocalSpaceParticlesMoveWithTheEmitter()
    {
        var parent = new GameObject("hand").Transform;
        parent.EulerAngles = new Vector3(0, 90, 0);
        var system = System(20, parent: parent, configure: s =>
        {
            s.Main.StartSpeed = 1;
            s.Transform.LocalPosition = new Vector3(0, 0, 2);
        });
        Run(10);
        // Yaw 90 turns the local +Z into world +X: the emitter sits at x 2 and sends particles along +X.
        Assert.All(system.Particles.ToArray(), p =>
        {
            // At speed 1 the oldest particle travels at most 0.5 in ten frames, so X runs from 2
            // to 2.5.
            Assert.True(p.Position.X >= 2 && p.Position.X <= 2.5f + 1e-4f, $"{p.Position}");
            Assert.Equal(Vector3.UnitX, Vector3.Normalize(p.Velocity));
        });

        var before = system.Particles.ToArray().Select(p => p.Position).ToArray();
        parent.Position = new Vector3(0, 10, 0);
        Run(1);
        // The extra frame also emits a new particle. Taking the first ones matches old with new,
        // which works because none dies and later particles are stored behind earlier ones.
        var after = system.Particles.ToArray().Take(before.Length).Select(p => p.Position).ToArray();
        for (int i = 0; i < before.Length; i++)
        {
            // Each particle moves with its parent, 10 up, and flies one frame further at speed 1,
            // 0.05 along X.
            Assert.True(Vector3.Distance(before[i] + new Vector3(Frame, 10, 0), after[i]) < 1e-4f, $"{before[i]} -> {after[i]}");
        }
    }

    [Fact]
    public void PlayOnAwakeStartsTheSystemWheneverItIsSwitchedOn()
    {
        var auto = System(10);
        var manual = System(10, playOnAwake: false);
        Assert.True(auto.IsPlaying);
        Assert.False(manual.IsPlaying);
        Run(10);
        Assert.Equal(5, auto.ParticleCount);
        Assert.Equal(0, manual.ParticleCount);

        manual.Play();
        Run(10);
        Assert.Equal(5, manual.ParticleCount);

        // Switching the object off drops its particles and takes the system out of the active
        // list; switching it on again starts it afresh.
        auto.GameObject.SetActive(false);
        Assert.Equal(0, auto.ParticleCount);
        Assert.DoesNotContain(auto, ParticleSystem.Active);
        auto.GameObject.SetActive(true);
        Assert.True(auto.IsPlaying);
        Assert.Contains(auto, ParticleSystem.Active);
    }

    [Fact]
    public void PlayAndStopReachChildSystemsUnlessToldNotTo()
    {
        var parent = System(10, playOnAwake: false);
        var child = System(10, playOnAwake: false, parent: parent.Transform);

        parent.Play(withChildren: false);
        Assert.False(child.IsPlaying);
        // The parent is already playing, but Play must still reach the child.
        parent.Play();
        Assert.True(child.IsPlaying);
        Run(4);
        Assert.Equal(2, child.ParticleCount);

        parent.Stop();
        Assert.False(child.IsPlaying);
        // The parent has stopped but stays alive through the particles it emitted; clearing it
        // also clears the child.
        Assert.True(parent.IsAlive());
        parent.Clear();
        Assert.Equal(0, child.ParticleCount);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void EmitAddsParticlesEvenWhenNotPlaying()
    {
        var system = System(0, playOnAwake: false, configure: s => s.Main.StartLifetime = 0.2f);
        system.Emit(12);
        Assert.Equal(12, system.ParticleCount);
        Assert.True(system.IsAlive());
        // Particles age and die even when the system is not playing: 0.25 s is past their 0.2 s
        // lifetime.
        Run(5);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void GravityColourAndSizeChangeOverALife()
    {
        var system = System(0, playOnAwake: false, configure: s =>
        {
            s.Main.GravityModifier = 1;
            s.Main.StartLifetime = 2;
            s.Main.StartSize = 0.4f;
            s.Main.EndSizeMultiplier = 0.5f;
            s.Main.StartColor = new Vector4(1, 0.5f, 0.5f, 1);
            s.Main.ColorOverLifetime = ColorGradient.Between(Vector4.One, new Vector4(1, 1, 1, 0));
        });
        system.Emit(1);
        // One second is half of the two-second life, so the values below are those at the
        // midpoint.
        Run(20);

        var p = system.Particles[0];
        Assert.Equal(1f, p.Age, 4);
        Assert.Equal(0.5f, p.NormalizedAge, 4);
        Assert.Equal(-9.81f, p.Velocity.Y, 3);
        // Exact free fall would be 4.905; the bound leaves room for the error of moving in steps
        // of 0.05 s.
        Assert.True(p.Position.Y < -4.5f);
        // The size factor runs from 1 to 0.5 and is 0.75 halfway: 0.4 × 0.75 = 0.3.
        Assert.Equal(0.3f, p.Size, 4);
        // The start colour is multiplied by the gradient, whose alpha is 0.5 halfway.
        Assert.True(Vector4.Distance(new Vector4(1, 0.5f, 0.5f, 0.5f), p.Color) < 1e-5f, $"{p.Color}");
    }

    public static TheoryData<ParticleShapeType> Shapes => new() { ParticleShapeType.Point, ParticleShapeType.Sphere, ParticleShapeType.Cone, ParticleShapeType.Box };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesPlaceAndAimParticlesWithinTheirBounds(ParticleShapeType type)
    {
        var system = System(0, playOnAwake: false, configure: s =>
        {
            s.Main.StartSpeed = 1;
            s.Shape.Type = type;
            s.Shape.Radius = 2;
            s.Shape.Angle = 30;
            s.Shape.BoxSize = new Vector3(2, 4, 6);
        });
        // No frame is stepped after this, so the positions are those at birth, and with speed 1
        // the velocity is the direction itself.
        system.Emit(200);

        foreach (var p in system.Particles)
        {
            var direction = p.Velocity;
            Assert.Equal(1f, direction.Length(), 4);
            switch (type)
            {
                case ParticleShapeType.Point:
                    Assert.Equal(Vector3.Zero, p.Position);
                    Assert.Equal(Vector3.UnitZ, direction);
                    break;
                case ParticleShapeType.Sphere:
                    Assert.True(p.Position.Length() <= 2 + 1e-4f);
                    Assert.True(Vector3.Dot(p.Position, direction) >= -1e-4f, "a sphere emits outwards");
                    break;
                case ParticleShapeType.Cone:
                    // Cone particles start on a flat disc of radius 2 at Z 0.
                    Assert.True(MathF.Abs(p.Position.Z) < 1e-5f && new Vector2(p.Position.X, p.Position.Y).Length() <= 2 + 1e-4f);
                    // A direction within 30 degrees of +Z has a Z part of at least cos 30°, about
                    // 0.866.
                    Assert.True(direction.Z >= MathF.Cos(30 * MathF.PI / 180) - 1e-4f, $"outside the cone: {direction}");
                    break;
                default:
                    // Only the box is left here; it is centred, so each bound is half its size: 1,
                    // 2 and 3.
                    Assert.True(MathF.Abs(p.Position.X) <= 1 && MathF.Abs(p.Position.Y) <= 2 && MathF.Abs(p.Position.Z) <= 3);
                    break;
            }
        }
        // The particles are spread out, not all on one spot.
        Assert.True(type == ParticleShapeType.Point || system.Particles.ToArray().Select(p => p.Position).Distinct().Count() > 150);
    }

    [Fact]
    public void AFixedSeedReplaysTheSameEffect()
    {
        // Builds a new system on each call, so equal results come from the seed and not from
        // shared state. Adding position and velocity makes a difference in either one show, in the
        // place of birth as well as in the random speed.
        Vector3[] Positions()
        {
            var system = System(0, playOnAwake: false, configure: s =>
            {
                s.UseAutoRandomSeed = false;
                s.RandomSeed = 42;
                s.Shape.Type = ParticleShapeType.Sphere;
                s.Main.StartSpeed = new FloatRange(1, 3);
            });
            system.Emit(20);
            return system.Particles.ToArray().Select(p => p.Position + p.Velocity).ToArray();
        }

        Assert.Equal(Positions(), Positions());
    }

    [Fact]
    public void SteadyStateSimulationDoesNotAllocate()
    {
        var systems = Enumerable.Range(0, 5).Select(_ => System(200, configure: s =>
        {
            s.Main.StartLifetime = 0.5f;
            s.Main.StartSpeed = 2;
            s.Main.GravityModifier = 0.5f;
            s.Main.ColorOverLifetime = ColorGradient.Between(Vector4.One, Vector4.Zero);
            s.Shape.Type = ParticleShapeType.Sphere;
            s.Emission.Bursts = [new ParticleBurst(0.1f, 10)];
        })).ToArray();
        // Warm up until the buffers have grown to the steady count.
        Run(40);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Simulates directly instead of stepping the engine, so that only allocations made by the
        // particles are measured.
        for (int i = 0; i < 100; i++) ParticleSystem.SimulateActive(Frame, Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A rate of 200 with a life of 0.5 s keeps about 100 particles alive. The burst fired
        // once, early in the 100 s cycle, and its particles are long gone.
        Assert.All(systems, s => Assert.InRange(s.ParticleCount, 90, 120));
    }

    [Fact]
    public void CopiesGetTheirOwnSettingsAndParticles()
    {
        var original = System(10);
        Run(10);
        // The original holds 5 particles at this point. The copy starts with none, as half a
        // second at rate 40 brings it to exactly 20.
        var copy = EngineObject.Instantiate(original);
        copy.Emission.RateOverTime = 40;
        Run(10);

        // Changing the copy's rate must not reach the original, whose count also stays at one
        // second of rate 10.
        Assert.Equal(10, original.Emission.RateOverTime);
        Assert.Equal(10, original.ParticleCount);
        Assert.Equal(20, copy.ParticleCount);
        // The copy takes over settings made before it was created, such as the lifetime of 100.
        Assert.Equal(100, copy.Main.StartLifetime.Max);
    }

    [Fact]
    public void DestroyedSystemsLeaveTheActiveList()
    {
        var system = System(10);
        Assert.Contains(system, ParticleSystem.Active);
        EngineObject.Destroy(system.GameObject);
        // The check comes after a full frame, by which time the destroyed object must have left
        // the list.
        Run(1);
        Assert.DoesNotContain(system, ParticleSystem.Active);
    }
}
