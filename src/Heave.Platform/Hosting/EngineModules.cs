using Heave.Platform.Animation;
using Heave.Platform.Particles;
using Heave.Platform.Physics;

namespace Heave.Platform.Hosting;

/// <summary>The engine's modules, set up anew at every start. Each adds its per-frame systems.</summary>
internal static class EngineModules
{
    public static void Install()
    {
        PhysicsWorld.Install();
        AnimatorSystem.Install();
        ParticleSimulation.Install();
    }
}
