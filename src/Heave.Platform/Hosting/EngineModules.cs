using Heave.Platform.Animation;
using Heave.Platform.Async;
using Heave.Platform.Particles;
using Heave.Platform.Physics;
using Heave.Platform.Reactive;
using Heave.Platform.Tweening;

namespace Heave.Platform.Hosting;

/// <summary>The engine's modules, set up anew at every start. Each adds its per-frame systems.</summary>
internal static class EngineModules
{
    // Within a phase, systems run in the order they are added here, after the behaviours' callbacks
    // and before the phase's frame items (the awaited waits). In Update: R3 timers, R3 frame work, tweens.
    public static void Install()
    {
        Frames.Install();
        ReactiveProviders.Install();
        TweenRunner.Install();
        PhysicsWorld.Install();
        AnimatorSystem.Install();
        Animation.Clips.AnimatorPoser.FrameSystem.Install();
        Animation.Ik.FullBodyBipedIk.FrameSystem.Install();
        ParticleSimulation.Install();
        Rendering.RenderingModule.Install();
        Cameras.CamerasModule.Install();
        RunSummary.Reset();
        Haptics.HapticPackage.Reset();
        UI.UiModule.Install();
        Audio.AudioModule.Install();
    }
}
