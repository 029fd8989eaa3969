/*
 * Times one simulation step of ten particle systems, once for local and once for world simulation
 * space. Setup builds and fills the systems, and the benchmark then calls the simulation directly,
 * with no engine frame around it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Particles;

namespace Heave.Benchmarks;

/// <summary>One frame of particle simulation for a busy scene: ten systems holding about 200 particles each.</summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private const float Frame = 1f / 60f;

    [Params(ParticleSimulationSpace.Local, ParticleSimulationSpace.World)]
    public ParticleSimulationSpace Space { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Start(new EngineOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "heave-bench"), Seed = 1, LogToFile = false });
        for (int i = 0; i < 10; i++)
        {
            var go = new GameObject($"fx{i}");
            // The object stays inactive while its system is configured, so it comes alive only
            // with its settings in place.
            go.SetActive(false);
            go.Transform.Position = new Vector3(i, 1, 0);
            var system = go.AddComponent<ParticleSystem>();
            system.Main.StartLifetime = 1f;
            system.Main.StartSpeed = new FloatRange(1, 3);
            system.Main.GravityModifier = 0.3f;
            system.Main.MaxParticles = 200;
            system.Main.SimulationSpace = Space;
            system.Main.ColorOverLifetime = ColorGradient.Between(Vector4.One, new Vector4(1, 1, 1, 0));
            // At 240 particles a second, each living one second, a system would hold about 240, so
            // the cap of 200 is the limit and emission keeps pressing against it.
            system.Emission.RateOverTime = 240;
            system.Shape.Type = ParticleShapeType.Sphere;
            go.SetActive(true);
        }
        // Two seconds in, every system is full and recycling particles.
        for (int i = 0; i < 120; i++) ParticleSystem.SimulateActive(Frame, Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Shutdown();

    [Benchmark]
    public void SimulateOneFrame() => ParticleSystem.SimulateActive(Frame, Frame);
}
