using Heave.Platform.Hosting;
using Heave.Platform.Timing;

namespace Heave.Platform.Particles;

/// <summary>
/// Simulates the enabled particle systems once a frame in <see cref="FramePhase.PreLateUpdate"/>, after
/// the components' updates have moved emitters and changed rates, before the late phase and drawing.
/// </summary>
internal static class ParticleSimulation
{
    public static void Install()
    {
        ParticleSystem.ResetAll();
        if (Presentation.Enabled) Engine.AddSystem(FramePhase.PreLateUpdate, Tick);
    }

    private static void Tick() => ParticleSystem.SimulateActive(Time.DeltaTime, Time.UnscaledDeltaTime);
}
