using Heave.Platform.Hosting;
using Heave.Platform.Timing;

namespace Heave.Platform.Cameras;

/// <summary>Clears the camera lists at every engine start and drives the brains after the late updates.</summary>
internal static class CamerasModule
{
    public static void Install()
    {
        Camera.ResetRegistry();
        VirtualCamera.ResetRegistry();
        CameraBrain.ResetRegistry();
        Engine.AddSystem(FramePhase.LateUpdate, CameraBrain.TickAll);
    }
}
